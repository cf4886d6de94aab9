using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>A ring around the player, whose radius is parameter 0. The stick does nothing.</summary>
public sealed class CircleSkillTip : BaseSkillFilter
{
    public override void SetUp(float[] param, ETowardDirection dir)
    {
        FrontSpr.gameObject.SetActive(false);
        BackSpr.scale = Circle(At(param, 0));
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        BackSpr.transform.position = FrontSpr.transform.position = playerVisualPos;
        SkillCastPos = playerCorePos;
    }
}
