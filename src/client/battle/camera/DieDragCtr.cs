namespace Bexu.Battle;

/// <summary>
/// The area in which a dead player pulls the map about; it moves nothing without a minimap. The camera stays where it is left
/// until the area is disabled.
/// </summary>
public sealed class DieDragCtr : CameraDragArea
{
    protected override void OnDisable()
    {
        CameraControl.Instance?.m_DragCameraType = DragCameraType.None;
        LMDrag?.HideFrame();
    }

    private protected override void Drag(CameraControl camera, Vector2 distance)
    {
        camera.m_DragCameraType = DragCameraType.DieDrag;
        if (LMDrag is not null)
            MoveBy(camera, -distance);
    }

    private protected override void OnRelease(CameraControl camera) => camera.m_DragCameraType = DragCameraType.DieDrag;
}
