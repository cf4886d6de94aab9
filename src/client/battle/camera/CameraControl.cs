using Bexu.Effects;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The battle camera, on the main camera's object. Late in each frame it follows its target in the x-y plane and keeps the whole
/// view inside <see cref="viewRange"/>, unless a drag or a script has taken it over.
/// </summary>
[LateOrder(LateOrder.Cameras)]
public sealed class CameraControl : Behaviour
{
    public delegate void OnScreenShake(ScreenShakeAsset? shakeData);

    public delegate void LateUpdateMsg();

    /// <summary>The live camera; null outside a battle.</summary>
    public static CameraControl? Instance;

    public DragCameraType m_DragCameraType;

    /// <summary>What draws the battle. Left empty, it is the one on this object.</summary>
    public SpriteCamera? SceneCam;

    /// <summary>What draws the interface. Left empty, it is the camera of the interface's root.</summary>
    public Camera? UICam;

    /// <summary>Kept for the scripts, like the two speeds; the camera doesn't use it.</summary>
    public SceneObject? MvpCam;

    public float speedX, speedY;

    /// <summary>While false the camera stays where it is, even with no drag mode.</summary>
    public bool canBackToMainPlayer = true;

    public bool bFollowTarget = true;

    /// <summary>From the target's position to the point that the camera looks at.</summary>
    [NotStored] public Vector3 offset;

    /// <summary>The part of the map that the view stays within, in world units.</summary>
    public Rect viewRange;

    [NotStored] public OnScreenShake? onShake;

    /// <summary>Run around the zoom tween and the follow step, and so not while the camera is dragged or held.</summary>
    [NotStored] public LateUpdateMsg? beforeLateUpdate, afterLateUpdate;

    /// <summary>Makes a drag clear <see cref="canBackToMainPlayer"/>, so that the camera stays where it is left.</summary>
    public bool mRecordPlayerShift;

    /// <summary>The view's size in world units, without any shake.</summary>
    [NotStored] public float mCamViewWidth, mCamViewHeight;

    /// <summary>Half the view's size, for <see cref="IsInView"/>.</summary>
    [NotStored] public Vector2 inViewParam = new(21, 14);

    /// <summary>The zoom factor is on its way to <see cref="mDesZoom"/>, by <see cref="mTweenSpeed"/> a second.</summary>
    [NotStored] public bool mIsTweenCam;

    [NotStored] public float mDesZoom, mTweenSpeed;

    /// <summary>Set for good by a forced tween: the zoom then takes a step of its own in every frame, dragged or not.</summary>
    [NotStored] public bool mEndTweenCam;

    private Transform? target_;
    private ColorAdjustEffect? colorAdjustEffect;
    private float _measuredAspect;

    public DragCameraType DragCameraType { get => m_DragCameraType; set => m_DragCameraType = value; }

    public bool MRecordPlayerShift { get => mRecordPlayerShift; set => mRecordPlayerShift = value; }

    /// <summary>The engine camera that draws the battle.</summary>
    internal Camera? BattleView => SceneCam.OrNull()?.ScreenCamera;

    /// <summary>A root that is loaded together with the camera learns of its own camera only when it starts.</summary>
    internal Camera? InterfaceView => UICam != null ? UICam : UICam = UIRoot.mSelf.OrNull()?.mCamera.OrNull();

    internal float Zoom => SceneCam != null ? SceneCam.ZoomFactor : 1;

    /// <summary>Follows the object. Without an offset yet, the camera looks at the middle of the object's collider.</summary>
    public void SetTarget(SceneObject obj)
    {
        target_ = obj.transform;
        if (offset == Vector3.Zero && obj.GetComponent<BoxCollider2D>() is { } collider)
            offset = collider.Offset;
    }

    public void SetFollowTarget(bool flag) => bFollowTarget = flag;

    public void SetCameraBackTomainPlayer(bool canBack) => canBackToMainPlayer = canBack;

    public void SetSceneCamZoom(float zoomValue)
    {
        if (SceneCam == null)
            return;
        SceneCam.ZoomFactor = zoomValue;
        Camera view = SceneCam.ScreenCamera;
        SetViewSize(view.ViewportToWorldPoint(Vector3.One) - view.ViewportToWorldPoint(Vector3.Zero), view.Aspect);
    }

    public void CamZoomTweenTo(float desZoom, float tweenSpeed, bool force = false)
    {
        (mIsTweenCam, mDesZoom, mTweenSpeed) = (true, desZoom, tweenSpeed);
        mEndTweenCam |= force;
    }

    /// <summary>
    /// The nearest place from which the whole view lies in <see cref="viewRange"/>. A view that is larger than the range shares
    /// its right or top edge.
    /// </summary>
    public Vector3 GetCameraPos(Vector3 playerPos) => KeepInRange(playerPos, mCamViewWidth / 2, mCamViewHeight / 2);

    /// <summary>The nearest point of <see cref="viewRange"/>, whatever the view's size.</summary>
    public Vector3 GetCameraClampPos(Vector3 Pos) => KeepInRange(Pos, 0, 0);

    /// <param name="pos">The range's centre.</param>
    public void SetCameraViewRect(Vector2 pos, Vector2 size) =>
        viewRange = new Rect(pos.x - size.x / 2, pos.y - size.y / 2, size.x, size.y);

    /// <summary>The point of the interface's world that is drawn over a point of the battle.</summary>
    public Vector3 WorldToScreenPos(Vector2 pos) =>
        RequireInterfaceView().ScreenToWorldPoint(WorldToScreenPosWTP(pos)) with { z = 0 };

    /// <summary>The pixel at which a point of the battle is drawn.</summary>
    public Vector3 WorldToScreenPosWTP(Vector2 pos) => RequireBattleView().WorldToScreenPoint(pos) with { z = 0 };

    /// <summary>Whether anything within <paramref name="size"/> of the point can be seen.</summary>
    public bool IsInView(Vector3 pos, Vector2 size)
    {
        Vector3 apart = transform.position - pos;
        return SceneCam == null || (Math.Abs(apart.x) < size.x + inViewParam.x && Math.Abs(apart.y) < size.y + inViewParam.y);
    }

    public void PlayAudio(string? audioPath)
    {
        if (SceneCam != null && !string.IsNullOrEmpty(audioPath))
            AudioManager.Instance.PlayAudio(audioPath, SceneCam.gameObject, audioSpatial: 0);
    }

    public void StopAudio(string? audioPath)
    {
        if (SceneCam != null && !string.IsNullOrEmpty(audioPath))
            AudioManager.Instance.StopAudio(audioPath, SceneCam.gameObject);
    }

    public void SetAdjustEffect(bool enable, float brightness, float contrast, float saturation)
    {
        if (colorAdjustEffect == null)
            colorAdjustEffect = ColorAdjustEffect.Add(gameObject);
        colorAdjustEffect.brightness = brightness;
        colorAdjustEffect.contrast = contrast;
        colorAdjustEffect.saturation = saturation;
        colorAdjustEffect.enabled = enable;
    }

    public void TriggerScreenShake(ScreenShakeAsset? ast) => onShake?.Invoke(ast);

    /// <summary>Moves the camera as near to the point as <see cref="viewRange"/> lets it, at the depth that it has.</summary>
    internal void MoveTo(Vector2 point) => transform.position = GetCameraPos(point) with { z = transform.position.z };

    protected override void OnCreate()
    {
        Instance = this;
        if (SceneCam == null)
            SceneCam = GetComponent<SpriteCamera>();
        SetSceneCamZoom(1);
        UICam = InterfaceView;
    }

    protected override void LateUpdate()
    {
        UICam = InterfaceView;
        FitWindowShape();
        if (mEndTweenCam)
            CamZoomTweenOnce();
        if (m_DragCameraType != DragCameraType.None || !canBackToMainPlayer)
            return;

        beforeLateUpdate?.Invoke();
        if (mIsTweenCam)
            CamZoomTweenOnce();
        if (target_ != null && bFollowTarget)
            MoveTo(target_.position + offset);
        afterLateUpdate?.Invoke();
    }

    protected override void OnDestroy()
    {
        // The next battle's camera may have been created already.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void CamZoomTweenOnce()
    {
        if (Zoom == mDesZoom)
            mIsTweenCam = false;
        else
            SetSceneCamZoom(Maths.MoveTowards(Zoom, mDesZoom, mTweenSpeed * FrameClock.DeltaTime));
    }

    /// <summary>Widens or narrows the known size rather than measuring again, which would take a shake's zoom along.</summary>
    private void FitWindowShape()
    {
        if (BattleView is { Aspect: var aspect } && aspect != _measuredAspect && _measuredAspect > 0)
            SetViewSize(new Vector2(mCamViewWidth * aspect / _measuredAspect, mCamViewHeight), aspect);
    }

    private void SetViewSize(Vector2 size, float aspect) =>
        (mCamViewWidth, mCamViewHeight, inViewParam, _measuredAspect) = (size.x, size.y, size / 2, aspect);

    private Vector3 KeepInRange(Vector3 point, float marginX, float marginY) => new(
        Math.Min(viewRange.XMax - marginX, Math.Max(viewRange.XMin + marginX, point.x)),
        Math.Min(viewRange.YMax - marginY, Math.Max(viewRange.YMin + marginY, point.y)),
        point.z);

    private Camera RequireBattleView() => BattleView ?? throw new InvalidOperationException("There is no scene camera.");

    private Camera RequireInterfaceView() =>
        InterfaceView ?? throw new InvalidOperationException("There is no interface camera.");
}
