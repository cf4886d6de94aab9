using System.Runtime.CompilerServices;
using Bexu.Lua;
using static Bexu.Lua.LuaType;

namespace Bexu.Script;

/// <summary>
/// The conversions that bound members call. A script value that doesn't convert reads as the type's zero; one that converts
/// to another type than the one wanted fails the call. Each push returns the number of values that it left.
/// </summary>
/// <remarks>
/// A member's code is compiled fully optimized at its first call, and a start's scripts make their first calls of dozens of
/// members in the frames before the login. With every conversion inlined, each took the compiler about a millisecond, twice
/// as long, so those that take or give an object, and a read's way for objects, are never inlined into it; the reads and
/// pushes of numbers and booleans are, being a few instructions once compiled for their type.
/// </remarks>
internal static class ScriptValues
{
    /// <summary>Whether the value at an index has a host form for a member of this type.</summary>
    public static bool Converts(LuaState lua, Type type, int index) => lua.Type(index) switch
    {
        LUA_TNUMBER => type == typeof(int) || type == typeof(float) || type == typeof(double)
            || type == typeof(object) || type.IsEnum,
        LUA_TID => type == typeof(long),
        LUA_TBOOLEAN or LUA_TSTRING => type != typeof(long),
        LUA_TUSERDATA => type == typeof(long) || lua.ToUserDataObject(index) is not null,
        _ => false,
    };

    public static T? Read<T>(LuaState lua, int index)
    {
        // For a value type the compiler keeps only that type's line, and drops its casts.
        LuaType kind = lua.Type(index);
        if (typeof(T) == typeof(int) && kind == LUA_TNUMBER)
            return (T)(object)lua.ToInteger(index);
        if (typeof(T) == typeof(float) && kind == LUA_TNUMBER)
            return (T)(object)lua.ToFloat(index);
        if (typeof(T) == typeof(double) && kind == LUA_TNUMBER)
            return (T)(object)lua.ToNumber(index);
        if (typeof(T) == typeof(bool) && kind == LUA_TBOOLEAN)
            return (T)(object)lua.ToBoolean(index);
        if (typeof(T) == typeof(long) && kind == LUA_TID)
            return (T)(object)lua.ReadLongId(index);

        return ReadObject<T>(lua, index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static T? ReadObject<T>(LuaState lua, int index) => GetRightTypeObj(lua, typeof(T), index) switch
    {
        null => default,
        T value => value,
        var other => throw Mismatch(other, typeof(T), index),
    };

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int ReadEnum(LuaState lua, Type type, int index)
    {
        if (lua.Type(index) == LUA_TNUMBER)
            return lua.ToInteger(index);
        object? value = GetRightTypeObj(lua, type, index);
        return value is null || value.GetType() == type ? Convert.ToInt32(value) : throw Mismatch(value, type, index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static object ReadReceiver(LuaState lua) =>
        lua.ToUserDataObject(1) ?? throw new ArgumentException("The member needs its object as the first argument.");

    public static int PushInteger(LuaState lua, int value)
    {
        lua.PushInteger(value);
        return 1;
    }

    public static int PushNumber(LuaState lua, double value)
    {
        lua.PushNumber(value);
        return 1;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int PushDateNumber(LuaState lua, double value, string member) => DateNumbers.Return(lua, value, member);

    public static int PushId(LuaState lua, long value)
    {
        lua.PushLongId(value);
        return 1;
    }

    public static int PushBoolean(LuaState lua, bool value)
    {
        lua.PushBoolean(value);
        return 1;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int PushResult(LuaState lua, object? result)
    {
        if (result is null)
            return 0;
        lua.PushObj(UnlessDestroyed(result));
        return 1;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int PushField(LuaState lua, object? value)
    {
        lua.PushHostValue(UnlessDestroyed(value));
        return 1;
    }

    /// <summary>The boxed host form of a value that the typed reads above did not take.</summary>
    private static object? GetRightTypeObj(LuaState lua, Type type, int index) => lua.Type(index) switch
    {
        _ when !Converts(lua, type, index) => null,
        LUA_TBOOLEAN => lua.ToBoolean(index),
        LUA_TNUMBER => lua.ToNumber(index),
        LUA_TSTRING => lua.ToString(index),
        _ => type == typeof(long) ? lua.ReadLongFromUnManaged(index) : lua.ToUserDataObject(index),
    };

    private static object? UnlessDestroyed(object? value) => value is EngineObject { IsDestroyed: true } ? null : value;

    private static ArgumentException Mismatch(object value, Type wanted, int index) =>
        new($"Argument {index} is a {value.GetType().Name} where a {wanted.Name} is wanted.");
}
