using Bexu.Device;

namespace Nexa;

/// <summary>One named text of the extra information that some records carry.</summary>
[Aliased]
internal sealed class KVPair
{
    public string? key = "";
    public string? value = "";

    public KVPair()
    {
    }

    public KVPair(string? key, string? value) => (this.key, this.value) = (key, value);

    public override string ToString() => $"{key}:{value}";
}
