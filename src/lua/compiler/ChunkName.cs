namespace Bexu.Lua;

/// <summary>Where a chunk came from: "@file", "=text to show as it is", or the source text itself.</summary>
internal sealed class ChunkName(string source)
{
    private const int MaxQuotedLength = 43;

    public string Source => source;

    /// <summary>The form that error texts use.</summary>
    public string Short { get; } = source is ['@' or '=', ..] ? source[1..] : Quote(source);

    private static string Quote(string text)
    {
        int lineEnd = text.AsSpan().IndexOfAny('\n', '\r');
        int length = Math.Min(lineEnd < 0 ? text.Length : lineEnd, MaxQuotedLength);
        return $"[string \"{text[..length]}{(length < text.Length ? "..." : "")}\"]";
    }
}
