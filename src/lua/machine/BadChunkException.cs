namespace Bexu.Lua;

/// <summary>A binary chunk that is refused: <see cref="Text"/> is the error that scripts get, as a load's syntax error.</summary>
internal sealed class BadChunkException(byte[] text) : Exception(Utf8.Decode(text))
{
    public byte[] Text => text;
}
