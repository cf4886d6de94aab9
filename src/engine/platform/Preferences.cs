namespace Bexu.Engine;

/// <summary>
/// Texts and numbers kept by key between runs. A key holds one value, and reading it as another kind gives the default. Changes
/// reach the disk on <see cref="Save"/>, when the window loses the focus, and at shutdown.
/// </summary>
public static class Preferences
{
    internal const string FileName = "preferences.json";

    private static PreferenceFile? _file;

    static Preferences() => FrameLoop.ShuttingDown += () =>
    {
        Save();
        _file = null;
    };

    private static PreferenceFile File => _file ??= new PreferenceFile(Path.Combine(App.DataPath, FileName));

    public static bool HasKey(string key) => File.Find(key) is not null;

    public static string GetString(string key, string defaultValue = "") => File.Find(key) as string ?? defaultValue;

    public static int GetInt(string key, int defaultValue = 0) => File.Find(key) as int? ?? defaultValue;

    public static float GetFloat(string key, float defaultValue = 0) => File.Find(key) as float? ?? defaultValue;

    public static void SetString(string key, string? value) => File.Set(key, value ?? "");

    public static void SetInt(string key, int value) => File.Set(key, value);

    public static void SetFloat(string key, float value) => File.Set(key, value);

    public static void DeleteKey(string key) => File.Remove(key);

    public static void DeleteAll() => File.Clear();

    public static void Save() => _file?.Save();
}
