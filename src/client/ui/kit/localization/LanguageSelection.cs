/*
 * Offers the names of the loaded language assets in the popup list and routes the player's choice,
 * by method name, to a handler whose write to Localization loads, stores and broadcasts it.
 */
namespace Bexu.UI;

/// <summary>Makes the object's <see cref="UIPopupList"/> the choice of language.</summary>
public sealed class LanguageSelection : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<UIPopupList>() is not { } list)
            return;
        list.items = [.. Localization.instance.languages.Select(language => language.name)];
        list.selection = Localization.instance.currentLanguage;
        (list.eventReceiver, list.functionName) = (gameObject, nameof(OnLanguageSelection));
    }

    private void OnLanguageSelection(string language) => Localization.instance.currentLanguage = language;
}
