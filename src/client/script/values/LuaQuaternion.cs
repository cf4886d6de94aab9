namespace Bexu.Script;

/// <summary>The script table for rotations. Those it makes have no members: scripts read them here and pass them on.</summary>
internal static class LuaQuaternion
{
    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaQuaternion), Create, Euler, Identity, x, y, z, w, Equal);

    /// <summary>Exactly these components: nothing is normalised.</summary>
    private static int Create(LuaState lua) =>
        lua.ReturnOpaque(new Quaternion(lua.ToFloat(1), lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4)));

    private static int Euler(LuaState lua) => lua.ReturnOpaque(Quaternion.Euler(lua.ToFloat(1), lua.ToFloat(2), lua.ToFloat(3)));

    private static int Identity(LuaState lua) => lua.ReturnOpaque(Quaternion.Identity);

    private static int x(LuaState lua) => lua.Return(lua.ToObject<Quaternion>(1).x);

    private static int y(LuaState lua) => lua.Return(lua.ToObject<Quaternion>(1).y);

    private static int z(LuaState lua) => lua.Return(lua.ToObject<Quaternion>(1).z);

    private static int w(LuaState lua) => lua.Return(lua.ToObject<Quaternion>(1).w);

    /// <summary>A quaternion and its negation differ, though they are the same rotation.</summary>
    private static int Equal(LuaState lua) => lua.Return(lua.ToObject<Quaternion>(1) == lua.ToObject<Quaternion>(2));
}
