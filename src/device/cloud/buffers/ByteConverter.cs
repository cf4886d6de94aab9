using System.Numerics;
using System.Text;

namespace Nimbra;

/// <summary>Numbers and texts as records hold them on every processor: most significant byte first, and UTF-8.</summary>
internal static class ByteConverter
{
    public static void WriteInteger<T>(T value, Span<byte> target) where T : IBinaryInteger<T> => value.WriteBigEndian(target);

    public static T ReadInteger<T>(ReadOnlySpan<byte> source) where T : IBinaryInteger<T> =>
        T.ReadBigEndian(source, isUnsigned: !T.IsNegative(T.AllBitsSet));

    public static byte[] ToBytes(string? text) => Encoding.UTF8.GetBytes(text ?? "");

    public static string ToText(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);
}
