namespace Bexu.Lua;

/// <summary>
/// Where a chunk came from: "@file", "=text to show as it is", or the source text itself. Kept as the bytes that it was given.
/// </summary>
internal sealed class ChunkName(byte[] source)
{
    /// <summary>The most bytes that the short form of a name shows, as a C buffer of 60 holds it.</summary>
    private const int MaxShownLength = 59;

    private const int MaxFileLength = 52;
    private const int MaxQuotedLength = 43;

    public ChunkName(string source)
        : this(Utf8.Encode(source))
    {
    }

    public byte[] Source => source;

    /// <summary>The form that error texts use. A long file name keeps its end, after "...".</summary>
    public byte[] Short { get; } = source switch
    {
        [(byte)'=', .. var shown] => shown.AsSpan(0, Math.Min(shown.Length, MaxShownLength)).ToArray(),
        [(byte)'@', .. var file] when file.Length > MaxFileLength => [.. "..."u8, .. file.AsSpan(file.Length - MaxFileLength)],
        [(byte)'@', .. var file] => file,
        _ => Quote(source),
    };

    private static byte[] Quote(ReadOnlySpan<byte> text)
    {
        int lineEnd = text.IndexOfAny((byte)'\n', (byte)'\r');
        int length = Math.Min(lineEnd < 0 ? text.Length : lineEnd, MaxQuotedLength);
        return [.. "[string \""u8, .. text[..length], .. length < text.Length ? "..."u8 : [], .. "\"]"u8];
    }
}
