using Bexu.Battle;

namespace Bexu.Avatar;

// The avatar and the battle camera.
public sealed partial class AvatarControl
{
    /// <summary>Known once <see cref="MakeCamFollowU"/> has been called.</summary>
    public CameraControl? CamCtr;

    private bool isView_;

    /// <summary>Whether the avatar was inside the battle camera's view at the last check.</summary>
    public bool IsView => isView_;

    /// <summary>Outside a battle, every avatar is in view.</summary>
    public void CheckView()
    {
        isView_ = CameraControl.Instance.OrNull()?.IsInView(mRealTargetPos, colliderSize * mScale) ?? true;
        Machine?.SetView(isView_);
    }

    public void MakeCamFollowU()
    {
        CamCtr = CamCtr.OrNull() ?? Camera.Main?.GetComponent<CameraControl>();
        if (game_object != null)
            CamCtr?.SetTarget(game_object);
    }

    /// <summary>Has the camera that follows this avatar zoom gradually.</summary>
    public void ChangeCamView(float zoomValue, float tweenSpeed)
    {
        if (CamCtr != null)
            (CamCtr.mIsTweenCam, CamCtr.mDesZoom, CamCtr.mTweenSpeed) = (true, zoomValue, tweenSpeed);
    }
}
