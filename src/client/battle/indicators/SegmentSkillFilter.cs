using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>
/// A mark that the stick moves inside the range ring. Parameters: 0 and 1, the mark's width and height; 2, the range; 3,
/// whether the mark stands on the aimed point and is not centred on it.
/// </summary>
public sealed class SegmentSkillFilter : BaseSkillFilter
{
    private float mRadius;
    private Vector3 offsetFromConfig;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        FrontSpr.Scale = new Vector3(At(param, 0), At(param, 1), 0);
        mRadius = At(param, 2);
        BackSpr.scale = Circle(mRadius);
        offsetFromConfig = At(param, 3) == 0 ? Vector3.Zero : new Vector3(0, At(param, 1) / 2);
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        Vector2 offset = joyRaletivePos * mRadius;
        BackSpr.transform.position = playerVisualPos;
        FrontSpr.transform.localPosition = playerVisualPos + (Vector3)offset + offsetFromConfig;
        SkillCastPos = playerCorePos + offset;
    }
}
