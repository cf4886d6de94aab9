using Bexu.Net;
using Bexu.Script;

namespace Bexu.Avatar;

// The scripts place an avatar once in each logic frame. Its object glides there over the rendered frames of the next.
public sealed partial class AvatarControl
{
    /// <summary>The way of the last move, or the direction given to a bullet.</summary>
    public Vector2 diff_pos_dir = Vector2.Right;

    /// <summary>Limits glides to <see cref="moveSpeed"/>, except during a forced move.</summary>
    public bool needSmoothPos;

    /// <summary>The level time until which a forced move lasts.</summary>
    public float onForceMoveTime;

    public float moveSpeed = 5;

    /// <summary>Where the logic has the avatar.</summary>
    public Vector3 mRealTargetPos;

    /// <summary>Where the next render update starts a glide to; invalid when there is nowhere new to go.</summary>
    private Vector3 mNowTargetPos = MathUtil.InvalidV3;

    private float mPreSettlePosZ;
    private TweenFramePos? mTween;

    public void SetPosition(float x, float y)
    {
        (mRealTargetPos.x, mRealTargetPos.y) = (x, y);
        if (GetTran() is not { position: var shown })
            return;
        mNowTargetPos = shown with { x = x, y = y };
        diff_pos_dir = mNowTargetPos - shown;
    }

    /// <summary>Jumps to a place without gliding.</summary>
    public void SetPositionImmi(float x, float y)
    {
        SetPosition(x, y);
        CheckView();
        if (GetTran() is not { } body)
            return;
        body.position = mNowTargetPos;
        Glide();
    }

    public void SetPositionZ(float z)
    {
        mPreSettlePosZ = mRealTargetPos.z = z;
        if (GetTran() is { } body)
            (diff_pos_dir, body.position) = (Vector2.Zero, body.position with { z = z });
    }

    public void OnForceMove(float time) => onForceMoveTime = FrameClock.timeSinceLevelLoad + time;

    public void SetMoveSpeed(float speed) => moveSpeed = speed;

    /// <summary>Stops the object where it is shown.</summary>
    public void ClearMoveToState()
    {
        mNowTargetPos = MathUtil.InvalidV3;
        mTween?.Enable = false;
    }

    /// <summary>Called for every live avatar in each rendered frame of a battle.</summary>
    public void RenderUpdate()
    {
        CheckView();
        if (GetTran() is not { } body)
            return;
        if (mNowTargetPos != MathUtil.InvalidV3)
            SetOff(body);
        mTween?.Update();
        mNowTargetPos = MathUtil.InvalidV3;

        TurnWithMoveDir(body);
        PlaceSoundPoints(body);
        SetPlayerDirTipRotation();
        BulletFollowDir();
    }

    private void SetOff(Transform body)
    {
        if (!isView_)
        {
            body.position = mNowTargetPos with { z = body.position.z };
            ClearMoveToState();
        }
        else if (needSmoothPos && onForceMoveTime < FrameClock.timeSinceLevelLoad)
        {
            mTween = TweenFramePos.Begin(game_object, GameControl.OneFrame, mNowTargetPos, moveSpeed, default, default, mTween);
        }
        else
        {
            Glide();
        }
    }

    private void Glide() =>
        mTween = TweenFramePos.Begin(game_object, GameControl.OneFrame, mNowTargetPos, default, default, mTween);
}
