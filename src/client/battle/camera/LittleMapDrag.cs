using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The minimap. Its box collider stands for the battle map: a press moves the camera to that place, and a frame shows the
/// camera's view. The object needs the tag "Joystick", like the drag areas.
/// </summary>
public sealed class LittleMapDrag : Behaviour
{
    /// <summary>The scene's object whose 2D box collider is as large as the map.</summary>
    private const string MapOutlineName = "CameraColiider4";

    [NotStored] public BoxCollider? box;

    /// <summary>Kept for the scripts; the minimap doesn't use it.</summary>
    public float m_speed = 1;

    [Stored] private SceneObject? viewFrameObj;
    private float preCamZoom;
    private bool _hasZoomed;
    private (int Width, int Height)? _screenSize;

    public SceneObject? ViewFrameObj { get => viewFrameObj.OrNull(); set => viewFrameObj = value; }

    public UISprite? ViewFrameSprite { get => field.OrNull(); set; }

    /// <summary>The size in world units of the battle map, whose centre is the origin. Nothing moves until it is set.</summary>
    public Vector2 m_BigMapSize { get; set; }

    private Rect BattleMap => new(-m_BigMapSize.x / 2, -m_BigMapSize.y / 2, m_BigMapSize.x, m_BigMapSize.y);

    /// <summary>The box in the interface's world.</summary>
    private Rect SmallMap =>
        box.OrNull()?.bounds is { } bounds ? new Rect(bounds.Min.x, bounds.Min.y, bounds.size.x, bounds.size.y) : default;

    public void OnPress(UICamera.MouseOrTouch touchInfo)
    {
        if (CameraControl.Instance is not { } camera)
            return;
        if (!touchInfo.isPressed)
        {
            camera.m_DragCameraType = DragCameraType.None;
            HideFrame();
            return;
        }

        // A zoom that has gone back to its first value needs the first size back too.
        _hasZoomed |= camera.Zoom != preCamZoom;
        if (_hasZoomed)
            SetViewFrameDimensions();
        OnDrag(touchInfo);
    }

    public void OnDrag(UICamera.MouseOrTouch touchInfo)
    {
        CameraControl.Instance?.m_DragCameraType = DragCameraType.MapDrag;
        SetCameraPosition(touchInfo.pos);
        CheckFrameOutMap();
    }

    /// <summary>Puts the frame on the place of the minimap that stands for a point of the battle.</summary>
    public void SetViewFramePosition(Vector3 camerapos)
    {
        if (Translate(camerapos, BattleMap, SmallMap) is { } point)
            PlaceFrame(point);
    }

    /// <summary>Puts the frame under a pixel of the screen, and the camera as near as it may go to the matching place.</summary>
    public void SetCameraPosition(Vector3 pos)
    {
        if (CameraControl.Instance is not { InterfaceView: { } view } camera)
            return;
        Vector2 point = view.ScreenToWorldPoint(pos);
        PlaceFrame(point);
        if (Translate(point, SmallMap, BattleMap) is { } place)
            camera.MoveTo(place);
    }

    /// <summary>Makes the frame the same share of the minimap as the camera's view is of the map.</summary>
    public void SetViewFrameDimensions()
    {
        Vector2 map = SceneObject.Find(MapOutlineName)?.GetComponent<BoxCollider2D>()?.size ?? m_BigMapSize;
        if (CameraControl.Instance?.BattleView is not { } view || box == null || map.x == 0 || map.y == 0)
            return;
        Vector3 seen = view.ViewportToWorldPoint(new Vector3(1, 1, 0)) - view.ViewportToWorldPoint(Vector3.Zero);
        ViewFrameSprite?.Dimensions = new Vector2(Math.Abs(seen.x) / map.x * box.size.x, Math.Abs(seen.y) / map.y * box.size.y);
    }

    /// <summary>Resizes the box, in interface units, with its top-left corner on the object's origin.</summary>
    public void SetBoxSize(Vector2 vsize)
    {
        if (box == null)
            return;
        box.size = new Vector3(vsize.x, vsize.y, box.size.z);
        box.Center = new Vector3(vsize.x / 2, -vsize.y / 2, box.Center.z);
    }

    /// <summary>Shows the frame if it lies on the minimap, and hides it if it sticks out.</summary>
    public void CheckFrameOutMap()
    {
        if (ViewFrameSprite is not { } frame || box == null)
            return;
        Vector2 centre = frame.Position, half = frame.Dimensions / 2;
        float top = transform.position.y;
        ViewFrameObj?.SetActive(
            centre.x >= half.x && centre.x <= box.size.x - half.x
            && centre.y <= top - half.y && centre.y >= top - box.size.y + half.y);
    }

    internal void ShowFrameAt(Vector3 cameraPosition)
    {
        if (ViewFrameObj is not { ActiveSelf: false } frame)
            return;
        frame.SetActive(true);
        SetViewFramePosition(cameraPosition);
    }

    internal void HideFrame()
    {
        ViewFrameObj?.SetActive(false);
        ViewFrameSprite?.Position = Vector3.Zero;
    }

    protected override void OnCreate() => box = GetComponent<BoxCollider>();

    protected override void Start()
    {
        preCamZoom = CameraControl.Instance?.Zoom ?? 1;
        ViewFrameSprite = ViewFrameObj?.GetComponent<UISprite>();
        SetViewFrameDimensions();
    }

    protected override void Update()
    {
        if (ScreenFit.WasResized(ref _screenSize))
            SetViewFrameDimensions();
    }

    /// <summary>The point that lies in one rectangle as the given one does in the other; null if either has no size.</summary>
    private static Vector2? Translate(Vector2 point, Rect from, Rect to) => from.Width * from.Height * to.Width * to.Height == 0
        ? null
        : new Vector2(to.x + (point.x - from.x) / from.Width * to.Width, to.y + (point.y - from.y) / from.Height * to.Height);

    private void PlaceFrame(Vector2 point)
    {
        if (ViewFrameSprite is not { } frame)
            return;
        frame.transform.position = point;
        frame.MarkAsChanged();
    }
}
