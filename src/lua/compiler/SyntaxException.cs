namespace Bexu.Lua;

/// <summary>A chunk refused by the compiler. <see cref="Text"/> keeps the chunk's name as its bytes.</summary>
internal sealed class SyntaxException : Exception
{
    public SyntaxException(ChunkName chunk, int line, string problem)
        : this([.. chunk.Short, .. Utf8.Encode($":{line}: {problem}")])
    {
    }

    private SyntaxException(byte[] text)
        : base(Utf8.Decode(text)) => Text = text;

    public byte[] Text { get; }
}
