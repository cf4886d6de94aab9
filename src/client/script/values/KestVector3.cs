/*
 * Gives scripts their vector functions. Each one reads its arguments from the Lua stack by
 * position, with In2D or In3D fixing which kind of vector it accepts, computes in C#, and pushes
 * one result. The distance and direction functions share FirstToSecond, so they work on 2D vectors
 * only.
 */
namespace Bexu.Script;

/// <summary>The script table for 2D and 3D vectors. Neither kind stands in for the other.</summary>
internal static class KestVector3
{
    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(KestVector3),
        Create, Vector3, GetMagnitude, Normalize, x, y, z, Equal, GetVector2, Rotate, Angle, DotVector2, EqualVector2,
        GetV2DisSqr, GetV2Dis, NormalizeVector3, GetDir, GetNormalizeDir, x2, y2);

    private static int Create(LuaState lua) => lua.Return(new Vector3(lua.ToFloat(1), lua.ToFloat(2), lua.ToFloat(3)));

    /// <summary>A 3D vector as a plain table with the fields x, y and z.</summary>
    private static int Vector3(LuaState lua)
    {
        Vector3 vector = In3D(lua, 1);
        // The new table must be on top of the stack when SetNumber runs, and it is still there at
        // the end as the single result.
        lua.NewTable();
        SetNumber(lua, "x", vector.x);
        SetNumber(lua, "y", vector.y);
        SetNumber(lua, "z", vector.z);
        return 1;
    }

    private static int GetMagnitude(LuaState lua) => lua.Return(In3D(lua, 1).Magnitude);

    /// <summary>
    /// Takes a 2D vector, although GetMagnitude above takes a 3D one; NormalizeVector3 is the 3D
    /// counterpart.
    /// </summary>
    private static int Normalize(LuaState lua) => lua.Return(In2D(lua, 1).Normalized);

    private static int x(LuaState lua) => lua.Return(In3D(lua, 1).x);

    private static int y(LuaState lua) => lua.Return(In3D(lua, 1).y);

    private static int z(LuaState lua) => lua.Return(In3D(lua, 1).z);

    private static int Equal(LuaState lua) => lua.Return(In3D(lua, 1) == In3D(lua, 2));

    /// <summary>
    /// Builds a 2D vector from two numbers; it does not convert a 3D vector.
    /// </summary>
    private static int GetVector2(LuaState lua) => lua.Return(new Vector2(lua.ToFloat(1), lua.ToFloat(2)));

    /// <summary>(vector, degrees); a positive angle turns x towards y.</summary>
    private static int Rotate(LuaState lua) => lua.Return<Vector2>(Quaternion.Euler(0, 0, lua.ToFloat(2)) * In2D(lua, 1));

    /// <summary>In degrees, 0 to 180; a zero vector gives 90.</summary>
    private static int Angle(LuaState lua) => lua.Return(Vector2.Angle(In2D(lua, 1), In2D(lua, 2)));

    private static int DotVector2(LuaState lua) => lua.Return(Vector2.Dot(In2D(lua, 1), In2D(lua, 2)));

    private static int EqualVector2(LuaState lua) => lua.Return(In2D(lua, 1) == In2D(lua, 2));

    /// <summary>
    /// The distance stays squared, so compare it with a squared range: (1, 2) to (4, 6) gives 25,
    /// where GetV2Dis gives 5.
    /// </summary>
    private static int GetV2DisSqr(LuaState lua) => lua.Return(FirstToSecond(lua).SqrMagnitude);

    private static int GetV2Dis(LuaState lua) => lua.Return(FirstToSecond(lua).Magnitude);

    private static int NormalizeVector3(LuaState lua) => lua.Return(In3D(lua, 1).Normalized);

    private static int GetDir(LuaState lua) => lua.Return(FirstToSecond(lua));

    private static int GetNormalizeDir(LuaState lua) => lua.Return(FirstToSecond(lua).Normalized);

    private static int x2(LuaState lua) => lua.Return(In2D(lua, 1).x);

    private static int y2(LuaState lua) => lua.Return(In2D(lua, 1).y);

    private static Vector2 In2D(LuaState lua, int index) => lua.ToObject<Vector2>(index);

    private static Vector3 In3D(LuaState lua, int index) => lua.ToObject<Vector3>(index);

    /// <summary>
    /// Argument order sets the sign: from (1, 2) to (4, 6) is (3, 4), which GetNormalizeDir returns
    /// as (0.6, 0.8).
    /// </summary>
    private static Vector2 FirstToSecond(LuaState lua) => In2D(lua, 2) - In2D(lua, 1);

    /// <summary>
    /// Pushing the value moves the table down to -2. SetField pops the value again, so the table is
    /// back on top for the next call.
    /// </summary>
    private static void SetNumber(LuaState lua, string field, float value)
    {
        lua.PushNumber(value);
        lua.SetField(-2, field);
    }
}
