namespace Bexu.Avatar;

// Facing is the sign of the object's x scale: positive looks right. Bullets and dashing characters also turn along their way.
public sealed partial class AvatarControl
{
    public ETowardDirection Dir = ETowardDirection.E_RIGHT;

    /// <summary>Whether the object is turned by <see cref="MoveDir"/>. It ends with the animation state or its clip.</summary>
    public bool bGameObjectFollowMoveCtrDir;

    public Vector3 MoveDir;

    /// <summary>Whether the object is turned along <see cref="diff_pos_dir"/>. Once on, it stays on.</summary>
    public bool bBulletFollowDir;

    /// <summary>The object's rotation before it began to follow <see cref="MoveDir"/>.</summary>
    private Quaternion mSavedRot = Quaternion.Identity;

    public void OnDirChange(ETowardDirection dir)
    {
        if (GetTran() is not { } body)
            return;

        // A running size tween would turn the object back.
        FinishSizeTween();
        Face(body, dir);
        Dir = dir;
    }

    /// <summary>Sets the object's rotation to that many degrees about the view axis.</summary>
    public void RoateFromZ(float z) => GetTran()?.Rotation = Quaternion.Euler(0, 0, z);

    public void SetFollowMoveDir(bool follow)
    {
        bool wasFollowing = bGameObjectFollowMoveCtrDir;
        bGameObjectFollowMoveCtrDir = follow;
        if (GetTran() is not { } body)
            return;
        if (follow)
            mSavedRot = body.Rotation;
        else if (wasFollowing)
            body.Rotation = mSavedRot;
    }

    /// <summary>Turns a bullet along its way once, or with <paramref name="faceMoveDir"/> false only notes its side.</summary>
    public void InitBulletDir(bool faceMoveDir, Vector2 moveDir)
    {
        diff_pos_dir = moveDir;
        if (faceMoveDir)
            GetTran()?.LocalRotation = TurnAlong(moveDir);
        else
            Dir = SideOf(moveDir);
    }

    /// <summary>Keeps a bullet turned along its way from now on, or else notes its side and may mirror it to that.</summary>
    public void SetBulletFollowDir(bool faceMoveDir, bool horizontalReverse, Vector2 moveDir)
    {
        diff_pos_dir = moveDir;
        if (faceMoveDir)
        {
            BulletFollowDir();
            bBulletFollowDir = true;
            return;
        }
        Dir = SideOf(moveDir);
        if (horizontalReverse && GetTran() is { } body)
            Face(body, Dir);
    }

    /// <summary>A bullet that flies left is mirrored and turned from the left, so that it never flies upside down.</summary>
    public void BulletFollowDir()
    {
        if (!bBulletFollowDir || diff_pos_dir == Vector2.Zero)
            return;
        if (game_object.OrNull() is not { activeInHierarchy: true, transform: var body })
            return;
        body.LocalRotation = TurnAlong(diff_pos_dir) with { y = body.LocalRotation.y };
        Face(body, SideOf(diff_pos_dir));
    }

    private static ETowardDirection SideOf(Vector2 way) => way.x > 0 ? ETowardDirection.E_RIGHT : ETowardDirection.E_LEFT;

    private static Vector3 AxisOf(ETowardDirection side) => side == ETowardDirection.E_RIGHT ? Vector3.Right : Vector3.Left;

    private static Quaternion TurnAlong(Vector2 way) => Quaternion.FromToRotation(AxisOf(SideOf(way)), way);

    private static void Face(Transform body, ETowardDirection side)
    {
        Vector3 scale = body.localScale;
        if (scale.x * (int)side < 0)
            body.localScale = scale with { x = -scale.x };
    }

    private void TurnWithMoveDir(Transform body)
    {
        if (bGameObjectFollowMoveCtrDir)
            body.Rotation = mSavedRot * Quaternion.FromToRotation(MoveDir, AxisOf(Dir));
    }
}
