namespace Bexu.Battle;

/// <summary>How a skill is aimed, which decides its indicator. Scripts and tables hold these numbers.</summary>
public enum SkillRangeType
{
    NoTarget = 0,

    /// <summary>Has no indicator.</summary>
    FanSkillFilter = 1,

    /// <summary>Has no indicator.</summary>
    ArrowSkillFilter = 2,

    CircleSkillFilter = 3,
    SegmentSkillFilter = 4,
    DirSkillFilter = 5,
    CircleSkillTip = 6,
    RectSkillTip = 7,
    FanDirSkillFilter = 8,

    /// <summary>Aimed by dragging the button towards a teammate's icon.</summary>
    HeroIconSkillFiltr = 9,

    DirBulletFilter = 10,
    CirclePointTriggerFilter = 11,
    FanDirNoSelectFilter = 12,
    MoLiHongFilter = 13,
}
