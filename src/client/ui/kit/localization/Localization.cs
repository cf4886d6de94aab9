namespace Bexu.UI;

/// <summary>The interface's texts in the chosen language. Each language is a text asset of "key = value" lines.</summary>
public sealed class Localization : Behaviour
{
    private const string LanguageKey = "Language";

    private static Localization? _instance;

    /// <summary>The language until the player has chosen one; when empty, the first.</summary>
    public string startingLanguage = "";

    public TextAsset[] languages = [];

    private Dictionary<string, string> _texts = [];
    private string? _language;

    /// <summary>The scene's component or, without one, an empty one that gives every key back.</summary>
    public static Localization instance => _instance = _instance.OrNull()
        ?? SceneObject.FindOfType<Localization>()
        ?? new SceneObject("_Localization").AddComponent<Localization>();

    /// <summary>Writing it stores the choice and sends "OnLocalize" to every object. An unknown language has no texts.</summary>
    public string currentLanguage
    {
        get => _language ?? LoadFirstLanguage();
        set
        {
            if (currentLanguage == value)
                return;
            Load(value);
            Preferences.SetString(LanguageKey, value);
            VUMATools.Broadcast("OnLocalize", this);
        }
    }

    /// <summary>The key's text, or the key itself when the language has none.</summary>
    public string Get(string key)
    {
        if (_language is null)
            LoadFirstLanguage();
        return _texts.GetValueOrDefault(key, key);
    }

    private string LoadFirstLanguage()
    {
        string stored = Preferences.GetString(LanguageKey);
        string first = Find(stored) != null ? stored
            : startingLanguage.Length > 0 ? startingLanguage
            : languages.FirstOrDefault()?.name ?? "";
        Load(first);
        return first;
    }

    private void Load(string language)
    {
        _language = language;
        _texts = Find(language) is { } asset ? new ByteReader(asset.Bytes).ReadDictionary() : [];
    }

    private TextAsset? Find(string language) => Array.Find(languages, asset => asset != null && asset.name == language);
}
