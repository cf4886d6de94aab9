namespace Nexa;

/// <summary>One named text of the extra information that some records carry.</summary>
internal sealed class KVPair
{
    public string? key = "";
    public string? value = "";

    public KVPair()
    {
    }

    public KVPair(string? key, string? value) => (this.key, this.value) = (key, value);

    public string? _key { get => key; set => key = value; }
    public string? _value { get => value; set => this.value = value; }

    public override string ToString() => $"{key}:{value}";
}
