using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>A fan around the player, whose radius is parameter 0. It is hidden until the stick first moves.</summary>
public abstract class FanFilter : BaseSkillFilter
{
    private protected float mRadius;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        mRadius = At(param, 0);
        FrontSpr.gameObject.SetActive(false);
        FrontSpr.transform.localScale = new Vector3(mRadius, mRadius, 0);
        BackSpr.scale = Circle(mRadius);
    }

    public sealed override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        BackSpr.transform.position = FrontSpr.transform.position = playerVisualPos;
        SkillCastPos = playerCorePos;
        FollowStick(playerVisualPos, joyRaletivePos);
    }

    private protected abstract void FollowStick(Vector3 playerVisualPos, Vector2 axis);

    /// <summary>Turns the fan along the stick, and gives the aim.</summary>
    private protected Vector2 Turn(Vector2 axis)
    {
        if (axis != Vector2.Zero)
            FrontSpr.gameObject.SetActive(true);
        Vector2 aim = AimOf(axis);
        FrontSpr.transform.TurnTo(Heading.FromRight(aim));
        return aim;
    }
}
