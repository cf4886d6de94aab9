using System.Text.RegularExpressions;

// The standalone server has no engine, and compiles this file too, so that its log is masked by the same rules.
#if BEXU_SERVER
namespace Bexu.Server;
#else
namespace Bexu.Engine;
#endif

/// <summary>
/// Keeps tokens and keys out of every text that leaves the process: the terminal, the log file and reports all pass through
/// <see cref="Hide"/>, so that a secret is masked in each the same way.
/// </summary>
internal static partial class Secrets
{
    public const string Mask = "***";

    // A secret's name ends a word or stands in one ("access_token", "X-Api-Key", "statusSalt"), so a longer name is one too.
    private const string Secret = @"[\w-]*token[\w-]*|[\w-]*[a-z][_-]?key|[\w-]*secret[\w-]*|[\w-]*passw(?:or)?d|[\w-]*pwd"
        + @"|[\w-]*salt|[\w-]*auth(?:orization)?|[\w-]*ticket";

    // Token lists and wake-up data both keep their secrets under "value", and label them under a bare "key".
    private const string MemberName = $"{Secret}|_?value";

    // Outside JSON members and queries, "value" is too common a word to stand for a secret.
    private const string AssignedName = $"{Secret}|key";

    private const string QueryName = $"{Secret}|_?value|key|sign?";

    // "Authorization: Bearer X" keeps its scheme, which says what kind of secret was masked.
    private const string Scheme = @"(?:(?:Bearer|Basic|Digest|Token|Negotiate)\s+)?";

    // A quoted value reaches its closing quote, blanks and all, or the end of the text when the quote never closes.
    private const string Quoted = """
        (?<open>\\")(?:[^"\\]|\\[^"])*(?<close>(?:\\")?)|(?<open>\\')(?:[^'\\]|\\[^'])*(?<close>(?:\\')?)
        |(?<open>")(?:[^"\\]|\\.)*(?<close>"?)|(?<open>')(?:[^'\\]|\\.)*(?<close>'?)
        """;

    // An unquoted value ends at a blank, a quote, a bracket or a separator of queries and lists; "X,Y" is one value.
    private const string Bare = @"(?:[^\s&;""'\\()\[\]{}<>,%]|,(?!\s)|%(?!26))+";

    /// <summary>
    /// Masks the values that JSON members, query parameters, headers, script tables and assignments such as <c>token=...</c>
    /// hold under a secret's name: the whole value, quoted or not, also where the text is URL-encoded. It goes by pattern, so
    /// it also works on broken JSON and on JSON carried inside a text; sound JSON stays sound. A name with no value, as a word
    /// of a sentence, is left alone.
    /// </summary>
    public static string Hide(string? text)
    {
        text ??= "";
        // Each form names its secret before a "=", a ":" or its encoded "%3D", which most lines lack.
        if (!text.AsSpan().ContainsAny('=', ':', '%'))
            return text;
        string masked = MemberValue().Replace(text, MaskMember);
        masked = QueryValue().Replace(masked, MaskValue);
        return AssignedValue().Replace(masked, MaskValue);
    }

    private static string MaskValue(Match found) =>
        found.Groups["head"].Value + found.Groups["open"].Value + Mask + found.Groups["close"].Value;

    /// <summary>A member's unquoted value, a number say, becomes a text in the name's quotes, so that JSON stays JSON.</summary>
    private static string MaskMember(Match found)
    {
        if (found.Groups["open"].Success)
            return MaskValue(found);
        string quote = found.Groups["quote"].Value;
        return found.Groups["head"].Value + quote + Mask + quote;
    }

    /// <summary>
    /// A quoted name, as JSON, a script table (<c>["token"] = "X"</c>) or a dictionary's text (<c>{'token': 'X'}</c>) write
    /// it, then its value. A member whose value is null, a list or an object keeps it: the secrets inside have names of their
    /// own.
    /// </summary>
    [GeneratedRegex($$"""
        (?<head>(?<quote>\\?["'])(?:{{MemberName}})\k<quote>\s*\]?\s*[:=]\s*{{Scheme}})
        (?:{{Quoted}}|(?!null\b)[\w.+-]+)
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex MemberValue();

    [GeneratedRegex($"""(?<head>(?:[?&]|%26|%3F)(?:{QueryName})(?:=|%3D))(?:[^&"'\\\s%]|%(?!26))+""", RegexOptions.IgnoreCase)]
    private static partial Regex QueryValue();

    /// <summary>A name that starts a word, then "=", ":" or "%3D", and the value.</summary>
    [GeneratedRegex($$"""
        (?<head>(?<![\w-])(?:{{AssignedName}})\s*(?:[:=]|%3D)\s*{{Scheme}})
        (?:{{Quoted}}|{{Bare}})
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex AssignedValue();
}
