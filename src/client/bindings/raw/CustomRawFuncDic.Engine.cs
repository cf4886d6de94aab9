/*
 * Opens basic engine types to scripts: scene objects, transforms, colliders, bounds, components,
 * behaviours and the frame clock. EngineEntries maps each type to its names, where a get_ or set_
 * prefix marks a property read or write. Most functions reach their target through Self; three use
 * Guarded with a message and then do nothing, or return null, when there is no target. Vectors and
 * bounds go back boxed as objects, while flags and clock times keep their own type.
 */
using Bexu.Script;

namespace Bexu.Bindings;

// The engine's objects and clock.
internal static partial class CustomRawFuncDic
{
    private static Dictionary<Type, RawMembers> EngineEntries() => new()
    {
        [typeof(SceneObject)] = new()
        {
            { "SetActive", GObjSetActive },
            { "get_transform", GobjGetTransformValue },
            { "get_activeInHierarchy", GobjGetactiveInHierarchyValue },
            { "set_name", GobjSetnameValue },
        },
        [typeof(Transform)] = new()
        {
            { "set_localEulerAngles", TransSetLocalEulerAnglesValue },
            { "set_localScale", TransformSetLocalScaleValue },
            { "set_position", TransformSetpositionValue },
            { "get_position", TransformGetpositionValue },
            { "set_localPosition", TransformSetlocalPositionValue },
            { "get_localPosition", TransformGetlocalPositionValue },
            { "get_localScale", TransformGetLocalScaleValue },
            { "Find", TransformFind },
        },
        [typeof(Collider2D)] = new() { { "get_bounds", Collider2DGetBoundsValue } },
        [typeof(Bounds)] = new() { { "get_size", BoundsGetSizeValue } },
        [typeof(FrameClock)] = new()
        {
            { "get_realtimeSinceStartup", TimeGetRealtimeSinceStartupValue },
            { "get_timeSinceLevelLoad", TimeGettimeSinceLevelLoadValue },
        },
        [typeof(Component)] = new()
        {
            { "GetComponent", ComponentGetComponent },
            { "get_gameObject", ComponentGetgameObjectValue },
        },
        [typeof(Behaviour)] = new() { { "set_enabled", BehaviourSetEnableValue } },
    };

    /// <summary>
    /// Without a live target the call is skipped, and the flag at position 2 isn't read.
    /// </summary>
    private static void GObjSetActive(LuaState lua) => Guarded<SceneObject>(lua, "obj is destroy")?.SetActive(lua.ToBoolean(2));

    /// <summary>
    /// The script gets null when the object is missing, so it has to check the result before using
    /// it.
    /// </summary>
    private static object? GobjGetTransformValue(LuaState lua) =>
        Guarded<SceneObject>(lua, "[CustomRawFuncDic] GobjGetTransformValue obj is null!")?.transform;

    private static bool GobjGetactiveInHierarchyValue(LuaState lua) => Self<SceneObject>(lua).activeInHierarchy;

    private static void GobjSetnameValue(LuaState lua) => Self<SceneObject>(lua).name = lua.ToString(2);

    private static void TransSetLocalEulerAnglesValue(LuaState lua) =>
        Self<Transform>(lua).localEulerAngles = lua.ToObject<Vector3>(2);

    private static void TransformSetLocalScaleValue(LuaState lua)
    {
        // Read ahead of the target check, so the scale is converted even when the transform turns
        // out to be missing.
        var scale = lua.ToObject<Vector3>(2);
        // A null-conditional assignment: with no transform, nothing is written.
        Guarded<Transform>(lua, "[CustomRawFuncDic] TransformSetLocalScaleValue transform is null!")?.localScale = scale;
    }

    /// <summary>
    /// Reads its vector through OrZero, while the local position below uses ToObject and so needs a
    /// real Vector3.
    /// </summary>
    private static void TransformSetpositionValue(LuaState lua) => Self<Transform>(lua).position = OrZero<Vector3>(lua, 2);

    private static object? TransformGetpositionValue(LuaState lua) => Self<Transform>(lua).position;

    private static void TransformSetlocalPositionValue(LuaState lua) =>
        Self<Transform>(lua).localPosition = lua.ToObject<Vector3>(2);

    private static object? TransformGetlocalPositionValue(LuaState lua) => Self<Transform>(lua).localPosition;

    private static object? TransformGetLocalScaleValue(LuaState lua) => Self<Transform>(lua).localScale;

    private static object? TransformFind(LuaState lua) => Self<Transform>(lua).Find(lua.ToString(2));

    private static object? Collider2DGetBoundsValue(LuaState lua) => Self<Collider2D>(lua).bounds;

    /// <summary>
    /// Takes the bounds straight from position 1, the target's place, instead of through Self. A
    /// script can get such a value from get_bounds.
    /// </summary>
    private static object? BoundsGetSizeValue(LuaState lua) => lua.ToObject<Bounds>(1).size;

    /// <summary>
    /// The clock is static, so no target is read; the parameter is there to give the function the
    /// same shape as the others.
    /// </summary>
    private static float TimeGetRealtimeSinceStartupValue(LuaState lua) => FrameClock.realtimeSinceStartup;

    private static float TimeGettimeSinceLevelLoadValue(LuaState lua) => FrameClock.timeSinceLevelLoad;

    /// <summary>
    /// The component is chosen by a name in a string, since a script can't supply a C# type
    /// argument.
    /// </summary>
    private static object? ComponentGetComponent(LuaState lua) => Self<Component>(lua).GetComponent(lua.ToString(2));

    private static object? ComponentGetgameObjectValue(LuaState lua) => Self<Component>(lua).gameObject;

    private static void BehaviourSetEnableValue(LuaState lua) => Self<Behaviour>(lua).enabled = lua.ToBoolean(2);
}
