namespace Bexu.Lua;

// The host's access to tables. None of it throws: a metamethod's failure goes to Panic.
public sealed partial class LuaMachine
{
    private static readonly HostFunction IndexFunction = lua => lua.Return(lua.Index(lua.At(1), lua.At(2)));

    private static readonly HostFunction AssignFunction = lua =>
    {
        lua.Assign(lua.At(1), lua.At(2), lua.At(3));
        return 0;
    };

    private readonly LuaValue _index = new(new HostClosure(IndexFunction, []));
    private readonly LuaValue _assign = new(new HostClosure(AssignFunction, []));

    /// <summary>Pushes a new table with room for so many list items and other fields.</summary>
    public void CreateTable(int itemCount = 0, int fieldCount = 0)
    {
        _sweepCountdown--;
        Push(new LuaValue(new LuaTable(itemCount, fieldCount)));
    }

    /// <summary>Pushes a field, honouring "__index". A value that can't be indexed gives nil.</summary>
    public void GetField(int index, string key) => PushField(At(index), Strings.Encode(key));

    /// <summary>Pops a value into a field, honouring "__newindex". A value that can't be indexed is left alone.</summary>
    public void SetField(int index, string key)
    {
        var target = At(index);
        StoreField(target, Strings.Encode(key), PopValue());
    }

    public void GetGlobal(string name) => GetField(GlobalsIndex, name);

    public void SetGlobal(string name) => SetField(GlobalsIndex, name);

    /// <summary>Pushes item <paramref name="item"/> of a table without metamethods; nil when the value is no table.</summary>
    public void RawGetI(int index, int item) => Push(At(index).Reference is LuaTable table ? table.Get(item) : default);

    /// <summary>Pops a value into item <paramref name="item"/> of a table without metamethods.</summary>
    public void RawSetI(int index, int item)
    {
        var table = At(index).Reference as LuaTable;
        var value = PopValue();
        table?.Set(item, value);
    }

    /// <summary>
    /// Pops a key (nil to begin) and pushes the table's next key and value; at the end pushes nothing and is false.
    /// </summary>
    public bool Next(int index)
    {
        var table = At(index).Reference as LuaTable;
        var key = PopValue();
        if (table is null || !table.TryGetCursorAfter(key, out int cursor) || !table.Advance(ref cursor, ref key, out var value))
            return false;
        Push(key);
        Push(value);
        return true;
    }

    /// <summary>The length of a table, of a string or of a userdata's memory; 0 for anything else.</summary>
    public int Length(int index) => At(index).Reference switch
    {
        LuaTable table => table.Length(),
        byte[] bytes => bytes.Length,
        Userdata { Block: { } block } => block.Length,
        _ => 0,
    };

    /// <summary>Pops a table or nil and makes it the metatable of a table or userdata. False when either doesn't fit.</summary>
    public bool SetMetatable(int index)
    {
        var target = At(index);
        var metatable = PopValue();
        if (target.Reference is not MetatableOwner owner || metatable.Tag is not (Tag.Table or Tag.Nil))
            return false;
        SetMetatable(owner, metatable.Reference as LuaTable);
        return true;
    }

    internal void SetMetatable(MetatableOwner owner, LuaTable? metatable)
    {
        Changed(owner);
        owner.Metatable = metatable;
    }

    private void PushField(LuaValue target, LuaValue key)
    {
        var value = target.Tag == Tag.Table ? target.Table.Get(key) : default;
        if (!value.IsNil || Metamethod(target, Events.Index).IsNil)
        {
            Push(value);
            return;
        }
        Push(_index);
        Push(target);
        Push(key);
        if (!CallOrPanic(2, 1))
            PushNil();
    }

    private void StoreField(LuaValue target, LuaValue key, LuaValue value)
    {
        if (Metamethod(target, Events.NewIndex).IsNil)
        {
            if (target.Tag == Tag.Table && !key.IsNil)
                target.Table.Set(key, value);
            return;
        }
        Push(_assign);
        Push(target);
        Push(key);
        Push(value);
        CallOrPanic(3, 0);
    }

    /// <summary>A protected call whose error goes to <see cref="Panic"/> and leaves nothing on the stack.</summary>
    private bool CallOrPanic(int argumentCount, int resultCount)
    {
        if (PCall(argumentCount, resultCount) == ThreadStatus.LUA_OK)
            return true;
        int top = _top - 1;
        if (Panic is { } panic)
        {
            PushFunction(panic);
            Insert(-2);
            PCall(1, 0);
        }
        _top = top;
        return false;
    }
}
