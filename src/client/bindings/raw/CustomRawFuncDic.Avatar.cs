/*
 * Lets scripts drive an AvatarControl by name. AvatarEntries builds the lookup from type to member
 * name to function; a function here takes its avatar through Self or Guarded, converts its
 * arguments from the Lua stack and forwards the call. Arguments sit at fixed positions from 2
 * upwards, behind the avatar itself, so the reads must follow the order in which the scripts pass
 * them. A result goes back as the function's return value; nothing here pushes onto the stack. The
 * functions hold no state of their own.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Bindings;

// Avatars.
internal static partial class CustomRawFuncDic
{
    /// <summary>
    /// The string keys are what scripts call, so a spelling such as set_visiable or RoateFromZ has
    /// to stay as it is, while the C# function names can change freely. Each call builds a new
    /// dictionary. A new member needs both a function below and an entry here; without the entry,
    /// the table doesn't lead to the function.
    /// </summary>
    private static Dictionary<Type, RawMembers> AvatarEntries() => new()
    {
        [typeof(AvatarControl)] = new()
        {
            { "SetBool", AvatarSetBool },
            { "set_visiable", AvatarSetVisibleValue },
            { "InitAvatar", AvatarInitAvatar },
            { "PlayAudio", AvatarPlayAudio },
            { "PlayEffect", AvatarPlayEffect },
            { "PlayEffectWithReturn", AvatarPlayEffectWithReturn },
            { "ChangeMaterial", AvatarChangeMaterial },
            { "HitEffectOnBoneID", AvatarHitEffectOnBoneID },
            { "ChangeForm", AvatarChangeForm },
            { "SetPosition", AvatarSetPosition },
            { "SetPositionImmi", AvatarSetPositionImmi },
            { "Destroy", AvatarDestroy },
            { "DelayDestroy", AvatarDelayDestroy },
            { "SetTrigger", AvatarSetTrigger },
            { "SetClipId", AvatarSetClipId },
            { "BuffAnimStart", AvatarBuffAnimStart },
            { "BuffAnimEnd", AvatarBuffAnimEnd },
            { "PauseAni", AvatarPauseAni },
            { "SetUpFollow", AvatarSetUpFollow },
            { "InitBulletDir", AvatarInitBulletDir },
            { "OnDirChange", AvatarOnDirChange },
            { "get_IsView", AvatarIsView },
            { "SetBulletFollowDir", AvatarSetBulletFollowDir },
            { "StopEffectByEffect", AvatarStopEffectByEffect },
            { "SetMoveSpeed", AvatarSetMoveSpeed },
            { "ActiveAttachObj", AvatarActiveAttachObj },
            { "OnForceMove", AvatarOnForceMove },
            { "RoateFromZ", AvatarRoateFromZ },
            { "ChangeSize", AvatarChangeSize },
            { "SetPlayerDirTipVisible", AvatarSetPlayerDirTipVisible },
            { "OnlyActiveAttachObj", AvatarOnlyActiveAttachObj },
            { "ChangeMaterialBack", AvatarChangeMaterialBack },
            { "SetPositionZ", AvatarSetPositionZ },
            { "DieAudioEffect", AvatarDieAudioEffect },
            { "SetRagDollState", AvatarSetRagDollState },
        },
    };

    private static void AvatarSetBool(LuaState lua) =>
        Self<AvatarControl>(lua).SetBool(lua.ToString(2), lua.ToBoolean(3), lua.ToBoolean(4));

    /// <summary>
    /// A property write from a script arrives as a call to set_visiable, with the new value at
    /// position 2, and ends in the avatar's setter.
    /// </summary>
    private static void AvatarSetVisibleValue(LuaState lua) => Self<AvatarControl>(lua).visiable = lua.ToBoolean(2);

    /// <summary>
    /// The direction arrives as a plain number and is cast. C# doesn't check such a cast, so a
    /// number that ETowardDirection doesn't define reaches InitAvatar unchanged.
    /// </summary>
    private static void AvatarInitAvatar(LuaState lua) => Self<AvatarControl>(lua).InitAvatar(
        lua.ToString(2), lua.ToString(3), lua.ToInteger(4), (ETowardDirection)lua.ToInteger(5), lua.ToFloat(6));

    private static void AvatarPlayAudio(LuaState lua) => Self<AvatarControl>(lua).PlayAudio(lua.ToString(2), lua.ToBoolean(3));

    private static void AvatarPlayEffect(LuaState lua) => Self<AvatarControl>(lua).PlayEffect(lua.ToString(2));

    /// <summary>
    /// Differs from PlayEffect in reading a second argument and in handing the avatar's result,
    /// null included, back to the script.
    /// </summary>
    private static object? AvatarPlayEffectWithReturn(LuaState lua) =>
        Self<AvatarControl>(lua).PlayEffectWithReturn(lua.ToString(2), lua.ToBoolean(3));

    private static void AvatarChangeMaterial(LuaState lua) =>
        Self<AvatarControl>(lua).ChangeMaterial(lua.ToString(2), lua.ToBoolean(3));

    /// <summary>
    /// Tolerates a missing avatar where most neighbours go through Self: the call is then skipped
    /// and the script gets null.
    /// </summary>
    private static object? AvatarHitEffectOnBoneID(LuaState lua)
    {
        // Both vectors are taken from the stack before the avatar is looked up, so they are
        // converted even if the call is then skipped.
        Vector2 position = OrZero<Vector2>(lua, 3), normal = OrZero<Vector2>(lua, 4);
        // The null-conditional call also skips its own arguments: without an avatar, positions 2
        // and 5 are never read.
        return Guarded<AvatarControl>(lua, "[CustomRawFuncDic] AvatarHitEffectOnBoneID avatarCtl is null!")
            ?.HitEffectOnBoneID(lua.ToString(2), position, normal, lua.ToInteger(5));
    }

    private static void AvatarChangeForm(LuaState lua) =>
        Self<AvatarControl>(lua).ChangeForm(lua.ToString(2), lua.ToString(3), lua.ToInteger(4));

    /// <summary>
    /// Takes two separate floats, so a script can move an avatar without building a vector.
    /// </summary>
    private static void AvatarSetPosition(LuaState lua) => Self<AvatarControl>(lua).SetPosition(lua.ToFloat(2), lua.ToFloat(3));

    private static void AvatarSetPositionImmi(LuaState lua) =>
        Self<AvatarControl>(lua).SetPositionImmi(lua.ToFloat(2), lua.ToFloat(3));

    private static void AvatarDestroy(LuaState lua) => Self<AvatarControl>(lua).Destroy(lua.ToBoolean(2));

    private static void AvatarDelayDestroy(LuaState lua) => Self<AvatarControl>(lua).DelayDestroy();

    private static void AvatarSetTrigger(LuaState lua) => Self<AvatarControl>(lua).SetTrigger(lua.ToString(2));

    private static void AvatarSetClipId(LuaState lua) => Self<AvatarControl>(lua).SetClipId(lua.ToString(2), lua.ToInteger(3));

    /// <summary>
    /// Shares its layout of one string and two integers with AvatarBuffAnimEnd. Swapping the two in
    /// the table would still compile, so check the names there when changing either.
    /// </summary>
    private static void AvatarBuffAnimStart(LuaState lua) =>
        Self<AvatarControl>(lua).BuffAnimStart(lua.ToString(2), lua.ToInteger(3), lua.ToInteger(4));

    private static void AvatarBuffAnimEnd(LuaState lua) =>
        Self<AvatarControl>(lua).BuffAnimEnd(lua.ToString(2), lua.ToInteger(3), lua.ToInteger(4));

    private static void AvatarPauseAni(LuaState lua) => Self<AvatarControl>(lua).PauseAni(lua.ToBoolean(2));

    /// <summary>
    /// The vector is read with ToObject, not OrZero, so the script has to pass a real Vector3 at
    /// position 4.
    /// </summary>
    private static void AvatarSetUpFollow(LuaState lua) =>
        Self<AvatarControl>(lua).SetUpFollow(lua.ToString(2), lua.ToFloat(3), lua.ToObject<Vector3>(4));

    private static void AvatarInitBulletDir(LuaState lua) =>
        Self<AvatarControl>(lua).InitBulletDir(lua.ToBoolean(2), lua.ToObject<Vector2>(3));

    private static void AvatarOnDirChange(LuaState lua) =>
        Self<AvatarControl>(lua).OnDirChange((ETowardDirection)lua.ToInteger(2));

    private static bool AvatarIsView(LuaState lua) => Self<AvatarControl>(lua).IsView;

    /// <summary>
    /// Two flags come ahead of the vector, which puts it at 4; AvatarInitBulletDir has one flag and
    /// reads its vector at 3.
    /// </summary>
    private static void AvatarSetBulletFollowDir(LuaState lua) =>
        Self<AvatarControl>(lua).SetBulletFollowDir(lua.ToBoolean(2), lua.ToBoolean(3), lua.ToObject<Vector2>(4));

    /// <summary>
    /// The effect is read with ToObjectOrNull, so StopEffectByEffect can receive null; a missing
    /// effect isn't turned into a failure here.
    /// </summary>
    private static void AvatarStopEffectByEffect(LuaState lua) =>
        Self<AvatarControl>(lua).StopEffectByEffect(lua.ToObjectOrNull<EffectController>(2));

    private static void AvatarSetMoveSpeed(LuaState lua) => Self<AvatarControl>(lua).SetMoveSpeed(lua.ToFloat(2));

    private static void AvatarActiveAttachObj(LuaState lua) =>
        Self<AvatarControl>(lua).ActiveAttachObj(lua.ToInteger(2), lua.ToBoolean(3));

    private static void AvatarOnForceMove(LuaState lua) => Self<AvatarControl>(lua).OnForceMove(lua.ToFloat(2));

    private static void AvatarRoateFromZ(LuaState lua) => Self<AvatarControl>(lua).RoateFromZ(lua.ToFloat(2));

    private static void AvatarChangeSize(LuaState lua) => Self<AvatarControl>(lua).ChangeSize(lua.ToFloat(2), lua.ToFloat(3));

    private static void AvatarSetPlayerDirTipVisible(LuaState lua) =>
        Self<AvatarControl>(lua).SetPlayerDirTipVisible(lua.ToBoolean(2));

    /// <summary>
    /// Has the same arguments as AvatarActiveAttachObj, an integer and a flag, so the method called
    /// is the whole difference between them.
    /// </summary>
    private static void AvatarOnlyActiveAttachObj(LuaState lua) =>
        Self<AvatarControl>(lua).OnlyActiveAttachObj(lua.ToInteger(2), lua.ToBoolean(3));

    private static void AvatarChangeMaterialBack(LuaState lua) => Self<AvatarControl>(lua).ChangeMaterialBack(lua.ToString(2));

    /// <summary>
    /// The third coordinate has its own call because SetPosition and SetPositionImmi carry just two
    /// floats.
    /// </summary>
    private static void AvatarSetPositionZ(LuaState lua) => Self<AvatarControl>(lua).SetPositionZ(lua.ToFloat(2));

    private static void AvatarDieAudioEffect(LuaState lua) => Self<AvatarControl>(lua).DieAudioEffect(lua.ToBoolean(2));

    private static void AvatarSetRagDollState(LuaState lua) => Self<AvatarControl>(lua).SetRagDollState(lua.ToBoolean(2));
}
