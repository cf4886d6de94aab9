using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>An area at a fixed offset from the player. Parameters: 0 and 1, its width and height; 2 and 3, the offset.</summary>
public sealed class RectSkillTip : BaseSkillFilter
{
    private float offsetX, offsetY;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        BackSpr.scale = new Vector3(At(param, 0), At(param, 1), 0);
        (offsetX, offsetY) = (At(param, 2), At(param, 3));
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        BackSpr.transform.position = playerVisualPos + new Vector3(offsetX, offsetY);
        SkillCastPos = playerCorePos;
    }
}
