using Bexu.Lua;

namespace Bexu.Script;

/// <summary>
/// The client's way into one script state. Indices are those of the running coroutine's stack. Nothing that a script does
/// throws through here: a failure is logged, and a value of the wrong type reads as 0, false, null or the empty text.
/// </summary>
public sealed partial class LuaState
{
    private readonly LuaMachine m_lua;

    internal LuaState(LuaMachine machine)
    {
        m_lua = machine;
        m_lua.Panic = LogPanic;
    }

    /// <summary>The machine itself, for what this wrapper lacks.</summary>
    internal LuaMachine GetLuaPtr() => m_lua;

    internal void L_OpenLibs()
    {
        m_lua.OpenLibraries();
        m_lua.HostFiles = DataFolderFiles.Instance;
    }

    internal void Close() => m_lua.Close();

    internal int GetTop() => m_lua.GetTop();

    internal void SetTop(int index) => m_lua.SetTop(index);

    /// <summary>Remembers the height of the stack; disposing of the result returns to it.</summary>
    internal StackMark KeepTop() => new(m_lua);

    internal void Pop(int count) => m_lua.Pop(count);

    internal void Remove(int index) => m_lua.Remove(index);

    internal void PushValue(int index) => m_lua.PushValue(index);

    internal LuaType Type(int index) => m_lua.Type(index);

    /// <summary>An argument that was left out is not nil: it is no value at all.</summary>
    internal bool IsNil(int index) => Type(index) == LuaType.LUA_TNIL;

    internal bool IsTable(int index) => Type(index) == LuaType.LUA_TTABLE;

    internal void NewTable() => m_lua.CreateTable();

    internal void GetGlobal(string name) => m_lua.GetGlobal(name);

    internal void SetGlobal(string name) => m_lua.SetGlobal(name);

    internal void GetField(int index, string key) => m_lua.GetField(index, key);

    internal void SetField(int index, string key) => m_lua.SetField(index, key);

    internal void RawGetI(int index, int item) => m_lua.RawGetI(index, item);

    internal void RawSetI(int index, int item) => m_lua.RawSetI(index, item);

    internal bool SetMetaTable(int index) => m_lua.SetMetatable(index);

    /// <summary>Pops a value and keeps it alive under the returned reference; nil gives -1.</summary>
    internal int L_Ref() => m_lua.Ref();

    /// <summary>Releases a reference, if it is one, and sets it to -1.</summary>
    internal void L_Unref(ref int reference)
    {
        m_lua.Unref(reference);
        reference = LuaAPI.LUA_REFNIL;
    }

    /// <summary>A reference to the value of a global; -1 when there is none.</summary>
    internal int RefGlobal(string name)
    {
        GetGlobal(name);
        return L_Ref();
    }

    /// <summary>A reference to a field of a global table, as it is now; -1 when there is none.</summary>
    internal int RefField(string tableName, string key)
    {
        using var _ = KeepTop();
        GetGlobal(tableName);
        GetField(-1, key);
        return L_Ref();
    }

    /// <summary>Pushes what a reference holds; nil for -1.</summary>
    internal void PushRef(int reference) => m_lua.PushRef(reference);

    /// <summary>Pushes one field of what a reference holds, or nil.</summary>
    internal void PushRefField(int reference, string key)
    {
        PushRef(reference);
        GetField(-1, key);
        Remove(-2);
    }

    private static int LogPanic(LuaMachine machine)
    {
        LuaInstance.LogError(Environment.StackTrace);
        if (machine.ToText(-1) is { } text)
            LuaInstance.LogError("Lua Panic " + text);
        return 0;
    }

    internal readonly ref struct StackMark(LuaMachine machine)
    {
        private readonly int _top = machine.GetTop();

        public void Dispose() => machine.SetTop(_top);
    }
}
