using System.Runtime.InteropServices;

namespace Bexu.Device;

/// <summary>Raw-deflate decompression by the system's libdeflate.</summary>
internal static partial class DeflateAPI
{
    private const string DllName = "libdeflate.so.0";

    /// <summary>
    /// Inflates a stream that has no zlib or gzip wrapper. <paramref name="written"/> is 0 when the data is bad or doesn't
    /// fit; the result is false only when no decompressor could be made.
    /// </summary>
    public static bool TryInflate(ReadOnlySpan<byte> input, Span<byte> output, out int written)
    {
        written = 0;
        nint decompressor = libdeflate_alloc_decompressor();
        if (decompressor == 0)
            return false;

        if (libdeflate_deflate_decompress(decompressor, input, (nuint)input.Length, output, (nuint)output.Length, out nuint count) == 0)
            written = (int)count;
        libdeflate_free_decompressor(decompressor);
        return true;
    }

    [LibraryImport(DllName)]
    private static partial nint libdeflate_alloc_decompressor();

    [LibraryImport(DllName)]
    private static partial void libdeflate_free_decompressor(nint decompressor);

    [LibraryImport(DllName)]
    private static partial int libdeflate_deflate_decompress(
        nint decompressor, ReadOnlySpan<byte> input, nuint inputLength, Span<byte> output, nuint capacity, out nuint written);
}
