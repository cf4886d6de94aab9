using Bexu.Script;

namespace Bexu.Battle;

// What a held button is dragged to: the cancel area, a teammate's icon, or the direction of one.
public sealed partial class SkillBtn
{
    private const string HeroArrowName = "SkillDirTip";
    private const float HeroCircleScale = 1.3f;

    /// <summary>Where the arrow snaps to for each icon of a drag-to-hero skill, in degrees from straight up.</summary>
    private static readonly float[] arrowAngles = [102.5f, 67.5f, 32.5f, -2.5f];

    /// <summary>The teammates that a dragged skill can be dropped on.</summary>
    [NotStored] public HeroIconBtn?[] heroIconBtnList = [];

    /// <summary>The teammate that the next cast goes to; 0 for none.</summary>
    public int targetIndex;

    private CancleSkillBtn? CancleBtn;
    private bool isCancle;

    /// <summary>The finger is on the cancel area, so a release casts nothing.</summary>
    internal bool IsCancelled => isCancle;

    private bool CanBeDroppedOnIcons =>
        RangeType is SkillRangeType.CircleSkillTip or SkillRangeType.FanDirSkillFilter or SkillRangeType.HeroIconSkillFiltr;

    public void ClearHeroIconSelectState()
    {
        foreach (HeroIconBtn icon in heroIconBtnList.Present())
        {
            if (icon.targetIndex == targetIndex)
                icon.SetHeroIconBtnUnPressState(true);
        }
        targetIndex = 0;
    }

    /// <summary>The index of the icon that an arrow's angle stands for; -1 for none.</summary>
    private static int SlotOf(float angle) => angle switch
    {
        > 90 and <= 125 => 0,
        > 55 and <= 90 => 1,
        > 20 and <= 55 => 2,
        (> 0 and <= 20) or > 345 => 3,
        _ => -1,
    };

    private void SetUpAimingCircle()
    {
        bool aimsAtHeroes = RangeType == SkillRangeType.HeroIconSkillFiltr;
        if (aimsAtHeroes)
        {
            arrowTrans = arrowTrans.OrNull() ?? PressShow.transform.Find(HeroArrowName);
        }
        else
        {
            ShowArrow(false);
            arrowTrans = null;
            thumb.OrNull()?.gameObject.SetActive(true);
        }
        PressShow.transform.localScale = aimsAtHeroes ? new Vector3(HeroCircleScale, HeroCircleScale, 1) : Vector3.One;
    }

    private void FollowFinger()
    {
        if (skillBtnPressType == PressType.UnpressCast && IsPressNow())
        {
            CheckIfCancleSkill();
            if (CanBeDroppedOnIcons)
                CheckIfDragSkillToTarget();
        }
        if (RangeType == SkillRangeType.HeroIconSkillFiltr && arrowTrans != null && arrowTrans.gameObject.activeInHierarchy)
            CheckSpecialSkillSelectTarget();
    }

    private void CheckIfCancleSkill()
    {
        if (CancleBtn == null || !CancleBtn.Active)
            return;

        // Only the live touch has a pressure.
        if (CancleBtn.CanCancle(FingerPosNow, nowTouchInfo ?? mLastTouchInfo) == isCancle)
            return;
        isCancle = !isCancle;
        bg.OrNull()?.color = CancleSkillBtn.ColorOf(isCancle);
        SkillCancel?.Invoke(isCancle);
    }

    /// <summary>The last icon that the finger was on stays the target after the finger has left it.</summary>
    private void CheckIfDragSkillToTarget()
    {
        foreach (HeroIconBtn icon in heroIconBtnList.Present())
        {
            if (!icon.IsInUse)
                continue;
            if (icon.GetBounds().Encloses(FingerPosNow))
            {
                targetIndex = icon.targetIndex;
                icon.SetHeroIconBtnPressState();
                return;
            }
            icon.SetHeroIconBtnUnPressState(true);
        }
    }

    /// <summary>Chooses the living teammate that the arrow points at and snaps to it. False when there is none.</summary>
    private bool CheckSpecialSkillSelectTarget()
    {
        HeroIconBtn?[]? icons = joystickCtr.OrNull()?.SpecialHeroIconBtnList;
        int slot = arrowTrans != null ? SlotOf(arrowTrans.localEulerAngles.z) : -1;
        HeroIconBtn? chosen = icons.At(slot) is { IsInUse: true, isHeroAlive: true } pointedAt ? pointedAt : null;
        foreach (HeroIconBtn icon in icons.Present())
        {
            if (icon != chosen && icon.IsInUse)
                icon.SetHeroIconBtnUnPressState(false);
        }
        ShowArrow(chosen != null);
        if (chosen == null)
        {
            CancleSpecialSkillSelectTarget?.Invoke();
            return false;
        }
        targetIndex = chosen.targetIndex;
        chosen.SetHeroIconBtnPressState();
        arrowTrans!.TurnTo(arrowAngles[slot]);
        thumb.OrNull()?.gameObject.SetActive(false);
        SpecialSkillSelectTarget?.Invoke(targetIndex);
        return true;
    }

    private void CastAtChosenHero()
    {
        if (!CheckSpecialSkillSelectTarget())
        {
            ZQDebug.Log("该类型技能需要拖头像释放");
            return;
        }
        Cast();
        CancleSpecialSkillSelectTarget?.Invoke();
        arrowTrans.OrNull()?.TurnTo(0);
    }
}
