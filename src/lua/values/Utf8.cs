/*
 * Converts between strings and UTF-8 bytes; malformed input becomes replacement characters, not an
 * exception.
 */
using System.Text;

namespace Bexu.Lua;

internal static class Utf8
{
    public static byte[] Encode(string text) => Encoding.UTF8.GetBytes(text);

    public static string Decode(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);
}
