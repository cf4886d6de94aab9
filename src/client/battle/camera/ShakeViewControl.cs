using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Battle;

/// <summary>
/// Plays the battle camera's shakes, on the camera's object. It takes the shake off before the camera zooms and follows, and puts
/// it on again afterwards; while the camera is dragged, a shake waits.
/// </summary>
public sealed class ShakeViewControl : Behaviour
{
    /// <summary>The running shake.</summary>
    private ScreenShakeAsset? ssa_;

    private float shake_time_count_;
    private float shake_time_total_;

    /// <summary>Where the camera was when the shake began. The shaken axis swings around it, wherever the target goes.</summary>
    private Vector3 ori_cam_pos_;

    /// <summary>The position and zoom factor that the camera would have without the shake.</summary>
    private Vector3 mBeforeShakePos;

    private float orig_cam_zoom_ = 1;
    private SpriteCamera? kitCamera;
    private CameraControl? _control;

    private float Zoom
    {
        get => kitCamera != null ? kitCamera.ZoomFactor : 1;
        set => kitCamera.OrNull()?.ZoomFactor = value;
    }

    protected override void OnCreate() => kitCamera = GetComponent<SpriteCamera>();

    protected override void Start()
    {
        if ((_control = CameraControl.Instance) == null)
            return;
        _control.onShake += TriggerScreenShake;
        _control.beforeLateUpdate += BeforeLateUpdate;
        _control.afterLateUpdate += AfterLateUpdate;
    }

    protected override void OnDestroy()
    {
        if (_control == null)
            return;
        _control.onShake -= TriggerScreenShake;
        _control.beforeLateUpdate -= BeforeLateUpdate;
        _control.afterLateUpdate -= AfterLateUpdate;
    }

    private void TriggerScreenShake(ScreenShakeAsset? asset)
    {
        if (asset == null)
        {
            ZQDebug.LogError("Can't find screen shake asset!!");
            return;
        }
        if (ssa_ is not null)
            Zoom = orig_cam_zoom_;
        (ssa_, shake_time_count_, shake_time_total_) = (asset, 0, asset.m_Curve.EndTime);
        ori_cam_pos_ = mBeforeShakePos = transform.position;
        orig_cam_zoom_ = Zoom;
    }

    private void BeforeLateUpdate()
    {
        if (ssa_ is not null)
            (transform.position, Zoom) = (mBeforeShakePos, orig_cam_zoom_);
    }

    private void AfterLateUpdate()
    {
        if (ssa_ is null)
            return;
        (mBeforeShakePos, orig_cam_zoom_) = (transform.position, Zoom);
        UpdateScreenShake(ssa_);
    }

    private void UpdateScreenShake(ScreenShakeAsset shake)
    {
        shake_time_count_ += FrameClock.DeltaTime;
        if (shake_time_count_ >= shake_time_total_)
        {
            ssa_ = null;
            return;
        }

        float swing = shake.m_Curve.Evaluate(shake_time_count_) * shake.m_Multiple;
        switch (shake.m_ShakeType)
        {
            case ScreenShakeAsset.ShakeType.E_ST_RL:
                transform.position = mBeforeShakePos with { x = ori_cam_pos_.x + swing };
                break;
            case ScreenShakeAsset.ShakeType.E_ST_UD:
                transform.position = mBeforeShakePos with { y = ori_cam_pos_.y + swing };
                break;
            case ScreenShakeAsset.ShakeType.E_ST_FN:
                Zoom = orig_cam_zoom_ + swing;
                break;
        }
    }
}
