using System.Diagnostics.CodeAnalysis;

namespace Bexu.Script;

/// <summary>
/// Gives a scene object a script self-table, whose class is a script global, and forwards the object's life and its
/// widgets' events to that class. It belongs to the state in which the table was made: after a reset of the script host
/// it calls nothing.
/// </summary>
public class LuaBehaviour : Behaviour
{
    public LuaBehaviourType LuaBehavType = LuaBehaviourType.Normal;

    /// <summary>The script that defines the class. It runs once, however many objects name it.</summary>
    public string scriptShortPath = "";

    /// <summary>The global table that is the self-table's class.</summary>
    public string ScriptName = "";

    public LuaGameObject[] lua_params = [];
    public LuaBehav[] LuaBehavArray = [];

    /// <summary>Handlers also receive the sender object.</summary>
    public bool IsOnClickPassGameObject;

    /// <summary>The entries of <see cref="lua_params"/> are appended to the self-table, not stored by name.</summary>
    public bool isArray;

    /// <summary>The entries of <see cref="LuaBehavArray"/> are stored by position, not by name.</summary>
    public bool isBehavArray;

    public bool isCallAwake;

    private LuaState? _owner;
    private int object_ref = LuaAPI.LUA_REFNIL;
    private int Luaclass_ref = LuaAPI.LUA_REFNIL;
    private int func_update_ref = LuaAPI.LUA_REFNIL;

    /// <summary>The self-table's reference in the current state; -1 once the behaviour or its state is gone.</summary>
    public int Object_ref => IsLive(out _) ? object_ref : LuaAPI.LUA_REFNIL;

    private bool IsInitTable => _owner is not null;

    /// <summary>Makes the self-table unless it exists; a parent does so early, to link it.</summary>
    public void InitSelfTable()
    {
        if (IsInitTable)
            return;
        _owner = LuaInstance.instance.Get();
        _owner.NewTable();
        object_ref = _owner.L_Ref();
    }

    /// <summary>Calls the handler named by the sender's name followed by <paramref name="function"/>, if there is one.</summary>
    public void CallFunction(SceneObject sender, string function) =>
        CallFunctionWithoutSenderName(sender, sender.name + function);

    public void CallFunctionWithoutSenderName(SceneObject? sender, string function)
    {
        if (!PushHandler(function, out LuaState? lua))
            return;
        if (IsOnClickPassGameObject)
            lua.NewClassUserData(sender);
        lua.PCall(IsOnClickPassGameObject ? 2 : 1, 0);
    }

    /// <summary>
    /// Hands the handler a value too. Without a sender, the handler is named by <paramref name="function"/> alone.
    /// </summary>
    public void CallFunction(SceneObject? sender, string function, object? parameter)
    {
        if (!PushHandler(sender == null ? function : sender.name + function, out LuaState? lua))
            return;
        bool passSender = IsOnClickPassGameObject && sender != null;
        lua.PushHostValue(parameter);
        if (passSender)
            lua.NewClassUserData(sender);
        lua.PCall(passSender ? 3 : 2, 0);
    }

    /// <summary>Hands the handler x and y. Here a missing handler is an error, and is logged.</summary>
    public void CallFunction(Vector2 vector, string function)
    {
        if (!PushHandler(function, out LuaState? lua, required: true))
            return;
        lua.PushNumber(vector.x);
        lua.PushNumber(vector.y);
        lua.PCall(3, 0);
    }

    /// <summary>Calls a method of the self-table, if it has one of that name.</summary>
    internal void CallMethod(string method, params ReadOnlySpan<object?> arguments)
    {
        if (IsLive(out LuaState? lua))
            lua.LuaFuncCall(object_ref, method, arguments);
    }

    /// <summary>Calls a function of the class table without the self-table, if the class has one of that name.</summary>
    internal void CallStatic(string function, params ReadOnlySpan<object?> arguments)
    {
        if (IsLive(out LuaState? lua))
            lua.LuaStaticFuncCall(Luaclass_ref, function, arguments);
    }

    /// <summary>Calls a function of the global that <see cref="ScriptName"/> names, with the self-table; it must exist.</summary>
    internal void CallClassFunction(string function, params ReadOnlySpan<object?> arguments)
    {
        if (!IsLive(out LuaState? lua))
            return;
        using var _ = lua.KeepTop();
        lua.GetGlobal(ScriptName);
        if (!lua.IsTable(-1))
            return;
        lua.GetField(-1, function);
        lua.PushRef(object_ref);
        foreach (object? argument in arguments)
            lua.PushObj(argument);
        lua.PCall(arguments.Length + 1, 0);
    }

    protected override void OnCreate()
    {
        InitSelfTable();
        foreach (LuaBehav link in LuaBehavArray)
            link.Behav.OrNull()?.InitSelfTable();
        if (!IsLive(out LuaState? lua))
            return;

        if (!string.IsNullOrEmpty(scriptShortPath))
            LuaInstance.instance.DoFile(scriptShortPath, true);
        FillSelfTable(lua);
        if (isCallAwake)
            lua.LuaFuncCall(object_ref, "Awake");
    }

    protected override void Start()
    {
        if (IsLive(out LuaState? lua) && lua.LuaFuncCall(object_ref, "Start"))
            CallClientFunc("FuncUIOpen");
    }

    protected override void OnDestroy()
    {
        if (!IsLive(out LuaState? lua))
            return;
        using var _ = lua.KeepTop();
        if (!PushSelfTable(lua))
            return;

        lua.LuaFuncCall(object_ref, "OnDestroy");
        StopTimer(lua, "Timer");
        StopTimer(lua, "mUITimer");
        CallClientFunc("FuncUIDestroy");
        lua.L_Unref(ref func_update_ref);
        lua.L_Unref(ref object_ref);
        lua.L_Unref(ref Luaclass_ref);
    }

    /// <summary>Calls the "Update" that the class had when the behaviour was created.</summary>
    private protected void CallUpdate()
    {
        if (func_update_ref == LuaAPI.LUA_REFNIL || !IsLive(out LuaState? lua))
            return;
        lua.PushRef(func_update_ref);
        lua.PushRef(object_ref);
        lua.PCall(1, 0);
    }

    /// <summary>Whether there is a self-table in the current state. In any other, the references name strangers.</summary>
    private bool IsLive([NotNullWhen(true)] out LuaState? lua)
    {
        lua = _owner;
        return object_ref != LuaAPI.LUA_REFNIL && lua is not null && lua == LuaInstance.CurrentState;
    }

    private void FillSelfTable(LuaState lua)
    {
        using var _ = lua.KeepTop();
        if (!PushSelfTable(lua))
            return;
        AttachClass(lua);
        LinkChildren(lua);
        RegisterLuaParams(lua);
        if (string.IsNullOrEmpty(scriptShortPath))
            return;

        if (!isArray)
        {
            lua.NewClassUserData(gameObject);
            lua.SetField(-2, "gameObject");
        }
        RefBehaviourFuncs(lua);
    }

    /// <summary>Pushes what the reference holds. The steps below expect that self-table on top, and leave it there.</summary>
    private bool PushSelfTable(LuaState lua)
    {
        lua.PushRef(object_ref);
        if (lua.IsTable(-1))
            return true;
        string fault = lua.IsNil(-1) ? "ref nil." : "ref not table.";
        LuaInstance.LogError($"{fault}objRef:{object_ref}.Name:{name};{LuaInstance.ConstructString(lua)}");
        return false;
    }

    private void AttachClass(LuaState lua)
    {
        if (string.IsNullOrEmpty(ScriptName))
            return;
        using var _ = lua.KeepTop();
        lua.GetGlobal(ScriptName);
        if (!lua.IsTable(-1))
            return;
        lua.PushValue(-1);
        Luaclass_ref = lua.L_Ref();
        lua.PushValue(-1);
        lua.SetField(-2, "__index");
        lua.SetMetaTable(-2);
    }

    private void LinkChildren(LuaState lua)
    {
        for (int i = 0; i < LuaBehavArray.Length; i++)
        {
            LuaBehav link = LuaBehavArray[i];
            if (link.Behav == null)
                continue;
            lua.PushRef(link.Behav.Object_ref);
            if (isBehavArray)
                lua.RawSetI(-2, i + 1);
            else
                lua.SetField(-2, string.IsNullOrEmpty(link.Name) ? link.Behav.name : link.Name);
        }
    }

    private void RegisterLuaParams(LuaState lua)
    {
        foreach (LuaGameObject entry in lua_params)
        {
            if (entry.Obj == null)
                continue;
            EngineObject exposed = entry.regObj.OrNull() ?? entry.Obj;
            RegComp(lua, exposed, string.IsNullOrEmpty(entry.Name) ? exposed.name : entry.Name);
        }
    }

    /// <summary>A class that the scripts first meet here gets no raw functions.</summary>
    private void RegComp(LuaState lua, EngineObject exposed, string field)
    {
        LuaInstance host = LuaInstance.instance;
        host.RegisterType(exposed.GetType());
        if (isArray)
        {
            lua.LuaStaticFuncCall(host.table_table_ref, "insert", new LuaObject(object_ref), exposed);
            return;
        }
        lua.NewClassUserData(exposed);
        lua.SetField(-2, field);
    }

    private void RefBehaviourFuncs(LuaState lua)
    {
        if (string.IsNullOrEmpty(ScriptName))
            LuaInstance.Log(scriptShortPath + "'s ScriptName is Null.");
        if (Luaclass_ref == LuaAPI.LUA_REFNIL)
            return;
        lua.PushRefField(Luaclass_ref, "Update");
        func_update_ref = lua.L_Ref();
    }

    private static void StopTimer(LuaState lua, string field)
    {
        using var _ = lua.KeepTop();
        lua.GetField(-1, field);
        if (lua.IsNil(-1))
            return;
        lua.GetField(-1, "Stop");
        lua.PushValue(-2);
        lua.PCall(1, 0);
    }

    private void CallClientFunc(string function)
    {
        if (IsLive(out LuaState? lua))
            lua.RequiredFuncCall(LuaInstance.instance.client_table_ref, function, new LuaObject(object_ref), LuaBehavType);
    }

    /// <summary>Pushes a function of the class and the self-table, or nothing when there is no call to make.</summary>
    private bool PushHandler(string function, [NotNullWhen(true)] out LuaState? lua, bool required = false)
    {
        if (!IsLive(out lua) || Luaclass_ref == LuaAPI.LUA_REFNIL)
            return false;
        lua.PushRefField(Luaclass_ref, function);
        if (lua.IsNil(-1) && !required)
        {
            lua.Pop(1);
            return false;
        }
        lua.PushRef(object_ref);
        return true;
    }
}
