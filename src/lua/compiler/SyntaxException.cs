namespace Bexu.Lua;

/// <summary>
/// A chunk refused by the compiler. <see cref="Text"/> keeps the chunk's name and the quoted source as their bytes, so a byte
/// that isn't UTF-8 shows as itself.
/// </summary>
internal sealed class SyntaxException : Exception
{
    public SyntaxException(ChunkName chunk, int line, string problem)
        : this(chunk, line, Utf8.Encode(problem))
    {
    }

    public SyntaxException(ChunkName chunk, int line, ReadOnlySpan<byte> problem)
        : this([.. chunk.InSyntaxErrors, .. Utf8.Encode($":{line}: "), .. problem])
    {
    }

    private SyntaxException(byte[] text)
        : base(Utf8.Decode(text)) => Text = text;

    public byte[] Text { get; }
}
