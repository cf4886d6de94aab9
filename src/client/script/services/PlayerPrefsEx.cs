/*
 * Forwards to Preferences, changing only texts: SetString escapes them and GetString reverses
 * that, so a text written through one should be read through the other.
 */
namespace Bexu.Script;

/// <summary>The preferences as the client and its scripts use them: texts are stored percent-escaped, keys never are.</summary>
public static class PlayerPrefsEx
{
    /// <summary>
    /// Null is stored as an empty text. The percent sign is itself escaped, so reading restores it:
    /// "50% a&amp;b" is stored as "50%25%20a&amp;b".
    /// </summary>
    public static void SetString(string key, string? str) => Preferences.SetString(key, UriText.EscapeAddress(str ?? ""));

    public static string GetString(string key) => Uri.UnescapeDataString(Preferences.GetString(key));

    public static void Save() => Preferences.Save();

    public static void DeleteAll() => Preferences.DeleteAll();

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    public static float GetFloat(string key) => Preferences.GetFloat(key);

    public static int GetInt(string key) => Preferences.GetInt(key);

    public static int GetIntWithDefault(string key, int dValue) => Preferences.GetInt(key, dValue);

    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);
}
