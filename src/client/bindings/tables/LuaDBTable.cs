using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Lets scripts address the cells of a binary data table by field name.</summary>
internal static class LuaDBTable
{
    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaDBTable), SetLuaTableField);

    /// <summary>Fills the script's own table "WDB_NAME" with the column of each field.</summary>
    private static int SetLuaTableField(LuaState lua)
    {
        string name = lua.ToString(1);
        WDBData table = CDataMgr.Instance.GetOrCreateDB(name) ?? throw new ArgumentException($"There is no data table '{name}'.");
        lua.GetGlobal("WDB_" + name);
        if (!lua.IsTable(-1))
            throw new InvalidOperationException($"The scripts have not made the table WDB_{name}.");

        foreach (var (field, column) in table.mFieldName)
        {
            lua.PushInteger(column);
            lua.SetField(-2, field);
        }
        return 0;
    }
}
