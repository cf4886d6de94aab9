using System.Globalization;
using System.Text;

namespace Bexu.Device;

/// <summary>The 32-bit key under which an entry is stored. Installed stores and published packages depend on it.</summary>
internal static class PackKey
{
    private const uint FnvBasis = 2166136261;
    private const uint FnvPrime = 16777619;
    private const int LongestOnStack = 256;

    /// <summary>FNV-1a over the name's UTF-8 bytes; case matters.</summary>
    public static int Of(string name)
    {
        int room = Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = room <= LongestOnStack ? stackalloc byte[room] : new byte[room];
        uint hash = FnvBasis;
        foreach (byte value in bytes[..Encoding.UTF8.GetBytes(name, bytes)])
            hash = (hash ^ value) * FnvPrime;
        return (int)hash;
    }

    /// <summary>The key as packages name it: signed decimal.</summary>
    public static string ToText(int key) => key.ToString(CultureInfo.InvariantCulture);
}
