/*
 * Finds the first of three colour property names that a material declares; the other methods test,
 * read or write the colour through it. A null material counts as one without a colour.
 */
namespace Bexu.Effects;

/// <summary>Reaches a material's main colour, whichever of the usual names its shader gives it.</summary>
public static class ZQMaterialUtils
{
    /// <summary>
    /// The order decides: a material with both _TintColor and _EmisColor has only _TintColor read
    /// and written.
    /// </summary>
    private static readonly string[] sMaterialColorPropertyNames = ["_Color", "_TintColor", "_EmisColor"];

    public static string? GetMaterialColorName(Material? mat) =>
        mat == null ? null : Array.Find(sMaterialColorPropertyNames, mat.HasProperty);

    public static bool MaterialHasColor(Material? mat) => GetMaterialColorName(mat) is not null;

    public static Color GetMaterialColor(Material? mat) => GetMaterialColor(mat, Color.White);

    public static Color GetMaterialColor(Material? mat, Color defaultColor) =>
        GetMaterialColorName(mat) is { } name ? mat!.GetColor(name) : defaultColor;

    public static bool SetMaterialColor(Material? mat, Color color)
    {
        if (GetMaterialColorName(mat) is not { } name)
            return false;
        mat!.SetColor(name, color);
        return true;
    }
}
