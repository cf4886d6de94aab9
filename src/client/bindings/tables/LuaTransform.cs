/*
 * Gives scripts functions that place, scale and turn scene objects and convert world positions for
 * the interface. RegisterToLua hands them to the wrapper, and they read their arguments from the
 * Lua stack by index, from 1. The setters return 0, as they push no result. No state is kept
 * between calls, so the cameras are looked up afresh for each conversion.
 */
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings;

/// <summary>Moves objects without a vector passing through the script, and carries positions into the interface.</summary>
internal static class LuaTransform
{
    private const string Destroyed = "obj is destroy";

    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaTransform),
        SetLocalPos, SetObjLocalPosXY, GetUILcoalPos, GetUILcoalWorldPos, GetPosUILcoalWorldPos, CopyGObjPos, SetObjTrans,
        SetScaleXDir, SetRotEuler);

    private static Camera InterfaceCamera =>
        UICamera.lastCamera.OrNull() ?? UICamera.mainCamera ?? throw new InvalidOperationException("There is no event camera.");

    private static int SetLocalPos(LuaState lua)
    {
        lua.ToLiveObject<Transform>(1).localPosition = ThreeNumbers(lua);
        return 0;
    }

    private static int SetObjLocalPosXY(LuaState lua)
    {
        // Only x and y are replaced, so the object keeps its local z. When the guard yields no
        // object, nothing moves and the script still gets a normal return.
        if (ScriptGuard.Present<SceneObject>(lua, 1, Destroyed)?.transform is { } moved)
            moved.localPosition = moved.localPosition with { x = lua.ToFloat(2), y = lua.ToFloat(3) };
        return 0;
    }

    /// <summary>
    /// The result is relative to the interface camera's transform, not to the parent of any
    /// interface element.
    /// </summary>
    private static int GetUILcoalPos(LuaState lua) =>
        lua.Return(InterfaceCamera.transform.InverseTransformPoint(lua.ToLiveObject<Transform>(1).position));

    private static int GetUILcoalWorldPos(LuaState lua) => PushInInterface(lua, lua.ToLiveObject<Transform>(1).position);

    private static int GetPosUILcoalWorldPos(LuaState lua) => PushInInterface(lua, lua.ToObject<Vector3>(1));

    private static int CopyGObjPos(LuaState lua)
    {
        TransformOf(lua, 1).position = TransformOf(lua, 2).position;
        return 0;
    }

    private static int SetObjTrans(LuaState lua)
    {
        // Both transforms must be present, or the target stays where it is.
        if (ScriptGuard.Present<Transform>(lua, 1, Destroyed) is { } target
            && ScriptGuard.Present<Transform>(lua, 2, Destroyed) is { } source)
        {
            target.position = source.position;
        }
        return 0;
    }

    private static int SetScaleXDir(LuaState lua)
    {
        Transform turned = TransformOf(lua, 1);
        // Only the sign of x changes: a scale of -2 becomes 2 for argument 3, and stays -2 for
        // argument 0, which counts as negative.
        turned.localScale = turned.localScale with { x = MathF.CopySign(turned.localScale.x, lua.ToFloat(2) > 0 ? 1 : -1) };
        return 0;
    }

    private static int SetRotEuler(LuaState lua)
    {
        TransformOf(lua, 1).EulerAngles = ThreeNumbers(lua);
        return 0;
    }

    /// <summary>Pushes the interface's world point that covers a battle point shifted by arguments 2 and 3.</summary>
    private static int PushInInterface(LuaState lua, Vector3 point)
    {
        Camera battle = Camera.Main ?? throw new InvalidOperationException("There is no main camera.");
        Vector3 screen = battle.WorldToScreenPoint(point + new Vector3(lua.ToFloat(2), lua.ToFloat(3)));
        // Only the screen position carries over; the depth measured from the battle camera is
        // dropped before the interface camera converts the point back.
        return lua.Return(InterfaceCamera.ScreenToWorldPoint(screen with { z = 0 }));
    }

    private static Transform TransformOf(LuaState lua, int index) => lua.ToLiveObject<SceneObject>(index).transform;

    private static Vector3 ThreeNumbers(LuaState lua) => new(lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4));
}
