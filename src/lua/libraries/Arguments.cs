/*
 * Extension methods through which host functions read their arguments by index, counted from 1,
 * and leave their results on the stack. A Check method gives the value in the wanted form or
 * throws an argument error; an Optional method gives its fallback for nil and otherwise checks in
 * the same way. A Return method pushes its values and gives their number, which the host function
 * passes on as its own result. The common case of a value that already has the right type stays in
 * small inlined methods, and conversion is left to CoerceRaw and CoerceBytes.
 */
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>How library functions read their arguments, raising the language's usual errors, and give their results.</summary>
internal static class Arguments
{
    /// <summary>
    /// Builds the error without throwing it, so that callers can write it in a throw expression. An
    /// index above the top is reported as "no value", while a nil that was passed is reported by
    /// its type name.
    /// </summary>
    public static LuaException Expected(this LuaMachine lua, int index, string type) =>
        lua.ArgumentError(index, $"{type} expected, got {(index > lua.GetTop() ? "no value" : lua.At(index).TypeName)}");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref readonly LuaValue CheckAny(this LuaMachine lua, int index)
    {
        // Only the top tells a missing argument from a nil that was passed, because reading a
        // missing one gives nil.
        if (index > lua.GetTop())
            throw lua.ArgumentError(index, "value expected");
        return ref lua.At(index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaTable CheckTable(this LuaMachine lua, int index)
    {
        ref readonly var value = ref lua.At(index);
        return value.Tag == Tag.Table ? value.Table : throw lua.Expected(index, "table");
    }

    public static LuaValue CheckFunction(this LuaMachine lua, int index) =>
        lua.At(index).IsFunction ? lua.At(index) : throw lua.Expected(index, "function");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CheckRaw(this LuaMachine lua, int index)
    {
        ref readonly var value = ref lua.At(index);
        return value.IsNumber ? value.Raw : CoerceRaw(lua, index);
    }

    /// <summary>A number without its fraction, or an id: the way to give a count that is too large for a number.</summary>
    public static long CheckLong(this LuaMachine lua, int index) =>
        Conversions.TryToLong(lua.At(index), out long whole) ? whole : throw lua.Expected(index, "number");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CheckInteger(this LuaMachine lua, int index)
    {
        ref readonly var value = ref lua.At(index);
        // An id beyond the range of int is clamped instead of wrapped. The lower bound is
        // -int.MaxValue, so a clamped result can be negated without overflow.
        return value.IsNumber ? Fixed.ToInteger(value.Raw) : (int)Math.Clamp(lua.CheckLong(index), -int.MaxValue, int.MaxValue);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int OptionalInteger(this LuaMachine lua, int index, int fallback) =>
        lua.At(index).IsNil ? fallback : lua.CheckInteger(index);

    /// <summary>
    /// A string gives its own bytes, which callers must not write to, since a string never changes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static byte[] CheckBytes(this LuaMachine lua, int index)
    {
        ref readonly var value = ref lua.At(index);
        return value.Tag == Tag.String ? value.Bytes : CoerceBytes(lua, index);
    }

    public static string CheckText(this LuaMachine lua, int index) => lua.ToText(index) ?? throw lua.Expected(index, "string");

    public static string OptionalText(this LuaMachine lua, int index, string fallback) =>
        lua.At(index).IsNil ? fallback : lua.CheckText(index);

    /// <summary>
    /// Takes the fixed-point form of a number, not a whole number; a count goes through ReturnWhole
    /// instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ReturnRaw(this LuaMachine lua, int raw)
    {
        lua.PushRawNumber(raw);
        return 1;
    }

    /// <summary>A number where the value fits one, and otherwise an id.</summary>
    public static int ReturnWhole(this LuaMachine lua, long value) => lua.Return(LuaValue.FromWhole(value));

    public static int ReturnBoolean(this LuaMachine lua, bool value) => lua.Return(LuaValue.FromBoolean(value));

    public static int ReturnText(this LuaMachine lua, string text) => lua.Return(lua.Strings.Encode(text));

    /// <summary>
    /// Gives one result that is nil, which differs from returning 0, where the caller gets no
    /// result.
    /// </summary>
    public static int ReturnNil(this LuaMachine lua) => lua.Return(default);

    /// <summary>Nil and the reason.</summary>
    public static int ReturnFailure(this LuaMachine lua, string reason) => lua.Return(default, LuaValue.FromText(reason));

    private static int CoerceRaw(LuaMachine lua, int index) =>
        Conversions.TryNarrowToRaw(lua.At(index), out int raw) ? raw : throw lua.Expected(index, "number");

    private static byte[] CoerceBytes(LuaMachine lua, int index) =>
        Conversions.TryToString(lua.At(index), out var text) ? text.Bytes : throw lua.Expected(index, "string");
}
