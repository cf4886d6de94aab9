namespace Bexu.Script;

/// <summary>Ends a host function with one result: each pushes the value and gives the count to return.</summary>
internal static class ScriptResults
{
    /// <summary>
    /// Numbers, booleans and texts go by value, a <see cref="long"/> as an id, and the rest as objects of their class.
    /// </summary>
    public static int Return<T>(this LuaState lua, T value)
    {
        // Told apart by type, so that a number is not boxed on its way.
        switch (value)
        {
            case int integer: lua.PushInteger(integer); break;
            case float number: lua.PushNumber(number); break;
            case long id: lua.PushLongId(id); break;
            case bool flag: lua.PushBoolean(flag); break;
            default: lua.PushHostValue(value); break;
        }
        return 1;
    }

    /// <summary>A 64-bit integer in its userdata form, not as an id.</summary>
    public static int ReturnLongValue(this LuaState lua, long value)
    {
        lua.PushLongInterger(value);
        return 1;
    }

    /// <summary>An object that scripts can only keep and hand back.</summary>
    public static int ReturnOpaque(this LuaState lua, object value)
    {
        lua.NewUserDataWithGC(value);
        return 1;
    }
}
