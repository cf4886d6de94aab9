/*
 * Gives scripts named access to the battle's skill panel, to the two input sources and to the
 * switch on InputControl. ControlEntries maps each type to its member names, and the functions
 * take their target through Self, read the arguments from position 2 on and forward them. Many
 * panel calls start with an integer at 2 and carry the new setting behind it. Getters return their
 * value to the caller instead of pushing it.
 */
using Bexu.Battle;
using Bexu.Script;

namespace Bexu.Bindings;

// The skill panel and the input sources.
internal static partial class CustomRawFuncDic
{
    /// <summary>
    /// Names are looked up under their type, so JoystickInput and KeyboardInput can both register
    /// Update without a clash. Spellings such as GetSkillFliterVisible and IsSkillCancle are part
    /// of the scripts' interface.
    /// </summary>
    private static Dictionary<Type, RawMembers> ControlEntries() => new()
    {
        [typeof(JoystickCtr)] = new()
        {
            { "GetJoystickDir", JSCtrGetJoystickDir },
            { "GetSkillFliterVisible", JSCtrGetSkillFliterVisible },
            { "SetSkillCD", JSCtrSetSkillCD },
            { "PlayEffect", JSCtrPlayEffect },
            { "SetSkillBtn", JSCtrSetSkillBtn },
            { "SetSkillACD", JSCtrSetSkillACD },
            { "ShowSkillBtnByPos", JSCtrShowSkillBtnByPos },
            { "SetSkillOneStack", JSCtrSetSkillOneStack },
            { "SetSkillStackNum", JSCtrSetSkillStackNum },
            { "GetSkillFliterAngles", JSCtrGetSkillFliterAngles },
            { "IsSkillCancle", JSCtrIsSkillCancle },
            { "SetSkillBtnEnable", JSCtrSetSkillBtnEnable },
            { "SetSkillIcon", JSCtrSetSkillIcon },
            { "SetSkillPlayType", JSCtrSetSkillPlayType },
            { "SetSkillEffectState", JSCtrSetSkillEffectState },
            { "SetSkillNowCD", JSCtrSetSkillNowCD },
        },
        [typeof(JoystickInput)] = new() { { "Update", JSIUpdate } },
        [typeof(KeyboardInput)] = new() { { "Update", KBIUpdate } },
        [typeof(InputControl)] = new() { { "SetEnable", InputCtrSetEnable } },
    };

    /// <summary>
    /// The result is a Vector3 of Euler angles, boxed as an object. The panel gives zero when the
    /// stick or its arrow is missing, so a script can't tell that case from an arrow that isn't
    /// turned.
    /// </summary>
    private static object? JSCtrGetJoystickDir(LuaState lua) => Self<JoystickCtr>(lua).GetJoystickDir();

    private static bool JSCtrGetSkillFliterVisible(LuaState lua) => Self<JoystickCtr>(lua).GetSkillFliterVisible();

    private static void JSCtrSetSkillCD(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillCD(lua.ToInteger(2), lua.ToFloat(3), lua.ToFloat(4));

    private static void JSCtrPlayEffect(LuaState lua) => Self<JoystickCtr>(lua).PlayEffect(lua.ToInteger(2));

    /// <summary>
    /// Seven arguments fill positions 2 to 8. The two integers, the two enum numbers and the two
    /// flags are neighbours of like type, so a swapped pair would go unnoticed by the conversions.
    /// The enum casts don't check the range.
    /// </summary>
    private static object? JSCtrSetSkillBtn(LuaState lua) => Self<JoystickCtr>(lua).SetSkillBtn(
        lua.ToInteger(2), lua.ToInteger(3), (PressType)lua.ToInteger(4), (SkillRangeType)lua.ToInteger(5),
        lua.ToBoolean(6), lua.ToBoolean(7), lua.ToObject<Vector2>(8));

    private static void JSCtrSetSkillACD(LuaState lua) => Self<JoystickCtr>(lua).SetSkillACD(lua.ToInteger(2), lua.ToFloat(3));

    private static void JSCtrShowSkillBtnByPos(LuaState lua) =>
        Self<JoystickCtr>(lua).ShowSkillBtnByPos(lua.ToInteger(2), lua.ToBoolean(3));

    /// <summary>
    /// Position 3 is a float here but an integer in JSCtrSetSkillStackNum.
    /// </summary>
    private static void JSCtrSetSkillOneStack(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillOneStack(lua.ToInteger(2), lua.ToFloat(3));

    private static void JSCtrSetSkillStackNum(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillStackNum(lua.ToInteger(2), lua.ToInteger(3));

    private static object? JSCtrGetSkillFliterAngles(LuaState lua) => Self<JoystickCtr>(lua).GetSkillFliterAngles();

    private static bool JSCtrIsSkillCancle(LuaState lua) => Self<JoystickCtr>(lua).IsSkillCancle();

    /// <summary>
    /// Takes no button number: position 2 is already the flag, unlike in the calls around it.
    /// </summary>
    private static void JSCtrSetSkillBtnEnable(LuaState lua) => Self<JoystickCtr>(lua).SetSkillBtnEnable(lua.ToBoolean(2));

    private static void JSCtrSetSkillIcon(LuaState lua) => Self<JoystickCtr>(lua).SetSkillIcon(lua.ToInteger(2), lua.ToString(3));

    /// <summary>
    /// The play type stays a string, whereas JSCtrSetSkillBtn casts numbers to its enums.
    /// </summary>
    private static void JSCtrSetSkillPlayType(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillPlayType(lua.ToInteger(2), lua.ToString(3));

    private static void JSCtrSetSkillEffectState(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillEffectState(lua.ToInteger(2), lua.ToBoolean(3));

    private static void JSCtrSetSkillNowCD(LuaState lua) =>
        Self<JoystickCtr>(lua).SetSkillNowCD(lua.ToInteger(2), lua.ToFloat(3));

    /// <summary>
    /// Runs one update of the input source for each call from a script.
    /// </summary>
    private static void JSIUpdate(LuaState lua) => Self<JoystickInput>(lua).Update();

    private static void KBIUpdate(LuaState lua) => Self<KeyboardInput>(lua).Update();

    private static void InputCtrSetEnable(LuaState lua) => Self<InputControl>(lua).SetEnable(lua.ToBoolean(2));
}
