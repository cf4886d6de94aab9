namespace Bexu.UI;

/// <summary>A text field that keeps its text in the preferences between runs.</summary>
public sealed class UIInputSaved : UIInput
{
    /// <summary>The preference key; without one nothing is loaded or stored.</summary>
    public string? playerPrefsField;

    protected override void Start()
    {
        Init();
        if (!string.IsNullOrEmpty(playerPrefsField) && Preferences.HasKey(playerPrefsField))
            text = Preferences.GetString(playerPrefsField);
    }

    protected override void OnAppQuit()
    {
        if (!string.IsNullOrEmpty(playerPrefsField))
            Preferences.SetString(playerPrefsField, text);
    }
}
