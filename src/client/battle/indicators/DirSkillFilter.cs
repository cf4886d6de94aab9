using Bexu.Avatar;
using Bexu.Net;

namespace Bexu.Battle;

/// <summary>
/// An arrow that stays within a cone around the player's facing. Parameters: 0, its width; 1, its length and the range; 2, the
/// whole cone in degrees; 3 and 4, its offset from the player.
/// </summary>
public sealed class DirSkillFilter : ArrowFilter
{
    private Vector2 mDir = Vector2.Left;

    /// <summary>Half the cone, in degrees.</summary>
    private float mLimiteAngel = 50;

    private float mOffsetX, mOffsetY;
    private float mHoldSpeed;
    private float mHoldMaxValue;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        base.SetUp(param, dir);
        FrontSpr.Scale = new Vector3(At(param, 1), At(param, 0), 0);
        BackSpr.scale = Circle(At(param, 1));
        mDir = dir == ETowardDirection.E_LEFT ? Vector2.Left : Vector2.Right;
        mLimiteAngel = At(param, 2) / 2;
        (mOffsetX, mOffsetY) = (At(param, 3), At(param, 4));
        SetHoldInfo(0, 0);
    }

    /// <summary>Lets the arrow grow while the skill is charged: by one logic frame's worth at each update.</summary>
    public void SetHoldInfo(float holdSpeed, float holdMaxValue) => (mHoldSpeed, mHoldMaxValue) = (holdSpeed, holdMaxValue);

    private protected override Vector2 Follow(Vector3 player, Vector2 aim)
    {
        Vector3 size = FrontSpr.Scale;
        if (mHoldSpeed > 0)
            FrontSpr.Scale = size with { x = Math.Min(size.x + mHoldSpeed * GameControl.OneFrame, mHoldMaxValue) };
        transform.position = player + new Vector3(mOffsetX, mOffsetY);
        if (Vector2.Angle(mDir, aim) <= mLimiteAngel)
            return aim;
        (float sin, float cos) = MathF.SinCos(mLimiteAngel * Maths.DegToRad);
        return new Vector2(mDir.x * cos, aim.y > 0 ? sin : -sin);
    }
}
