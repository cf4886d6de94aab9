using Bexu.Avatar;
using Bexu.Device;
using Bexu.Script;

namespace Bexu.Battle;

/// <summary>
/// Turns the skill panel's stick and casts, and a gamepad, into commands. The panel's other events go straight to the avatar's
/// script table, which may leave out the functions that it has no use for.
/// </summary>
public sealed class JoystickInput : InputControl
{
    /// <summary>Of several buttons released in one frame, the first here is reported.</summary>
    private static readonly string[] ReportedButtons =
        ["BTN_SELECT", "BTN_THUMBL", "BTN_Y", "BTN_X", "BTN_B", "BTN_A", "BTN_START", "BTN_R1", "BTN_L1", "BTN_L2"];

    /// <summary>The dead zone of the on-screen stick, on each axis.</summary>
    public float minAxis = 0.2f;

    /// <summary>The dead zone of the gamepad's stick, on each axis.</summary>
    public float padminAxis = 0.2f;

    public JoystickCtr? JoystickController;
    public bool IsSupportTavik = true;

    private bool isMove;
    private bool padIsMove;

    public void SetJoystickCtr(JoystickCtr stick)
    {
        Unsubscribe();
        JoystickController = stick;
        stick.DoCastSkill += OnSkillCast;
        stick.DoPressedSkill += OnSkillPressed;
        stick.DoLongPressedSkill += OnSkillLongPressed;
        stick.DoSkillFanSelect += OnSkillFanSelect;
        stick.DoBulletSelect += OnBulletSelect;
        stick.DoSpecialSkillSelectTarget += OnSpecialSkillSelectTarget;
        stick.DoCancleSpecialSkillSelectTarget += OnCancleSpecialSkillSelectTarget;
        stick.DoSkillCirclePointTriggerCast += OnSkillCirclePointTriggerCast;
        stick.DOChildrenSkillTriggerCast += OnChildrenSkillTriggerCast;
    }

    /// <summary>One tick, once a frame. Casts since the last tick go first, then the gamepad, then the stick.</summary>
    public void Update()
    {
        if (!mEnable || JoystickController.OrNull() is not { } panel)
            return;

        // A pad that is taken away reads as at rest, so that the hero stops.
        Vector2 padAxis = Vector2.Zero;
        TavikControl pad = TavikControl.Instance;
        if (IsSupportTavik && pad.GetTavikState() >= 1)
        {
            padAxis = new Vector2(pad.GetAxis(DesktopPad.LeftStickX), -pad.GetAxis(DesktopPad.LeftStickY));
            TavikBtnSingleClick();
        }
        panel.UpdatePlayerInfo(ObjRef, GetPlayerCenterPos(), GetDir());
        Steer(BeyondDeadZone(padAxis, padminAxis), ref padIsMove);
        Steer(BeyondDeadZone(panel.StickAxis, minAxis), ref isMove);
        PushDataToLua();
    }

    public void Destroy()
    {
        Unsubscribe();
        ReleaseReferences();
    }

    private static Vector2? BeyondDeadZone(Vector2 axis, float deadZone) =>
        Math.Abs(axis.x) > deadZone || Math.Abs(axis.y) > deadZone ? axis : null;

    private void Unsubscribe()
    {
        if (JoystickController is not { } stick)
            return;
        stick.DoCastSkill -= OnSkillCast;
        stick.DoPressedSkill -= OnSkillPressed;
        stick.DoLongPressedSkill -= OnSkillLongPressed;
        stick.DoSkillFanSelect -= OnSkillFanSelect;
        stick.DoBulletSelect -= OnBulletSelect;
        stick.DoSpecialSkillSelectTarget -= OnSpecialSkillSelectTarget;
        stick.DoCancleSpecialSkillSelectTarget -= OnCancleSpecialSkillSelectTarget;
        stick.DoSkillCirclePointTriggerCast -= OnSkillCirclePointTriggerCast;
        stick.DOChildrenSkillTriggerCast -= OnChildrenSkillTriggerCast;
    }

    private void TavikBtnSingleClick()
    {
        TavikControl.Instance.OnRefreshKeys();
        if (Array.Find(ReportedButtons, static name => TavikControl.Instance.GetButtonUp(name)) is { } released)
            Tell("TavikBtnSingleClick", released);
    }

    private Vector2 GetPlayerCenterPos()
    {
        using var _ = Lua.KeepTop();
        return Ask("KestCenterPos_Visual") && Lua.ToUserDataObject(-1) is Vector2 centre ? centre : Vector2.Zero;
    }

    private ETowardDirection GetDir()
    {
        using var _ = Lua.KeepTop();
        return Ask("GetFaceDirEnum_Visual") ? (ETowardDirection)Lua.ToInteger(-1) : ETowardDirection.E_MIDDLE;
    }

    /// <summary>Calls a method of the avatar's table and leaves its result on top. False when there is no such method.</summary>
    private bool Ask(string method)
    {
        LuaState lua = Lua;
        if (!lua.LuaGetFunc(ObjRef, method))
            return false;
        lua.PushValue(-2);
        lua.PCall(1, 1);
        return true;
    }

    private void Tell(string method, params ReadOnlySpan<object?> arguments) => Lua.LuaFuncCall(ObjRef, method, arguments);

    /// <summary>A cast that was not aimed goes from the hero's centre along its facing.</summary>
    private void OnSkillCast(Vector2 skillPos, Vector2 dir, int skillId, int targetIndex)
    {
        if (skillPos == MathUtil.InvalidV2)
            skillPos = GetPlayerCenterPos();
        if (dir == MathUtil.InvalidV2)
            dir = new Vector2((int)GetDir(), 0);
        DoMsg(new SkillData(skillPos, dir, skillId, targetIndex));
    }

    private void OnSkillPressed(SkillBtn btn, BaseSkillFilter? filter) => Tell("OnPressedSkill", btn, filter);

    private void OnSkillLongPressed(SkillBtn btn, bool isPressed) => Tell("OnLongPressedSkill", btn, isPressed);

    private void OnSkillFanSelect(SkillBtn? btn, float radius, float posX, float posY, float dirX, float dirY) =>
        Tell("OnFanSelect", btn, radius, posX, posY, dirX, dirY);

    private void OnBulletSelect(SkillBtn? btn, float radius, int bulletId, float dirX, float dirY) =>
        Tell("OnBulletSelect", btn, radius, bulletId, dirX, dirY);

    private void OnSpecialSkillSelectTarget(int targetIndex) => Tell("OnSpecialSkillSelectTarget", targetIndex);

    private void OnCancleSpecialSkillSelectTarget() => Tell("OnCancleSpecialSkillSelectTarget");

    private void OnSkillCirclePointTriggerCast(int skillId, int firstHits, int firstMisses, int secondHits, int secondMisses) =>
        Tell("OnSkillCirclePointTriggerCast", skillId, firstHits, firstMisses, secondHits, secondMisses);

    private void OnChildrenSkillTriggerCast(int triggerSkillId, int skillIndex, bool isTrigger, float x, float y) =>
        Tell("OnChildrenSkillTriggerCast", triggerSkillId, skillIndex, isTrigger, x, y);
}
