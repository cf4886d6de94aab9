/*
 * Registers two script functions that read a battle point from slot 1, convert it with the current
 * camera and return it flattened.
 */
using Bexu.Battle;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Carries points of the battle into the interface, through the battle camera.</summary>
internal static class LuaCamCtr
{
    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaCamCtr), WorldToScreenPos, WorldToScreenPosWTP);

    /// <summary>
    /// Fetched anew on each call, so no camera is held between battles.
    /// </summary>
    private static CameraControl Control =>
        CameraControl.Instance.OrNull() ?? throw new InvalidOperationException("There is no battle camera.");

    private static int WorldToScreenPos(LuaState lua) => PushFlat(lua, Control.WorldToScreenPos(lua.ToObject<Vector2>(1)));

    private static int WorldToScreenPosWTP(LuaState lua) => PushFlat(lua, Control.WorldToScreenPosWTP(lua.ToObject<Vector2>(1)));

    /// <summary>
    /// Keeps x and y only: (120, 80, 35) becomes (120, 80, 0).
    /// </summary>
    private static int PushFlat(LuaState lua, Vector3 point) => lua.Return(point with { z = 0 });
}
