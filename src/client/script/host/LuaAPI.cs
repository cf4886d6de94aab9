using Bexu.Lua;
using Bexu.Resources;

namespace Bexu.Script;

/// <summary>Where script states come from, and the constants that their users share.</summary>
internal static class LuaAPI
{
    /// <summary>The reference of nil, which is also how the host says that it holds nothing.</summary>
    public const int LUA_REFNIL = LuaMachine.NilReference;

    /// <summary>The kinds by which scripts say how a value is to be read.</summary>
    public enum VarType
    {
        E_Int,
        E_Float,
        E_Double,
        E_Long,
        E_Bool,
        E_String,
        E_Object,
    }

    /// <summary>
    /// A bare state that reads its scripts from the pack store, and its dates from the engine's wall clock; its <c>os.exit</c>
    /// ends the game as closing the window does.
    /// </summary>
    public static LuaState NewState() =>
        new(new LuaMachine { ScriptLoader = AutherFile.GetData, WallClock = EngineWallClock.Instance, Exit = App.Quit });
}
