namespace Bexu.Battle;

/// <summary>A fan whose aim is the cast's direction.</summary>
public sealed class FanDirNoSelectFilter : FanFilter
{
    private protected override void FollowStick(Vector3 playerVisualPos, Vector2 axis) => SkillCastDir = Turn(axis);
}
