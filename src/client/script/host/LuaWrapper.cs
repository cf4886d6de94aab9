namespace Bexu.Script;

/// <summary>Publishes a utility table: a global, named after a class, that holds host functions.</summary>
internal static class LuaWrapper
{
    /// <summary>Publishes each function under its own method name.</summary>
    public static void RegisterToLua(LuaState lua, Type type, params lua_CFunction[] functions) =>
        RegisterToLua(lua, type, Array.ConvertAll(functions, function => function.Method.Name), functions);

    /// <summary>Publishes each function under the name at the same position. A repeated name keeps its last function.</summary>
    public static void RegisterToLua(LuaState lua, Type type, string[] funcList, lua_CFunction[] funcDeList)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(funcDeList.Length, funcList.Length);
        lua.NewTable();
        for (int i = 0; i < funcList.Length; i++)
        {
            lua.PushLuaClosure(funcDeList[i], 0);
            lua.SetField(-2, funcList[i]);
        }
        lua.SetGlobal(type.Name);
    }
}
