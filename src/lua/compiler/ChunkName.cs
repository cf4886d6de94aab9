namespace Bexu.Lua;

/// <summary>
/// Where a chunk came from: "@file", "=text to show as it is", or the source text itself. Kept as the bytes that it was given.
/// </summary>
internal sealed class ChunkName(byte[] source)
{
    /// <summary>The room for a name in run-time errors and the debug library, as a C buffer of 60 holds it.</summary>
    private const int ShortRoom = 60;

    /// <summary>Syntax errors give a name more room.</summary>
    private const int SyntaxRoom = 80;

    /// <summary>What a file name's "..." and a quoted text's frame take of the room.</summary>
    private const int FileFrame = 8;
    private const int QuotedFrame = 17;

    public ChunkName(string source)
        : this(Utf8.Encode(source))
    {
    }

    public byte[] Source => source;

    /// <summary>The form that run-time errors use. A long file name keeps its end, after "...".</summary>
    public byte[] Short { get; } = Cut(source, ShortRoom);

    /// <summary>The form that syntax errors use, which may be longer.</summary>
    public byte[] InSyntaxErrors => Cut(source, SyntaxRoom);

    /// <summary>As a C string shows it, a name ends at a zero byte.</summary>
    private static byte[] Cut(byte[] source, int room) =>
        Shorten(source.IndexOf((byte)0) is >= 0 and int zero ? source[..zero] : source, room);

    private static byte[] Shorten(byte[] source, int room) => source switch
    {
        [(byte)'=', .. var shown] => shown.AsSpan(0, Math.Min(shown.Length, room - 1)).ToArray(),
        [(byte)'@', .. var file] when file.Length > room - FileFrame => [.. "..."u8, .. file.AsSpan(file.Length - room + FileFrame)],
        [(byte)'@', .. var file] => file,
        _ => Quote(source, room - QuotedFrame),
    };

    private static byte[] Quote(ReadOnlySpan<byte> text, int room)
    {
        int lineEnd = text.IndexOfAny((byte)'\n', (byte)'\r');
        int length = Math.Min(lineEnd < 0 ? text.Length : lineEnd, room);
        return [.. "[string \""u8, .. text[..length], .. length < text.Length ? "..."u8 : [], .. "\"]"u8];
    }
}
