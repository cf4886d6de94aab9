using System.Globalization;
using Bexu.Lua;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>The scripts' log. Each function writes its last argument, with the script position and call stack.</summary>
internal static class LuaDebug
{
    /// <summary>As a stack level: 0 is the query itself and 1 the log function, so this is the script that logs.</summary>
    private const int Caller = 2;

    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaDebug), Log, LogError, Log3Error, LogLong);

    private static int Log(LuaState lua)
    {
        ZQDebug.Log(GetLogInfo(lua, Caller));
        return 0;
    }

    private static int LogError(LuaState lua)
    {
        ZQDebug.LogError(GetLogInfo(lua, Caller));
        return 0;
    }

    /// <summary>For scripts that log through two helpers of their own: gives the position of whoever called those.</summary>
    private static int Log3Error(LuaState lua)
    {
        ZQDebug.LogError(GetLogInfo(lua, Caller + 2));
        return 0;
    }

    private static int LogLong(LuaState lua)
    {
        long value = lua.Type(-1) == LuaType.LUA_TUSERDATA ? lua.ReadLongFromUnManaged(-1) : lua.ReadLongId(-1);
        ZQDebug.Log(value.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static string GetLogInfo(LuaState lua, int stackNum)
    {
        string stack = StackText(lua);
        if (TextOfTop(lua) is { } text)
            return $"{text}\n{Position(lua, stackNum)}\nStackInfo:\n{stack}";
        ZQDebug.LogError($"call LuaDebugError: {lua.Type(-1)} stack:{stack}\n{LuaInstance.ConstructString(lua)}");
        return "";
    }

    private static string? TextOfTop(LuaState lua) => lua.Type(-1) switch
    {
        LuaType.LUA_TNIL => "Nil",
        LuaType.LUA_TBOOLEAN => lua.ToBoolean(-1).ToString(),
        LuaType.LUA_TNUMBER => NumberText.General(lua.ToNumber(-1)),
        LuaType.LUA_TSTRING => lua.ToString(-1),
        LuaType.LUA_TTABLE => "Table Can't be Log.",
        _ => lua.ToUserDataObject(-1)?.ToString(),
    };

    private static string Position(LuaState lua, int stackNum)
    {
        using var _ = lua.KeepTop();
        lua.GetGlobal("debug");
        lua.GetField(-1, "getinfo");
        lua.PushInteger(stackNum);
        lua.PCall(1, 1);
        if (!lua.IsTable(-1))
            return "";
        lua.GetField(-1, "source");
        lua.GetField(-2, "currentline");
        return lua.ToString(-2) + lua.ToString(-1);
    }

    /// <summary>What the scripts' own "lua_get_debug_info" says. When that call fails, its error text stands in.</summary>
    private static string StackText(LuaState lua)
    {
        using var _ = lua.KeepTop();
        lua.GetGlobal("lua_get_debug_info");
        lua.PCallKeepingError(0, 1);
        return lua.ToString(-1);
    }
}
