namespace Bexu.Lua;

/// <summary>
/// The bytes of a chunk: all at hand, or pulled from a reader one piece at a time as the lexer comes to need them. The bytes
/// read so far stay, so a token's text can be quoted in an error.
/// </summary>
internal sealed class SourceText
{
    private Func<byte[]?>? _reader;

    public SourceText(byte[] bytes) => (Bytes, Length) = (bytes, bytes.Length);

    /// <summary>A reader gives its next piece, or null or an empty piece at the end; it is not called again after that.</summary>
    public SourceText(Func<byte[]?> reader) => (Bytes, _reader) = ([], reader);

    /// <summary>Whether it is a script file's, which may begin with a line for the system rather than the compiler.</summary>
    public bool IsFile { get; init; }

    public byte[] Bytes { get; private set; }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Read => Bytes.AsSpan(0, Length);

    /// <summary>Adds the reader's next piece to <see cref="Bytes"/>. False once the source has ended.</summary>
    public bool Pull()
    {
        if (_reader?.Invoke() is not { Length: > 0 } piece)
        {
            _reader = null;
            return false;
        }
        if (Length + piece.Length > Bytes.Length)
        {
            var grown = new byte[Math.Max(Bytes.Length * 2, Length + piece.Length)];
            Read.CopyTo(grown);
            Bytes = grown;
        }
        piece.CopyTo(Bytes, Length);
        Length += piece.Length;
        return true;
    }
}
