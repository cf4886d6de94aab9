using System.Globalization;

namespace Bexu.Script;

/// <summary>Numbers as scripts and logs expect to read them, whatever the player's culture.</summary>
internal static class NumberText
{
    /// <summary>Up to 15 significant digits.</summary>
    public static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Up to 7 significant digits.</summary>
    public static string General(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
