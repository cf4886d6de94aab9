/*
 * Lets scripts set up, redraw, cool down, show and place the panel's skill buttons. SetSkillBtn
 * comes before the calls that go by skill id, because it hands a button its skill and ties its
 * events to the aiming handlers of this class. The setters for a single button look it up first,
 * by scanning for a key or by taking an array slot, and change nothing when the lookup gives null.
 * The drag distance and the circle radius are statics of SkillBtn, so they hold for the buttons
 * together.
 */
using Bexu.Script;

namespace Bexu.Battle;

// The skill buttons, as scripts address them: by skill id, by position, or by index. Without a match nothing happens.
public sealed partial class JoystickCtr
{
    /// <summary>
    /// Says that the position index exceeds the number of skill buttons; CheckedButton logs it for
    /// negative indexes as well.
    /// </summary>
    private const string IndexTooLarge = "技能位置index超过了技能按钮的数量";

    /// <summary>Shows a button and gives it a skill. Null, and logged, for an index that the panel doesn't have.</summary>
    public SkillBtn? SetSkillBtn(
        int skillBtnIndex, int skillId, PressType pressType, SkillRangeType skillRangeType, bool isCommonAttackSkill,
        bool circleStatic, Vector2 circleOffset)
    {
        if (CheckedButton(skillBtnIndex) is not { } button)
            return null;
        button.gameObject.SetActive(true);
        button.SetUp(
            pressType, skillRangeType, skillBtnIndex, skillId, CancleBtn, isCommonAttackSkill, circleStatic, circleOffset);
        // The handlers are assigned and not added, so setting up the same button again for another
        // skill doesn't make one press report twice.
        button.SkillBtnPress = OnSkillBtnPressed;
        button.SkillBtnLongPress = OnSkillBtnLongPressed;
        button.SkillCast = OnSkillCast;
        button.SkillCancel = OnSkillCancel;
        button.SpecialSkillSelectTarget = SpecialSkillSelectTarget;
        button.CancleSpecialSkillSelectTarget = CancleSpecialSkillSelectTarget;
        return button;
    }

    public void SetSkillCircleParam(int skillBtnIndex, bool circleStatic, Vector2 circleOffset)
    {
        // Unlike SetSkillBtn, this logs nothing for an index outside the panel.
        if (GetSkillBtnByIndex(skillBtnIndex) is { } button)
            (button.mCircleStatic, button.mCircleOffset) = (circleStatic, circleOffset);
    }

    /// <param name="totalCD">0 or less means that the cool-down starts now.</param>
    public void SetSkillCD(int skillId, float cd, float totalCD = -1) => StartCoolDown(GetSkillBtn(skillId), cd, totalCD);

    /// <inheritdoc cref="SetSkillCD"/>
    public void SetSkillCDByPos(int pos, float cd, float totalCD = -1) => StartCoolDown(GetSkillBtnByPos(pos), cd, totalCD);

    public void SetSkillNowCD(int skillId, float cd) => GetSkillBtn(skillId)?.SetNowCD(cd);

    public void SetSkillACD(int skillId, float acd) => GetSkillBtn(skillId)?.SetAdditionalCD(acd);

    public void SetSkillOneStack(int skillId, float percent) => GetSkillBtn(skillId)?.SetACDCircle(percent);

    public void SetSkillStackNum(int skillId, int stacknum) => GetSkillBtn(skillId)?.SetSkillStack(stacknum);

    public void SetSkillIcon(int skillId, string iconPath) => GetSkillBtn(skillId)?.SetSkillIcon(iconPath);

    public void SetSkillIconByPos(int pos, string iconPath) => GetSkillBtnByPos(pos)?.SetSkillIcon(iconPath);

    public void SetSkillType(int skillId, string typeStr) => GetSkillBtn(skillId)?.SetSkillType(typeStr);

    public void SetSkillPlayType(int skillId, string typeStr) => GetSkillBtn(skillId)?.SetSkillPlayType(typeStr);

    public void SetSkillEffectState(int pos, bool state) => GetSkillBtnByPos(pos)?.SetSkillEffectState(state);

    public void PlayEffect(int skillId) => GetSkillBtn(skillId)?.PlayCDEndEffect();

    public void PressBtnAgain(int skillId) => GetSkillBtn(skillId)?.PressAgain();

    public void ShowSkillBtn(int skillId, bool isShow) => Show(GetSkillBtn(skillId), isShow);

    public void ShowSkillBtnByPos(int pos, bool isShow) => Show(GetSkillBtnByPos(pos), isShow);

    public void SetSkillBtnEnable(bool enable)
    {
        foreach (SkillBtn button in SkillBtnList.Present())
            button.Enable = enable;
    }

    public void SetSkillBtnEnableByIndex(int index, bool enable) => GetSkillBtnByIndex(index)?.Enable = enable;

    /// <summary>The first button with that skill, hidden or not.</summary>
    public SkillBtn? GetSkillBtn(int skillId) => FindButton(static button => button.SkillID, skillId);

    /// <summary>
    /// Compares the SkillBtnIndex that the button carries, whereas GetSkillBtnByIndex takes the
    /// slot in SkillBtnList.
    /// </summary>
    public SkillBtn? GetSkillBtnByPos(int pos) => FindButton(static button => button.SkillBtnIndex, pos);

    public SkillBtn? GetSkillBtnByIndex(int index) => SkillBtnList.At(index);

    /// <summary>
    /// The comparison with true turns the null of a missing button into false.
    /// </summary>
    public bool IsSkillBtnPressed(int skillId) => GetSkillBtn(skillId)?.IsPressNow() == true;

    public void SetSkillBtnLocalPos(int skillBtnIndex, Vector2 pos) =>
        CheckedButton(skillBtnIndex)?.transform.localPosition = pos;

    /// <summary>The depth stays 1: a flat button's children could not be placed by their world position.</summary>
    public void SetSkillBtnLocalScale(int skillBtnIndex, Vector2 scale) =>
        CheckedButton(skillBtnIndex)?.transform.localScale = new Vector3(scale.x, scale.y, 1);

    /// <summary>Moves nothing: scripts still call it, and only the index is checked.</summary>
    public void SetSkillBtnLocalPosOffset(int skillBtnIndex, Vector2 pos) =>
        CheckedButton(skillBtnIndex, IndexTooLarge + "@offset");

    public void SetSkillBtnMinDragDistance(float dis) => SkillBtn.dragMovedDist = dis;

    public void SetSkillBtnCircleRadius(int radius)
    {
        // The shared value is written before the loop, so that the buttons find the new radius
        // when they are told to take it.
        SkillBtn.circeRaidus = radius;
        foreach (SkillBtn button in SkillBtnList.Present())
            button.TakeSharedRadius();
    }

    /// <summary>
    /// With cd 3 and totalCD 10 the button gets (3, 10), a cool-down already under way; with the
    /// default of -1 it gets (3, 3), a full one.
    /// </summary>
    private static void StartCoolDown(SkillBtn? button, float cd, float totalCD) => button?.SetCD(cd, totalCD > 0 ? totalCD : cd);

    /// <summary>
    /// Visibility and Enable change together, so showing a button also undoes an earlier
    /// SetSkillBtnEnable(false).
    /// </summary>
    private static void Show(SkillBtn? button, bool isShow)
    {
        button?.gameObject.SetActive(isShow);
        button?.Enable = isShow;
    }

    /// <summary>
    /// An index out of range is logged and still looked up, which gives null; an empty slot within
    /// the range gives null without a log entry.
    /// </summary>
    private SkillBtn? CheckedButton(int index, string complaint = IndexTooLarge)
    {
        if (index < 0 || index >= SkillBtnList.Length)
            ZQDebug.Log(complaint);
        return GetSkillBtnByIndex(index);
    }

    /// <summary>
    /// The first match in list order wins. The key is passed separately so that the callers'
    /// lambdas can be static and capture nothing.
    /// </summary>
    private SkillBtn? FindButton(Func<SkillBtn, int> keyOf, int key)
    {
        foreach (SkillBtn button in SkillBtnList.Present())
        {
            if (keyOf(button) == key)
                return button;
        }
        return null;
    }
}
