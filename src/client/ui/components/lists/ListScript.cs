using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A list's link to its screen's script: the table of cells in the script's object, and the function that fills a cell. The
/// link belongs to the state in which it was made, and does nothing in any other.
/// </summary>
internal sealed class ListScript
{
    private LuaState? _owner;
    private LuaBehaviour? _controller;
    private string _listName = "";
    private int cells_ref = LuaAPI.LUA_REFNIL;
    private int set_cell_func_ref = LuaAPI.LUA_REFNIL;

    public bool IsBound => _owner is not null;

    private LuaState? Lua => _owner == LuaInstance.CurrentState ? _owner : null;

    private int ControllerRef => _controller.OrNull()?.Object_ref ?? LuaAPI.LUA_REFNIL;

    /// <summary>
    /// Takes the class's "SetCellData" and gives the object a new, empty "Cells", each with the list's name appended.
    /// </summary>
    public void Bind(LuaBehaviour? controller, string listName)
    {
        ClearLuaRef();
        (_owner, _controller, _listName) = (LuaInstance.instance.Get(), controller, listName);
        SetLuaSetCellFuncRef(_owner);
        SetLuaCellsTableRef(_owner);
    }

    public void ClearLuaRef()
    {
        Lua?.L_Unref(ref cells_ref);
        Lua?.L_Unref(ref set_cell_func_ref);
        (_owner, _controller) = (null, null);
    }

    public void SetLuaCellsCountRef(int count) => SetControllerField("CellsCount", count);

    public void AddLuaCellToCtr(SceneObject cell, bool atTop = false) =>
        EditCells("insert", atTop ? [1, SelfTableOf(cell)] : [SelfTableOf(cell)]);

    public void RemoveLuaCellToCtr(int cellIndex) => EditCells("remove", cellIndex + 1);

    /// <summary>
    /// Calls the fill function with the script's object and these numbers. A missing function is a logged failure.
    /// </summary>
    public void CallLua(params ReadOnlySpan<int> arguments)
    {
        if (Lua is not { } lua)
            return;
        lua.PushRef(set_cell_func_ref);
        lua.PushRef(ControllerRef);
        foreach (int argument in arguments)
            lua.PushInteger(argument);
        lua.PCall(arguments.Length + 1, 0);
    }

    private static LuaObject SelfTableOf(SceneObject cell)
    {
        // A cell below a hidden screen has not been created yet, so its table is made early.
        LuaBehaviour? script = cell.GetComponent<LuaBehaviour>();
        script?.InitSelfTable();
        return new LuaObject(script?.Object_ref ?? LuaAPI.LUA_REFNIL);
    }

    private void SetLuaSetCellFuncRef(LuaState lua) =>
        set_cell_func_ref = lua.RefField(_controller.OrNull()?.ScriptName ?? "", "SetCellData" + _listName);

    private void SetLuaCellsTableRef(LuaState lua)
    {
        lua.NewTable();
        cells_ref = lua.L_Ref();
        SetControllerField("Cells", new LuaObject(cells_ref));
    }

    private void EditCells(string function, params ReadOnlySpan<object?> arguments) =>
        Lua?.LuaStaticFuncCall(LuaInstance.instance.table_table_ref, function, [new LuaObject(cells_ref), .. arguments]);

    private void SetControllerField(string baseName, object value)
    {
        if (Lua is not { } lua)
            return;
        using var _ = lua.KeepTop();
        lua.PushRef(ControllerRef);
        if (!lua.IsTable(-1))
            return;
        lua.PushObj(value);
        lua.SetField(-2, baseName + _listName);
    }
}
