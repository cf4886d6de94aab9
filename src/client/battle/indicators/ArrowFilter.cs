using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>An arrow from the player. It lingers after the release, and hides itself when the panel stops updating it.</summary>
public abstract class ArrowFilter : BaseSkillFilter
{
    /// <summary>The seconds without an update after which the arrow counts as forgotten.</summary>
    private const float mForceHideTime = 3;

    /// <summary>The seconds to linger; 0 while no hiding is due.</summary>
    private float mDelayCount;

    private float mNowDelayCount;
    private float mUpdateInfoDur;

    public override void SetUp(float[] param, ETowardDirection dir) => mDelayCount = mNowDelayCount = mUpdateInfoDur = 0;

    public sealed override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        mUpdateInfoDur = 0;
        SkillCastDir = Follow(playerVisualPos with { z = 0 }, AimOf(joyRaletivePos));
        FrontSpr.transform.TurnTo(Heading.FromRight(SkillCastDir));
    }

    public sealed override void HideSkillFilter(float delaytime)
    {
        mDelayCount = delaytime;
        if (delaytime == 0)
            gameObject.SetActive(false);
    }

    protected override void Update()
    {
        mUpdateInfoDur += FrameClock.DeltaTime;
        if (mDelayCount > 0)
            mNowDelayCount += FrameClock.DeltaTime;
        if ((mDelayCount > 0 && mNowDelayCount > mDelayCount) || mUpdateInfoDur > mForceHideTime)
            gameObject.SetActive(false);
    }

    /// <summary>Places the indicator, and gives the direction that the arrow takes for the stick's aim.</summary>
    private protected abstract Vector2 Follow(Vector3 player, Vector2 aim);
}
