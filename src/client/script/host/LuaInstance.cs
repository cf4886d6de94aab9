using Bexu.Lua;

namespace Bexu.Script;

/// <summary>The one script host: it owns the current state and knows which classes and files that state has seen.</summary>
public sealed class LuaInstance
{
    private static LuaInstance? instance_;

    /// <summary>References to the script globals <c>Text</c>, <c>table</c> and <c>Client</c>; -1 if missing.</summary>
    public int text_table_ref = LuaAPI.LUA_REFNIL, table_table_ref = LuaAPI.LUA_REFNIL, client_table_ref = LuaAPI.LUA_REFNIL;

    /// <summary>The search pattern that scripts find in <c>package.path</c>.</summary>
    public string LuaRootPath = "";

    /// <summary>Put in front of every name given to <see cref="DoFile"/>.</summary>
    public string LuaDofilePath = "";

    private readonly Dictionary<Type, LuaClass> classesDic_ = [];
    private readonly HashSet<string> code_ = [];
    private LuaState lua_ = LuaAPI.NewState();

    // A state's references lead to scene objects, so it cannot outlive the engine.
    static LuaInstance() => FrameLoop.ShuttingDown += () => instance_?.Dispose();

    private LuaInstance()
    {
        OnLuaLog = null;
        LuaClassList.Init();
    }

    /// <summary>Receives every line of the script host, with true for an error. Without a handler, lines are dropped.</summary>
    internal static event Action<string, bool>? OnLuaLog;

    public static LuaInstance instance => instance_ ??= new LuaInstance();

    /// <summary>The current state, or null before there is a host. Unlike <see cref="instance"/> this creates nothing.</summary>
    internal static LuaState? CurrentState => instance_?.lua_;

    public static void Log(string info) => OnLuaLog?.Invoke(info, false);

    public static void LogError(string info) => OnLuaLog?.Invoke(info, true);

    /// <summary>The whole stack of a state as one text, bottom first, for error lines.</summary>
    public static string ConstructString(LuaState state) =>
        string.Join(',', Enumerable.Range(1, state.GetTop()).Select(index => Describe(state, index)));

    public LuaState Get() => lua_;

    /// <summary>Replaces the current state. The previous one stays open for whoever still holds it.</summary>
    public void SetLuaState(LuaState lua) => lua_ = lua;

    /// <summary>
    /// Runs a script from the pack store. With <paramref name="checkContain"/> it is tried once only, even if it fails.
    /// </summary>
    public void DoFile(string filename, bool checkContain)
    {
        if (checkContain && !code_.Add(filename))
            return;
        LuaState lua = lua_;
        using var _ = lua.KeepTop();
        lua.L_DoFile((LuaDofilePath + filename).Replace('\\', '/'));
    }

    /// <summary>Forgets the registered classes and the files that were run, ahead of a new state.</summary>
    public void ClearClassInfo()
    {
        classesDic_.Clear();
        code_.Clear();
    }

    /// <summary>Publishes a global function whose upvalues are the top <paramref name="paraNum"/> values.</summary>
    public void RegisterFunc(string funcName, lua_CFunction func, int paraNum)
    {
        lua_.PushLuaClosure(func, paraNum);
        lua_.SetGlobal(funcName);
    }

    /// <summary>Pops the top value into the metatable of the first.</summary>
    public void SetMetaTable() => lua_.SetMetaTable(1);

    /// <summary>Closes the state and drops the host; the next use of <see cref="instance"/> starts afresh.</summary>
    public void Dispose()
    {
        lua_.Close();
        instance_ = null;
        LuaClassList.classes.Clear();
    }

    /// <summary>Exposes a class with reflected functions only, unless the scripts have it already.</summary>
    internal void RegisterType(Type type) => RegisterLuaClass(type, null);

    /// <summary>Exposes a class unless the scripts have it already. A raw function replaces the entry of its name.</summary>
    internal void RegisterLuaClass(Type type, IReadOnlyDictionary<string, lua_CFunction>? rawFunctions)
    {
        if (!classesDic_.ContainsKey(type))
            classesDic_.Add(type, new LuaClass(lua_, type, rawFunctions));
    }

    /// <summary>
    /// The class that <paramref name="lua"/> has for exactly this type; a collection's is made now if need be. A replaced state
    /// has none.
    /// </summary>
    internal static LuaClass? FindClass(LuaState lua, Type type)
    {
        if (instance_ is not { } host || host.lua_ != lua)
            return null;
        if (!host.classesDic_.TryGetValue(type, out LuaClass? found) && ScriptCollections.Includes(type))
            host.classesDic_[type] = found = new LuaClass(lua, type, rawFunctions: null);
        return found?.State == lua ? found : null;
    }

    private static string Describe(LuaState state, int index) => state.Type(index) switch
    {
        LuaType.LUA_TNIL => "nil",
        LuaType.LUA_TBOOLEAN => state.ToBoolean(index).ToString(),
        LuaType.LUA_TNUMBER => NumberText.General(state.ToNumber(index)),
        LuaType.LUA_TID => FormattableString.Invariant($"TID:{state.ReadLongId(index)}"),
        LuaType.LUA_TSTRING => "\n" + state.ToString(index),
        LuaType.LUA_TTABLE => "table",
        LuaType.LUA_TFUNCTION => "function",
        LuaType.LUA_TUSERDATA => "userdata",
        _ => "unknow",
    };
}
