/*
 * Holds fixed atlas paths and two getters that both return PluginTool.DataFolder, read anew at
 * each call, so whatever changes that folder changes both results alike.
 */
using Bexu.Boot;

namespace Bexu.UI;

/// <summary>Paths that the interface's scripts ask for.</summary>
public static class UIPathManager
{
    public const string JoyStickAtlasPath = "UI/Atlas/Bit32/JoyStickAtlas";
    public const string BloodBarUIAtlasPath = "UI/Atlas/Bit32/BloodBarUI";
    public const string BattleTextAtlasPath = "UI/Atlas/Bit16/BattleText";
    public const string ComboTextAtlasPath = "UI/Atlas/Bit16/ComboText";

    public static string GetStreamPath() => PluginTool.DataFolder;

    public static string GetProjPath() => GetStreamPath();
}
