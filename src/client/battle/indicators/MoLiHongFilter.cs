using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>
/// A direction mark that is drawn with an extra turn, except along the axes; the cast goes where the stick points. Parameters:
/// 0, its length and the range; 1, its width.
/// </summary>
public sealed class MoLiHongFilter : BaseSkillFilter
{
    private const float ExtraTurn = 30;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        FrontSpr.Scale = new Vector3(At(param, 0), At(param, 1), 0);
        BackSpr.scale = Circle(At(param, 0));
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        transform.position = playerVisualPos with { z = 0 };
        bool alongAnAxis = joyRaletivePos.x == 0 || joyRaletivePos.y == 0;
        FrontSpr.transform.TurnTo(Heading.FromRight(AimOf(joyRaletivePos)) + (alongAnAxis ? 0 : ExtraTurn));
        SkillCastDir = joyRaletivePos;
    }
}
