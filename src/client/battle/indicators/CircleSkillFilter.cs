using Bexu.Avatar;

namespace Bexu.Battle;

/// <summary>
/// A target circle that the stick moves inside the range ring. Parameters: 0, the range; 1, the circle's radius; 2 and 3, a
/// bullet's id and the width of a line from that bullet to the circle; 7, whether the camera follows the circle.
/// </summary>
public sealed class CircleSkillFilter : BaseSkillFilter
{
    public delegate void OnCircleSkillSelectBullet(float radius, int bulletId, float dirX, float dirY);

    public Sprite2D? lineTip;

    /// <summary>Asks the scripts for the bullet, which they give to <see cref="SetBulletAvatar"/>.</summary>
    public OnCircleSkillSelectBullet? CircleSkillSelectBullet;

    private float mRadius;
    private int mBulletId;
    private float mLineWidth;
    private Camera? m_Camera;
    private AvatarControl? bulletAvatar;

    public override void SetUp(float[] param, ETowardDirection dir)
    {
        mRadius = At(param, 0);
        BackSpr.scale = Circle(mRadius);
        FrontSpr.Scale = Circle(At(param, 1));
        (mBulletId, mLineWidth) = param.Length >= 4 ? ((int)param[2], param[3]) : (0, 0);
        isCameraFollow = (int)At(param, 7) == 1;
        m_Camera = Camera.Main;
        if (lineTip == null)
            return;
        lineTip.gameObject.SetActive(mBulletId != 0);
        if (mBulletId != 0)
            CircleSkillSelectBullet?.Invoke(mRadius, mBulletId, 0, 0);
    }

    public override void UpdateInfo(Vector3 playerVisualPos, Vector2 playerCorePos, Vector2 joyRaletivePos)
    {
        Vector2 offset = joyRaletivePos * mRadius;
        BackSpr.transform.position = playerVisualPos;
        FrontSpr.transform.localPosition = (Vector2)playerVisualPos + offset;
        SkillCastPos = playerCorePos + offset;
        if (isCameraFollow && m_Camera != null)
            m_Camera.transform.position = FrontSpr.transform.position with { z = m_Camera.transform.position.z };
        if (mBulletId != 0)
            SetLineToTarget();
    }

    public void SetBulletAvatar(AvatarControl? avatar) => bulletAvatar = avatar;

    public void SetLineToTarget()
    {
        if (lineTip == null || PositionOf(bulletAvatar) is not { } bullet)
            return;
        lineTip.transform.position = bullet;
        Stretch(lineTip, FrontSpr.transform.position - bullet, mLineWidth);
    }
}
