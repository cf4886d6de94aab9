using System.Text.RegularExpressions;

namespace Bexu.Engine;

/// <summary>
/// Keeps tokens and keys out of every text that leaves the process: the terminal, the log file and reports all pass through
/// <see cref="Hide"/>, so that a secret is masked in each the same way.
/// </summary>
internal static partial class Secrets
{
    public const string Mask = "***";

    // Token lists and wake-up data both keep their secrets under "value", and label them under a bare "key".
    private const string Name = @"(?:_?value|\w*token\w*|\w*[a-z]_?key|\w*secret\w*|\w*password)";

    // Outside JSON members and queries, "value" is too common a word to stand for a secret.
    private const string AssignedName = @"(?:\w*token\w*|\w*[a-z]_?key|key|\w*secret\w*|\w*password)";

    /// <summary>
    /// Masks the texts that JSON members, query parameters and assignments such as <c>token=...</c> hold under a secret's name.
    /// It goes by pattern, so it also works on broken JSON and on JSON carried inside a text; sound JSON stays sound.
    /// </summary>
    public static string Hide(string? text)
    {
        text ??= "";
        // Each form names its secret before a "=" or a ":", which most lines lack.
        if (!text.AsSpan().ContainsAny('=', ':'))
            return text;
        string masked = Masked(Masked(text, MemberValue()), CarriedMemberValue());
        return Masked(Masked(masked, QueryValue()), AssignedValue());
    }

    private static string Masked(string text, Regex labelledSecret) => labelledSecret.Replace(text, "$1" + Mask);

    [GeneratedRegex($"""("{Name}"\s*:\s*")(?:[^"\\]|\\.)+""", RegexOptions.IgnoreCase)]
    private static partial Regex MemberValue();

    [GeneratedRegex($"""(\\"{Name}\\"\s*:\s*\\")(?:[^"\\]|\\[^"])+""", RegexOptions.IgnoreCase)]
    private static partial Regex CarriedMemberValue();

    [GeneratedRegex($"""([?&](?:{Name}|key|sign?)=)[^&"\\\s]+""", RegexOptions.IgnoreCase)]
    private static partial Regex QueryValue();

    /// <summary>A name that starts a word, then "=", and the value as far as a quote, a blank, "&amp;", ";" or ",".</summary>
    [GeneratedRegex($"""((?<!\w){AssignedName}\s*=\s*(?:\\?["'])?)[^&;,"'\\\s]+""", RegexOptions.IgnoreCase)]
    private static partial Regex AssignedValue();
}
