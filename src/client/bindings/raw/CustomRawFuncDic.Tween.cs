/*
 * Gives scripts direct calls that reset, enable and configure tweens, and one that starts a scale
 * tween. TweenEntries lists the functions by exact class, so the shared TweenerReset is repeated
 * for each class, and a new tween class needs an entry of its own to get the raw Reset.
 */
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings;

// Tweens.
internal static partial class CustomRawFuncDic
{
    private static Dictionary<Type, RawMembers> TweenEntries() => new()
    {
        [typeof(TweenNumRoll)] = new()
        {
            { "SetEnable", TweenNRSetEnable },
            { "SetNumFromLast", TweenNRSetNumFromLast },
            { "SetDuration", TweenNRSetDuration },
            { "Reset", TweenerReset },
        },
        [typeof(UITweener)] = new() { { "Reset", TweenerReset } },
        [typeof(TweenColor)] = new()
        {
            { "SetEnable", TweenCSetEnable },
            { "Reset", TweenerReset },
        },
        [typeof(TweenColorAlpha)] = new() { { "Reset", TweenerReset } },
        [typeof(TweenPosition)] = new() { { "Reset", TweenerReset } },
        [typeof(TweenScale)] = new()
        {
            { "Reset", TweenerReset },
            { "Begin", TweenSBegin },
        },
        [typeof(TweenRotation)] = new() { { "Reset", TweenerReset } },
        [typeof(TweenTransform)] = new() { { "Reset", TweenerReset } },
        [typeof(TweenWorldPosition)] = new() { { "Reset", TweenerReset } },
    };

    private static void TweenNRSetEnable(LuaState lua) => Self<TweenNumRoll>(lua).SetEnable(lua.ToBoolean(2));

    private static void TweenNRSetNumFromLast(LuaState lua) => Self<TweenNumRoll>(lua).SetNumFromLast(lua.ToInteger(2));

    private static void TweenNRSetDuration(LuaState lua) => Self<TweenNumRoll>(lua).SetDuration(lua.ToFloat(2));

    /// <summary>
    /// Self is taken as the base class UITweener, which is what lets one function serve the whole
    /// table; a class listed with it has to derive from UITweener.
    /// </summary>
    private static void TweenerReset(LuaState lua) => Self<UITweener>(lua).Reset();

    private static void TweenCSetEnable(LuaState lua) => Self<TweenColor>(lua).SetEnable(lua.ToBoolean(2));

    /// <summary>
    /// Begin is called on the class, so slot 1 holds the scene object and not a tween. The tween it
    /// gives goes back to the script as user data.
    /// </summary>
    private static object? TweenSBegin(LuaState lua) =>
        TweenScale.Begin(Self<SceneObject>(lua), lua.ToFloat(2), lua.ToObject<Vector3>(3));
}
