using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>
/// Reads the design tables that the scripts hold. A cell comes back as a string, int, double or long, or as an array of
/// strings, ints or floats; a missing table, row or field gives null.
/// </summary>
public static class DBLuaDataMgr
{
    private const string LUA_DATA_MGR = "LuaNDBDataManager";

    public static object? GetDataByID(string dbName, int dataID, string fieldName) =>
        CallLuaGetData("GetDataByIDWithName", dbName, dataID, fieldName);

    public static object? GetDataByID(string dbName, int dataID, int fieldIndex) =>
        CallLuaGetData("GetDataByIDWithIndex", dbName, dataID, fieldIndex);

    public static object? GetDataByIndex(string dbName, int dataIndex, string fieldName) =>
        CallLuaGetData("GetDataByIndexWithName", dbName, dataIndex, fieldName);

    public static object? GetDataByIndex(string dbName, int dataIndex, int fieldIndex) =>
        CallLuaGetData("GetDataByIndexWithIndex", dbName, dataIndex, fieldIndex);

    public static int GetDataCount(string dbName) => Count("GetDataCount", dbName);

    public static int GetFieldCount(string dbName) => Count("GetFieldCount", dbName);

    /// <summary>The script function answers with a type letter, an array flag and the value.</summary>
    private static object? CallLuaGetData(string funName, string dbName, int indexOrID, object nameOrIndex)
    {
        if (RunningState() is not { } lua)
            return null;
        using var _ = lua.KeepTop();
        if (!lua.PushGlobalFunction(LUA_DATA_MGR, funName))
            return null;
        lua.PushString(dbName);
        lua.PushInteger(indexOrID);
        lua.PushObj(nameOrIndex);
        lua.PCall(3, 3);
        return lua.IsNil(-1) ? null : ReadCell(lua, (char)lua.ToInteger(-3), lua.ToBoolean(-2));
    }

    private static object? ReadCell(LuaState lua, char typeCode, bool isArray) => typeCode switch
    {
        'd' or 's' or 't' => isArray ? lua.ToStringArray(-1) : lua.ToString(-1),
        'e' or 'i' or 'r' => isArray ? lua.ToIntArray(-1) : lua.ToInteger(-1),
        'f' => isArray ? lua.ToFloatArray(-1) : lua.ToNumber(-1),
        'l' => lua.ReadLongId(-1),
        _ => null,
    };

    private static int Count(string funName, string dbName)
    {
        if (RunningState() is not { } lua)
            return 0;
        using var _ = lua.KeepTop();
        if (!lua.PushGlobalFunction(LUA_DATA_MGR, funName))
            return 0;
        lua.PushString(dbName);
        lua.PCall(1, 1);
        return lua.ToInteger(-1);
    }

    private static LuaState? RunningState()
    {
        if (LuaInstance.CurrentState is null)
            Log.Error("LuaState is Null");
        return LuaInstance.CurrentState;
    }
}
