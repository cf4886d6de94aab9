using System.Globalization;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Script;

/// <summary>
/// The script table for 64-bit integers, which come in two forms: ids, and userdata values. A function that has "Id" in its
/// name, and <c>LongSub</c> and <c>CurTimeCompareSomeTime</c>, take ids; the others take values.
/// </summary>
internal static class LuaLong
{
    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaLong),
        ShowLong, ShowLableWithLong, ToString, GetDataLong, ToStringByLongID, ModLongId, AddLongId, LongIsEqual, LongIdIsEqual,
        LongToInt, LongSub, IntSubLong, CurTimeCompareSomeTime);

    /// <summary>(label, value)</summary>
    private static int ShowLong(LuaState lua)
    {
        lua.ToObject<UILabel>(-2).text = Digits(lua.ReadLongFromUnManaged(-1));
        return 0;
    }

    /// <summary>(label, value, prefix, suffix); the two texts may be nil or left out.</summary>
    private static int ShowLableWithLong(LuaState lua)
    {
        if (lua.GetTop() < 4)
            lua.SetTop(4);
        lua.ToObject<UILabel>(-4).text = lua.ToString(-2) + Digits(lua.ReadLongFromUnManaged(-3)) + lua.ToString(-1);
        return 0;
    }

    private static int ToString(LuaState lua) => lua.Return(Digits(lua.ReadLongFromUnManaged(1)));

    /// <summary>(data table, row key, column number)</summary>
    private static int GetDataLong(LuaState lua) =>
        lua.ReturnLongValue(lua.ToObject<WDBData>(-3).GetData<long>(lua.ToInteger(-2), lua.ToInteger(-1)));

    private static int ToStringByLongID(LuaState lua) => lua.Return(Digits(lua.ReadLongId(1)));

    /// <summary>
    /// The remainder has the sign of the id. Any id divides by -1, the smallest too, whose quotient alone would not fit.
    /// </summary>
    private static int ModLongId(LuaState lua)
    {
        long id = lua.ReadLongId(1);
        int divisor = lua.ToInteger(2);
        return lua.Return(divisor == -1 ? 0 : (int)(id % divisor));
    }

    private static int AddLongId(LuaState lua) => lua.Return(lua.ReadLongId(1) + lua.ToInteger(2));

    /// <summary>Compares a value with a number: -1, 0 or 1, not a boolean.</summary>
    private static int LongIsEqual(LuaState lua) => lua.Return(lua.ReadLongFromUnManaged(1).CompareTo(lua.ToInteger(2)));

    /// <summary>Compares an id with a number: -1, 0 or 1, not a boolean.</summary>
    private static int LongIdIsEqual(LuaState lua) => lua.Return(lua.ReadLongId(1).CompareTo(lua.ToInteger(2)));

    private static int LongToInt(LuaState lua) => lua.Return((int)lua.ReadLongFromUnManaged(1));

    /// <summary>The difference of two ids as a number, which saturates and so keeps its sign.</summary>
    private static int LongSub(LuaState lua) => lua.Return(int.CreateSaturating((Int128)lua.ReadLongId(1) - lua.ReadLongId(2)));

    private static int IntSubLong(LuaState lua) => lua.Return((float)(lua.ToInteger(1) - lua.ReadLongFromUnManaged(2)));

    /// <summary>(decimal text, id): whether the text's number, 0 when there is none, is the greater.</summary>
    private static int CurTimeCompareSomeTime(LuaState lua)
    {
        long time = lua.ToString(1) is { Length: > 0 } text ? long.Parse(text, CultureInfo.InvariantCulture) : 0;
        return lua.Return(time > lua.ReadLongId(2));
    }

    private static string Digits(long value) => value.ToString(CultureInfo.InvariantCulture);
}
