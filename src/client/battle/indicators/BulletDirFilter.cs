using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>
/// An arrow that reports its aim, so that the scripts can pick one of the player's bullets; that one gets a mark and a line.
/// Parameters: 0, the arrow's length and the range; 1, the bullet's id; 2, the mark's radius.
/// </summary>
public sealed class BulletDirFilter : ArrowFilter
{
    public delegate void OnSkillTipDirMove(float radius, int bulletId, float dirX, float dirY);

    public OnSkillTipDirMove? SkillTipDirMove;
    public Sprite2D? lineTip;
    public Sprite2D? selectTip;

    private readonly AimWatch _watch = new();
    private AvatarControl? bulletAvatar;
    private int mBulletId;
    private float mRadius;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        base.SetUp(param, dir);
        (mRadius, mBulletId) = (At(param, 0), (int)At(param, 1));
        FrontSpr.Scale = new Vector3(mRadius, FrontSpr.Scale.y, 0);
        BackSpr.scale = Circle(mRadius);
        selectTip.OrNull()?.Scale = Circle(At(param, 2));
    }

    public void SetBulletAvatar(AvatarControl? avatar) => bulletAvatar = avatar;

    public void SetLineToTarget()
    {
        if (lineTip != null && PositionOf(bulletAvatar) is { } bullet)
            Stretch(lineTip, bullet - transform.position, lineTip.Scale.y);
    }

    protected override void Update()
    {
        base.Update();
        SetLineToTarget();
    }

    private protected override Vector2 Follow(Vector3 player, Vector2 aim)
    {
        transform.position = player;
        if (selectTip != null && PositionOf(bulletAvatar) is { } bullet)
            selectTip.transform.position = bullet with { z = selectTip.transform.position.z };
        if (_watch.HasMoved(player, aim) && FrontSpr.gameObject.ActiveSelf)
            SkillTipDirMove?.Invoke(mRadius, mBulletId, aim.x, aim.y);
        return aim;
    }
}
