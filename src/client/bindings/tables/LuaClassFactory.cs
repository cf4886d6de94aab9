using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Constructs host objects by class name. A name that scripts could not register gives nil.</summary>
internal static class LuaClassFactory
{
    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaClassFactory), Get, GetByParams, GetByComplexParams, IsSameType);

    private static int Get(LuaState lua) => PushNew(lua, lua.ToString(-1), []);

    /// <summary>The name, a count, and that many host objects.</summary>
    private static int GetByParams(LuaState lua) => PushNew(lua, lua.ToString(1), ReadArguments(lua, 1, lua.ToUserDataObject));

    /// <summary>The name, a count, and for each argument its <see cref="LuaAPI.VarType"/> and its value.</summary>
    private static int GetByComplexParams(LuaState lua) => PushNew(
        lua, lua.ToString(1), ReadArguments(lua, 2, index => lua.GetObjByType((LuaAPI.VarType)lua.ToInteger(index), index + 1)));

    private static int IsSameType(LuaState lua) =>
        lua.Return(lua.ToUserDataObject(-2)?.GetType() is { } first && first == lua.ToUserDataObject(-1)?.GetType());

    private static object?[] ReadArguments(LuaState lua, int stride, Func<int, object?> read)
    {
        const int First = 3;
        int count = lua.ToInteger(2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count * stride, lua.GetTop() - First + 1);
        return [.. Enumerable.Range(0, count).Select(i => read(First + i * stride))];
    }

    private static int PushNew(LuaState lua, string className, object?[] arguments)
    {
        Type? type = Register.GetGameClassType(className);
        if (type?.IsSubclassOf(typeof(Component)) == true)
            throw new ArgumentException($"{className} is a component, which exists only on an object.");
        return lua.Return(type is null ? null : Activator.CreateInstance(type, arguments));
    }
}
