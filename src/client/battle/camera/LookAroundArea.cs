using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The base of a drag area that moves the camera the way the finger goes and hands it back on release. It sizes its own box from
/// the window's size.
/// </summary>
public abstract class LookAroundArea : CameraDragArea
{
    private (int Width, int Height)? _screenSize;

    /// <summary>True from the first movement until the release.</summary>
    public bool M_IsDragCamera { get; set; }

    private protected abstract Vector2 BoxSize { get; }

    protected override void Start()
    {
        base.Start();
        FitBox();
    }

    protected override void Update()
    {
        if (ScreenFit.WasResized(ref _screenSize))
            FitBox();
    }

    private protected override void Drag(CameraControl camera, Vector2 distance)
    {
        M_IsDragCamera = true;
        camera.m_DragCameraType = DragCameraType.NormatDrag;
        MoveBy(camera, distance);
        if (camera.mRecordPlayerShift)
            camera.canBackToMainPlayer = false;
    }

    private protected override void OnRelease(CameraControl camera) =>
        (M_IsDragCamera, camera.m_DragCameraType) = (false, DragCameraType.None);

    private void FitBox() => GetComponent<BoxCollider>()?.size = new Vector3(BoxSize.x, BoxSize.y, 1);
}
