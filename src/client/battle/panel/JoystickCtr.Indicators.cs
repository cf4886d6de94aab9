/*
 * Creates, keeps and configures the indicators that show where a skill will go. SetNowFilter gets
 * one from GetRightSkillFilter, which makes it at first need and has ListenTo connect its events
 * to the handlers below; these add the pressed button where needed and call the scripts'
 * delegates. SetUpSkillFilter then applies the skill table's numbers and picture, or the numbers
 * that SetSkillRangeParam left. Scripts can still supply those from DoPressedSkill, which runs
 * just before the set-up.
 */
using Bexu.Bindings;

namespace Bexu.Battle;

// The indicators: one for each range type, made at first need and set up anew for every skill that it serves.
public sealed partial class JoystickCtr
{
    private const string SkillTable = "TbSkill";

    /// <summary>The range parameter that, where a table gives it as 0, hides the range ring.</summary>
    private const int RingSwitch = 5;

    /// <summary>
    /// Template names can't be derived from the range type: FanDirSkillFilter, for one, uses
    /// "FanDirFilter". NoTarget has no entry, and so no indicator.
    /// </summary>
    private static readonly Dictionary<SkillRangeType, string> IndicatorTemplates = new()
    {
        [SkillRangeType.CircleSkillFilter] = "CircleSkillFilter",
        [SkillRangeType.SegmentSkillFilter] = "SegmentSkillFilter",
        [SkillRangeType.DirSkillFilter] = "DirSkillFilter",
        [SkillRangeType.CircleSkillTip] = "CircleSkillTip",
        [SkillRangeType.RectSkillTip] = "RectSkillTip",
        [SkillRangeType.FanDirSkillFilter] = "FanDirFilter",
        [SkillRangeType.DirBulletFilter] = "DirBulletFilter",
        [SkillRangeType.CirclePointTriggerFilter] = "CirclePointTriggerFilter",
        [SkillRangeType.FanDirNoSelectFilter] = "FanDirNoSelectFilter",
        [SkillRangeType.MoLiHongFilter] = "MoLiHongSkillFilter",
    };

    /// <summary>Set from the first circle-point skill on.</summary>
    [NotStored] public CirclePointTriggerFilter? NowCirclePointTriggerFilter;

    private readonly Dictionary<SkillRangeType, BaseSkillFilter?> skillFilterDic = [];
    private readonly Dictionary<int, float[]> skillRangeParamDic = [];
    private readonly Dictionary<int, string?> skillSpriteNameDic = [];
    /// <summary>
    /// Holds indexes 0 to 5 only, so parameter 7, the camera switch of CircleSkillFilter, can come
    /// only from the table.
    /// </summary>
    private float[] skillLuaParamList = new float[6];

    /// <summary>Parameters for the next indicator only, in case the skill table has none for its skill.</summary>
    public void SetSkillRangeParam(float param1, float param2, float param3, float param4, float param5, float param6) =>
        skillLuaParamList = [param1, param2, param3, param4, param5, param6];

    /// <summary>Gives an indicator the size and the picture of a skill.</summary>
    public void SetUpSkillFilter(BaseSkillFilter skillFilter, int skillid)
    {
        float[]? fromTable = TableParameters(skillid);
        // SetUp must copy the numbers out and leave the array unchanged: the table's array is
        // cached for later presses, and the scripts' array is zeroed below.
        skillFilter.SetUp(fromTable ?? skillLuaParamList, mPlayerNowDir);
        if (TableSpriteName(skillid) is { Length: > 0 } spriteName)
            skillFilter.FrontSpr.OrNull()?.SetSprite(spriteName);
        // Only a table array of six or more entries can hide the ring; a 0 from the scripts
        // doesn't. The ring is set either way, because the next skill of this range type shares
        // the indicator and may need it back.
        bool hidesRing = fromTable is { Length: > RingSwitch } && fromTable[RingSwitch] == 0;
        skillFilter.BackSpr.OrNull()?.gameObject.SetActive(!hidesRing);
        // Cleared even when the table's numbers were used, so that leftovers can't reach the next
        // skill.
        Array.Clear(skillLuaParamList);
    }

    /// <summary>
    /// Only a found array is cached; a skill without one is looked up again at each set-up.
    /// </summary>
    private float[]? TableParameters(int skillId)
    {
        if (skillRangeParamDic.TryGetValue(skillId, out float[]? known))
            return known;
        return DBLuaDataMgr.GetDataByID(SkillTable, skillId, "RangeParamArray") is float[] read
            ? skillRangeParamDic[skillId] = read
            : null;
    }

    /// <summary>
    /// Caches null too, so a skill without a picture is read from the table just once.
    /// </summary>
    private string? TableSpriteName(int skillId) => skillSpriteNameDic.TryGetValue(skillId, out string? known)
        ? known
        : skillSpriteNameDic[skillId] = DBLuaDataMgr.GetDataByID(SkillTable, skillId, "SkillFilterPreb") as string;

    /// <summary>Null for a range type without an indicator. One that went with its scene is made again.</summary>
    private BaseSkillFilter? GetRightSkillFilter(SkillRangeType rangeType)
    {
        // OrNull makes an indicator that was destroyed with its scene count as missing, so a new
        // one replaces it in the dictionary.
        if (skillFilterDic.GetValueOrDefault(rangeType).OrNull() is { } known)
            return known;
        if (!IndicatorTemplates.TryGetValue(rangeType, out string? templateName))
            return null;
        BaseSkillFilter? filter = CreateInScene<BaseSkillFilter>(templateName);
        ListenTo(filter);
        return skillFilterDic[rangeType] = filter;
    }

    /// <summary>
    /// Runs once for each new indicator, which keeps the += below from stacking handlers. Other
    /// kinds, and null, match no case.
    /// </summary>
    private void ListenTo(BaseSkillFilter? filter)
    {
        switch (filter)
        {
            case CircleSkillFilter circle:
                circle.CircleSkillSelectBullet = OnBulletFilterSelect;
                break;
            case FanDirSkillFilter fan:
                fan.SkillTipDirMove += OnSkillFilterFanSelect;
                break;
            case BulletDirFilter arrow:
                arrow.SkillTipDirMove += OnBulletFilterSelect;
                break;
            case CirclePointTriggerFilter circlePoint:
                // ClearBtnState and SetNowFilter compare against this field to leave a running
                // circle-point indicator alone.
                NowCirclePointTriggerFilter = circlePoint;
                circlePoint.SkillCirclePointTriggerCast += OnSkillCircleTriggerCast;
                circlePoint.ChildrenSkillTriggerCast += OnSkillChildrenCircleTriggerCast;
                break;
        }
    }

    private void OnSkillFilterFanSelect(float radius, float posX, float posY, float dirX, float dirY) =>
        DoSkillFanSelect?.Invoke(PressSkillBtn, radius, posX, posY, dirX, dirY);

    /// <summary>
    /// Serves arrows and circles alike. A circle reports from within its SetUp, with direction (0,
    /// 0); PressSkillBtn is already the new button by then.
    /// </summary>
    private void OnBulletFilterSelect(float radius, int bulletId, float dirX, float dirY) =>
        DoBulletSelect?.Invoke(PressSkillBtn, radius, bulletId, dirX, dirY);

    private void OnSkillCircleTriggerCast(int skillId, int firstHits, int firstMisses, int secondHits, int secondMisses)
    {
        if (DoSkillCirclePointTriggerCast == null)
            return;
        DoSkillCirclePointTriggerCast(skillId, firstHits, firstMisses, secondHits, secondMisses);
        // ClearBtnState leaves this flag set for a circle-point skill, so it is dropped here,
        // after the scripts have the result, and FollowAim stops updating.
        isAnySkillBtnPressed = false;
    }

    /// <summary>
    /// Leaves isAnySkillBtnPressed alone, so the indicator keeps being updated after a child's
    /// trigger.
    /// </summary>
    private void OnSkillChildrenCircleTriggerCast(int triggerSkillId, int skillIndex, bool isTrigger, float x, float y) =>
        DOChildrenSkillTriggerCast?.Invoke(triggerSkillId, skillIndex, isTrigger, x, y);
}
