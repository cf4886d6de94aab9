using Bexu.UI;

namespace Bexu.Script;

/// <summary>The script table for colours, and the two skill colours that scripts choose for the battle's controls.</summary>
internal static class LuaColor
{
    static LuaColor()
    {
        ResetSkillColors();
        FrameLoop.ShuttingDown += ResetSkillColors;
    }

    public static Color SkillRed { get; private set; }

    /// <summary>The highlight of skill buttons and range indicators. Like the red, it outlasts a reset of the scripts.</summary>
    public static Color SkillBlue { get; private set; }

    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaColor), Get, Equal, StringToColor, SetSkillRedColor, SetSkillBlueColor);

    private static int Get(LuaState lua) =>
        lua.ReturnOpaque(new Color(lua.ToFloat(1), lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4)));

    private static int Equal(LuaState lua) => lua.Return(lua.ToObject<Color>(1) == lua.ToObject<Color>(2));

    private static int StringToColor(LuaState lua) => lua.ReturnOpaque(ColorOfText(lua));

    /// <summary>Returns its argument.</summary>
    private static int SetSkillRedColor(LuaState lua)
    {
        SkillRed = ColorOfText(lua);
        return Math.Min(lua.GetTop(), 1);
    }

    /// <summary>Returns its argument.</summary>
    private static int SetSkillBlueColor(LuaState lua)
    {
        SkillBlue = ColorOfText(lua);
        return Math.Min(lua.GetTop(), 1);
    }

    private static Color ColorOfText(LuaState lua) => VUMAMath.StringToColor(lua.ToString(-1));

    private static void ResetSkillColors()
    {
        SkillRed = new Color32(226, 64, 64, 255);
        SkillBlue = new Color32(145, 207, 180, 255);
    }
}
