using System.Text.RegularExpressions;

namespace Bexu.Device;

/// <summary>Keeps tokens and keys out of logs and reports.</summary>
internal static partial class Secrets
{
    public const string Mask = "***";

    // Token lists and wake-up data both keep their secrets under "value", and label them under a bare "key".
    private const string Name = @"(?:_?value|\w*token\w*|\w*[a-z]_?key|\w*secret\w*|\w*password)";

    /// <summary>
    /// Masks the texts that JSON members or query parameters hold under a secret's name. It goes by pattern, so it also works
    /// on broken JSON and on JSON carried inside a text; sound JSON stays sound.
    /// </summary>
    public static string Hide(string? text) =>
        Masked(Masked(Masked(text ?? "", MemberValue()), CarriedMemberValue()), QueryValue());

    private static string Masked(string text, Regex labelledSecret) => labelledSecret.Replace(text, "$1" + Mask);

    [GeneratedRegex($"""("{Name}"\s*:\s*")(?:[^"\\]|\\.)+""", RegexOptions.IgnoreCase)]
    private static partial Regex MemberValue();

    [GeneratedRegex($"""(\\"{Name}\\"\s*:\s*\\")(?:[^"\\]|\\[^"])+""", RegexOptions.IgnoreCase)]
    private static partial Regex CarriedMemberValue();

    [GeneratedRegex($"""([?&](?:{Name}|key|sign?)=)[^&"\\\s]+""", RegexOptions.IgnoreCase)]
    private static partial Regex QueryValue();
}
