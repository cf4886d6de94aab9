namespace Bexu.UI;

/// <summary>Colours the object's widget by the colour name that a <see cref="UIPopupList"/> reports.</summary>
public sealed class SetColorOnSelection : Behaviour
{
    private static readonly Dictionary<string, Color> Colors = new()
    {
        ["White"] = Color.White,
        ["Red"] = Color.Red,
        ["Green"] = Color.Green,
        ["Blue"] = Color.Blue,
        ["Yellow"] = Color.Yellow,
        ["Cyan"] = new(0, 1, 1),
        ["Magenta"] = new(1, 0, 1),
    };

    private void OnSelectionChange(string colorName)
    {
        if (Colors.TryGetValue(colorName, out Color color))
            GetComponent<UIWidget>()?.color = color;
    }
}
