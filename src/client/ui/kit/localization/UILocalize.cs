namespace Bexu.UI;

/// <summary>Keeps a label's text, or a sprite's name, in the current language.</summary>
public sealed class UILocalize : Behaviour
{
    /// <summary>When empty, the object's name.</summary>
    public string key = "";

    private string? _language;

    // An inactive object misses the message.
    protected override void OnEnable()
    {
        if (HasStarted)
            OnLocalize();
    }

    protected override void Start() => OnLocalize();

    private void OnLocalize()
    {
        Localization localization = Localization.instance;
        if (_language == localization.currentLanguage)
            return;
        _language = localization.currentLanguage;
        string value = localization.Get(key.Length > 0 ? key : name);
        GetComponent<UILabel>()?.text = value;
        GetComponent<UISprite>()?.spriteName = value;
    }
}
