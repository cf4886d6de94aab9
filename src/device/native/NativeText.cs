using System.Runtime.InteropServices;
using System.Text;

namespace Bexu.Device;

/// <summary>
/// Texts as native code takes them: NUL-terminated UTF-8 in buffers of the C allocator, so that either side may free what the
/// other made. A missing text is NULL, and the empty text a buffer that holds only the terminator.
/// </summary>
internal static unsafe class NativeText
{
    /// <summary>A fresh buffer, cut before the first U+0000 because native code could not see past it.</summary>
    public static byte* Copy(string? text)
    {
        if (text is null)
            return null;
        ReadOnlySpan<char> chars = text;
        if (chars.IndexOf('\0') is >= 0 and int end)
            chars = chars[..end];
        int length = Encoding.UTF8.GetByteCount(chars);
        byte* buffer = (byte*)NativeMemory.Alloc((nuint)length + 1);
        Encoding.UTF8.GetBytes(chars, new Span<byte>(buffer, length));
        buffer[length] = 0;
        return buffer;
    }

    /// <summary>Decodes a text that stays its owner's.</summary>
    public static string? Read(byte* text) =>
        text is null ? null : Encoding.UTF8.GetString(MemoryMarshal.CreateReadOnlySpanFromNullTerminated(text));

    /// <summary>Decodes a text that was handed over, and releases its buffer.</summary>
    public static string? Take(byte* text)
    {
        string? result = Read(text);
        Free(text);
        return result;
    }

    public static void Free(byte* text) => NativeMemory.Free(text);
}
