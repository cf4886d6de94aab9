namespace Bexu.Platform;

/// <summary>
/// The tracking service's own form of JSON: a flat object of texts, a space after each comma, and only the short escapes.
/// </summary>
internal static class TrackJson
{
    /// <exception cref="ArgumentException">A value is missing.</exception>
    public static string Write(params (string Key, string? Value)[] members) =>
        "{" + string.Join(", ", members.Select(member => Member(member.Key, member.Value))) + "}";

    private static string Member(string key, string? value) =>
        $"{Quoted(key)}:{Quoted(value ?? throw new ArgumentException($"The tracked value \"{key}\" is missing."))}";

    private static string Quoted(string text) => '"' + string.Concat(text.Select(Escaped)) + '"';

    private static string Escaped(char character) => character switch
    {
        '"' => "\\\"",
        '\\' => @"\\",
        '\b' => @"\b",
        '\t' => @"\t",
        '\n' => @"\n",
        '\f' => @"\f",
        '\r' => @"\r",
        _ => character.ToString(),
    };
}
