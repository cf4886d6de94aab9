using Bexu.Script;

namespace Bexu.Battle;

// From the press of a skill button to its cast. Of several held buttons, the newest is the one that aims.
public sealed partial class JoystickCtr
{
    /// <summary>The indicator of the current button. It stays set after the release.</summary>
    [NotStored] public BaseSkillFilter? NowSkillFilter;

    /// <summary>The scripts' marks on what a fan or a bullet skill would hit; hidden whenever aiming ends.</summary>
    public SceneObject? FanSelectObj, BulletSelectObj;

    /// <summary>The seconds that an arrow lingers after the release.</summary>
    public float skillFilterDelayTime = 0.1f;

    private SkillBtn? PressSkillBtn;

    /// <summary>A button is aiming, or a circle-point skill is running.</summary>
    private bool isAnySkillBtnPressed;

    private bool isSkillCancle;
    private Vector3 nowSkillFliterAngles;

    /// <summary>Ends a button's aiming. A circle-point indicator runs on until it ends by itself.</summary>
    public void ClearBtnState(SkillBtn skillBtn)
    {
        if (NowSkillFilter != null)
        {
            if (NowSkillFilter != NowCirclePointTriggerFilter)
            {
                bool lingers = skillBtn.RangeType is SkillRangeType.DirSkillFilter or SkillRangeType.DirBulletFilter;
                NowSkillFilter.HideSkillFilter(lingers ? skillFilterDelayTime : 0);
                isAnySkillBtnPressed = false;
            }
            FanSelectObj.OrNull()?.SetActive(false);
            BulletSelectObj.OrNull()?.SetActive(false);
        }
        if (skillBtn.IsCancellable)
            CancleBtn.OrNull()?.Active = false;
    }

    public int GetTargetIndex() => PressSkillBtn.OrNull()?.targetIndex ?? 0;

    /// <summary>Where the indicator aims, or else the player's centre.</summary>
    public Vector2 GetSFilterCastPos() => Aimed(NowSkillFilter.OrNull()?.SkillCastPos) ?? mPlayerNowPos;

    /// <summary>The indicator's direction, not normalised, or else the player's facing.</summary>
    public Vector2 GetSFilterCastDir() => Aimed(NowSkillFilter.OrNull()?.SkillCastDir) ?? new Vector2((int)mPlayerNowDir, 0);

    public Vector3 GetSkillFliterAngles() => nowSkillFliterAngles;

    public bool GetSkillFliterVisible() => NowSkillFilter != null && NowSkillFilter.gameObject.activeInHierarchy;

    /// <summary>The last word of the cancel area; it outlasts the release.</summary>
    public bool IsSkillCancle() => isSkillCancle;

    private static Vector2? Aimed(Vector2? value) => value == MathUtil.InvalidV2 ? null : value;

    private void OnSkillBtnPressed(SkillBtn skillBtn, bool isPressed)
    {
        if (skillBtn.RangeType == SkillRangeType.CirclePointTriggerFilter)
        {
            OnCirclePointBtnPressed(skillBtn, isPressed);
        }
        else if (isPressed)
        {
            isAnySkillBtnPressed = true;
            SetNowFilter(skillBtn);
        }
        else if (PressSkillBtn == null || PressSkillBtn == skillBtn)
        {
            isAnySkillBtnPressed = false;
            ClearBtnState(skillBtn);
        }
    }

    /// <summary>
    /// Such a skill isn't aimed: the press only offers to cancel, and the release starts its indicator, unless it was cancelled.
    /// </summary>
    private void OnCirclePointBtnPressed(SkillBtn skillBtn, bool isPressed)
    {
        isAnySkillBtnPressed = !isPressed && !skillBtn.IsCancelled;
        if (isPressed)
        {
            ShowCancelArea(skillBtn);
            return;
        }
        if (isAnySkillBtnPressed)
            SetNowFilter(skillBtn);
        ClearBtnState(skillBtn);
    }

    private void ShowCancelArea(SkillBtn skillBtn)
    {
        if (CancleBtn != null)
            (CancleBtn.SkillBtn, CancleBtn.Active) = (skillBtn, true);
    }

    private void SetNowFilter(SkillBtn skillBtn)
    {
        PressSkillBtn = skillBtn;
        CancleBtn.OrNull()?.PressSkillBtn = skillBtn;
        if (skillBtn.IsCancellable)
            ShowCancelArea(skillBtn);
        if (skillBtn.RangeType == SkillRangeType.NoTarget)
            return;

        BaseSkillFilter? filter = GetRightSkillFilter(skillBtn.RangeType);
        if (NowSkillFilter != null && NowSkillFilter != filter && NowSkillFilter != NowCirclePointTriggerFilter)
            NowSkillFilter.HideSkillFilter(0);
        NowSkillFilter = filter;
        NowCirclePointTriggerFilter.OrNull()?.SetOwnerBtn(skillBtn);
        if (filter == null)
            return;

        filter.SkillCastPos = filter.SkillCastDir = MathUtil.InvalidV2;
        filter.Tint(LuaColor.SkillBlue);
        DoPressedSkill?.Invoke(skillBtn, filter);
        SetUpSkillFilter(filter, skillBtn.SkillID);
    }

    private void FollowAim()
    {
        if (!isAnySkillBtnPressed || NowSkillFilter.OrNull() is not { } filter)
            return;
        UpdateFilter();
        if (filter.FrontSpr != null)
            nowSkillFliterAngles = filter.FrontSpr.transform.localEulerAngles;

        // The indicator's report may have led a script to end the aiming.
        if (isAnySkillBtnPressed && PressSkillBtn.OrNull()?.RangeType != SkillRangeType.NoTarget)
            filter.gameObject.SetActive(true);
    }

    private void UpdateFilter()
    {
        if (NowSkillFilter != null && PlayerAvatar != null && PressSkillBtn != null)
            NowSkillFilter.UpdateInfo(PlayerAvatar.GetVisualCenterPos(), mPlayerNowPos, PressSkillBtn.JoystickAxis);
    }

    private void OnSkillCancel(bool isCancel)
    {
        if (NowSkillFilter == null)
            return;
        NowSkillFilter.Tint(CancleSkillBtn.ColorOf(isCancel));
        isSkillCancle = isCancel;
        CancleBtn.OrNull()?.CancelState = isCancel;
    }

    private void OnSkillCast(int skillId, PressType pressType, int targetIndex)
    {
        UpdateFilter();
        Vector2 position = MathUtil.InvalidV2, direction = MathUtil.InvalidV2;
        if (pressType == PressType.UnpressCast && NowSkillFilter != null && IsAimed(skillId))
        {
            position = NowSkillFilter.SkillCastPos;
            direction = Aimed(NowSkillFilter.SkillCastDir)?.Normalized ?? MathUtil.InvalidV2;
        }
        DoCastSkill?.Invoke(position, direction, skillId, targetIndex);
    }

    /// <summary>
    /// Whether the indicator aims for this skill. Some kinds choose none before they cast, and a held button that a newer one
    /// took the aiming from no longer moves it: for both, the current indicator is another skill's.
    /// </summary>
    private bool IsAimed(int skillId) =>
        PressSkillBtn.OrNull() is { } current && current.SkillID == skillId
        && current.RangeType is not (SkillRangeType.NoTarget or SkillRangeType.CirclePointTriggerFilter);

    private void OnSkillBtnLongPressed(SkillBtn skillBtn, bool isPressed) => DoLongPressedSkill?.Invoke(skillBtn, isPressed);

    private void SpecialSkillSelectTarget(int targetIndex) => DoSpecialSkillSelectTarget?.Invoke(targetIndex);

    private void CancleSpecialSkillSelectTarget() => DoCancleSpecialSkillSelectTarget?.Invoke();
}
