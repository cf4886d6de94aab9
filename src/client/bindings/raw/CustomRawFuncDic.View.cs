/*
 * Gives scripts direct calls of the map renderer, the battle camera and the little map's drag
 * control. ViewEntries ties script names to functions that unpack the stack by position and
 * forward to the object in slot 1. The names with set_ and get_ stand for properties, so their
 * functions assign or read instead of calling a method.
 */
using Bexu.Battle;
using Bexu.Script;

namespace Bexu.Bindings;

// The battle camera, the minimap and the fog.
internal static partial class CustomRawFuncDic
{
    private static Dictionary<Type, RawMembers> ViewEntries() => new()
    {
        [typeof(RenderMapControl)] = new()
        {
            { "RenderSphere", RMCtrRenderSphere },
            { "UpdateMap", RMCtrUpdateMap },
            { "ReBuildVertices", RMCtrReBuildVertices },
            { "RenderRect", RMCtrRenderRect },
        },
        [typeof(CameraControl)] = new()
        {
            { "SetAdjustEffect", CameraCtrSetAdjustEffect },
            { "set_DragCameraType", CameraCtrSetDragCameraTypeValue },
            { "SetCameraBackTomainPlayer", CameraCtrSetCameraBackTomainPlayer },
        },
        [typeof(LittleMapDrag)] = new() { { "get_ViewFrameObj", LMDragGetViewFrameObjValue } },
    };

    /// <summary>
    /// A vector takes a single stack slot, so the numbers after it start at slot 3.
    /// </summary>
    private static void RMCtrRenderSphere(LuaState lua) =>
        Self<RenderMapControl>(lua).RenderSphere(lua.ToObject<Vector2>(2), lua.ToFloat(3), lua.ToInteger(4));

    private static void RMCtrUpdateMap(LuaState lua) => Self<RenderMapControl>(lua).UpdateMap();

    private static void RMCtrReBuildVertices(LuaState lua) =>
        Self<RenderMapControl>(lua).ReBuildVertices(lua.ToObject<Vector2>(2), lua.ToObject<Vector2>(3), lua.ToBoolean(4));

    /// <summary>
    /// Five integers fill slots 2 to 6 in RenderRect's own order. A script that skips one shifts
    /// the rest: with four given, slot 6 reads as 0.
    /// </summary>
    private static void RMCtrRenderRect(LuaState lua) => Self<RenderMapControl>(lua).RenderRect(
        lua.ToInteger(2), lua.ToInteger(3), lua.ToInteger(4), lua.ToInteger(5), lua.ToInteger(6));

    private static void CameraCtrSetAdjustEffect(LuaState lua) =>
        Self<CameraControl>(lua).SetAdjustEffect(lua.ToBoolean(2), lua.ToFloat(3), lua.ToFloat(4), lua.ToFloat(5));

    /// <summary>
    /// Scripts pass the enum as its number, so renumbering DragCameraType would change what they
    /// select.
    /// </summary>
    private static void CameraCtrSetDragCameraTypeValue(LuaState lua) =>
        Self<CameraControl>(lua).DragCameraType = (DragCameraType)lua.ToInteger(2);

    private static void CameraCtrSetCameraBackTomainPlayer(LuaState lua) =>
        Self<CameraControl>(lua).SetCameraBackTomainPlayer(lua.ToBoolean(2));

    private static object? LMDragGetViewFrameObjValue(LuaState lua) => Self<LittleMapDrag>(lua).ViewFrameObj;
}
