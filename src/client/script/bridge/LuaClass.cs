using System.Reflection;

namespace Bexu.Script;

/// <summary>
/// The script table of one host class in one state. It is the metatable of the class's objects, so that scripts call
/// their methods with a colon, and, except for a collection, a global named after the class.
/// </summary>
internal sealed class LuaClass
{
    private readonly int type_ref_;

    public LuaClass(LuaState lua, Type type, IReadOnlyDictionary<string, lua_CFunction>? rawFunctions)
    {
        State = lua;
        lua.NewTable();
        lua.PushValue(-1);
        lua.SetField(-2, "__index");

        foreach (FieldInfo field in LuaClassList.FieldsOf(type))
            RegisterFunction(field.Name, MemberBinder.Bind(field));
        foreach (FuncInfo function in LuaClassList.AddFuncInfo(type))
            RegisterFunction(function.funcName, rawFunctions?.GetValueOrDefault(function.funcName) ?? function.Call);

        type_ref_ = lua.L_Ref();
        if (ScriptCollections.Includes(type))
            return;
        lua.PushRef(type_ref_);
        lua.SetGlobal(type.Name);
    }

    public LuaState State { get; }

    /// <summary>Pushes a new userdata that holds <paramref name="target"/> and has this class's functions.</summary>
    public void PushObject(object target) => State.GetLuaPtr().PushUserdata(target, type_ref_);

    private void RegisterFunction(string name, lua_CFunction function)
    {
        State.PushLuaClosure(function, 0);
        State.SetField(-2, name);
    }
}
