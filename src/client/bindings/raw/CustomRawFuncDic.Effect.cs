/*
 * Lets scripts control visual effects: circle renderers, effect controllers, dissolve tweens and
 * flower controls. EffectEntries maps each of these types to its member names, and a function
 * takes its target through Self, converts the arguments behind it and forwards them. None of them
 * returns a value, so a script learns nothing about the outcome from the result.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Bindings;

// Effects.
internal static partial class CustomRawFuncDic
{
    /// <summary>
    /// SetTexture appears under two types with different arguments: CircleRender takes one string,
    /// DissolveTween two. The type picks the function, so the entries don't collide.
    /// </summary>
    private static Dictionary<Type, RawMembers> EffectEntries() => new()
    {
        [typeof(CircleRender)] = new()
        {
            { "SetTexture", CircelRenderSetTexture },
            { "SetPercent", CircelRenderSetPercent },
        },
        [typeof(EffectController)] = new()
        {
            { "ChangePos", EffectCtrlChangePos },
            { "SetStackParticle", EffectCtrlSetStackParticle },
            { "ChangeTransform", EffectCtrlChangeTransform },
            { "SetLineEndTran", EffectCtrlSetLineEndTran },
            { "PlayEffectAudio", EffectCtrlPlayEffectAudio },
            { "ChangeAudioClip", EffectCtrlChangeAudioClip },
        },
        [typeof(DissolveTween)] = new()
        {
            { "SetTexture", DisTwSetTexture },
            { "StartDissolve", DisTwStartDissolve },
        },
        [typeof(FlowerControl)] = new() { { "AlphaTween", FlowerCtrlAlphaTween } },
    };

    private static void CircelRenderSetTexture(LuaState lua) => Self<CircleRender>(lua).SetTexture(lua.ToString(2));

    private static void CircelRenderSetPercent(LuaState lua) => Self<CircleRender>(lua).SetPercent(lua.ToFloat(2));

    private static void EffectCtrlChangePos(LuaState lua) =>
        Self<EffectController>(lua).ChangePos(lua.ToFloat(2), lua.ToFloat(3));

    private static void EffectCtrlSetStackParticle(LuaState lua) =>
        Self<EffectController>(lua).SetStackParticle(lua.ToInteger(2));

    /// <summary>
    /// The vector counts as one argument, at 2, so the three floats follow at 3, 4 and 5.
    /// </summary>
    private static void EffectCtrlChangeTransform(LuaState lua) =>
        Self<EffectController>(lua).ChangeTransform(lua.ToObject<Vector2>(2), lua.ToFloat(3), lua.ToFloat(4), lua.ToFloat(5));

    /// <summary>
    /// The avatar may come through as null, since it is read with ToObjectOrNull; SetLineEndTran
    /// then receives null along with the integer.
    /// </summary>
    private static void EffectCtrlSetLineEndTran(LuaState lua) =>
        Self<EffectController>(lua).SetLineEndTran(lua.ToObjectOrNull<AvatarControl>(2), lua.ToInteger(3));

    private static void EffectCtrlPlayEffectAudio(LuaState lua) => Self<EffectController>(lua).PlayEffectAudio();

    private static void EffectCtrlChangeAudioClip(LuaState lua) => Self<EffectController>(lua).ChangeAudioClip(lua.ToString(2));

    private static void DisTwSetTexture(LuaState lua) => Self<DissolveTween>(lua).SetTexture(lua.ToString(2), lua.ToString(3));

    private static void DisTwStartDissolve(LuaState lua) =>
        Self<DissolveTween>(lua).StartDissolve(lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4));

    /// <summary>
    /// Three floats in a fixed order, as in DisTwStartDissolve; their types can't reveal a mix-up,
    /// so keep them in step with AlphaTween's parameters.
    /// </summary>
    private static void FlowerCtrlAlphaTween(LuaState lua) =>
        Self<FlowerControl>(lua).AlphaTween(lua.ToFloat(2), lua.ToFloat(3), lua.ToFloat(4));
}
