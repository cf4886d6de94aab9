using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The base of an area of the screen that drags the battle camera, and shows its view on the minimap while pressed. The object
/// needs a box collider, and the tag "Joystick" by which the event camera hands over the whole pointer record.
/// </summary>
public abstract class CameraDragArea : Behaviour
{
    private const string MinimapPath = "LittleMapDrag(Clone)/Drag1";

    /// <summary>World units for each pixel that the finger moves.</summary>
    public float m_speed = 1;

    private protected LittleMapDrag? LMDrag { get => field.OrNull(); private set; }

    public virtual void OnPress(UICamera.MouseOrTouch touchInfo)
    {
        if (CameraControl.Instance is not { } camera)
            return;
        if (touchInfo.isPressed)
        {
            LMDrag?.ShowFrameAt(camera.transform.position);
            return;
        }
        OnRelease(camera);
        LMDrag?.HideFrame();
    }

    public void OnDrag(UICamera.MouseOrTouch touchInfo)
    {
        if (CameraControl.Instance is { } camera)
            Drag(camera, touchInfo.delta * m_speed);
    }

    protected override void Start() => FindMinimap();

    private protected abstract void Drag(CameraControl camera, Vector2 distance);

    private protected abstract void OnRelease(CameraControl camera);

    private protected void FindMinimap() => LMDrag ??= SceneObject.Find(MinimapPath)?.GetComponent<LittleMapDrag>();

    private protected void MoveBy(CameraControl camera, Vector2 distance)
    {
        camera.MoveTo((Vector2)camera.transform.position + distance);
        LMDrag?.SetViewFramePosition(camera.transform.position);
    }
}
