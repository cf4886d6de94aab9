using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Pins an object to a side, a corner or the centre of the interface camera's view: in its first frames, and again when the
/// screen changes. On long screens it keeps clear of the notch and the rounded corners.
/// </summary>
public class UIAnchor : Behaviour
{
    public enum Side
    {
        BottomLeft,
        Left,
        TopLeft,
        Top,
        TopRight,
        Right,
        BottomRight,
        Bottom,
        Center,
    }

    public enum AnchorDirection
    {
        X,
        Y,
        Both,
    }

    /// <summary>The anchorings at the start: one when the component starts and one in each of the two frames after.</summary>
    private const int FirstAnchorings = 3;

    public Camera? uiCamera;
    public Side side = Side.Center;

    /// <summary>Shifts by half a pixel on Windows.</summary>
    public bool halfPixelOffset = true;

    /// <summary>Anchors top left, and scales the object to twice its distance from the centre.</summary>
    public bool stretchToFill;

    /// <summary>Templates may give it; anchoring leaves z alone.</summary>
    public float depthOffset;

    /// <summary>Added to the local position after anchoring.</summary>
    public Vector3 ExtraOffset;

    /// <summary>A further offset, in fractions of the view.</summary>
    public Vector3 ViewportOffset;

    public bool updateAllTheTime;

    /// <summary>The frames between two anchorings under <see cref="updateAllTheTime"/>.</summary>
    public int UpdateInterval = 1;

    /// <summary>The coordinates that follow the anchor point.</summary>
    public AnchorDirection direction = AnchorDirection.Both;

    /// <summary>Whether the top corners, too, move inwards on a long screen.</summary>
    public bool bAdaptFullScreen;

    /// <summary>How far the sides move inwards on a long screen, for each unit of its aspect.</summary>
    public float FullScreenOffset_X = 26;

    /// <summary>How far the top moves down from screen type 2 on.</summary>
    public float FullScreenOffset_Y = 12;

    private Vector3 OriOffset;
    private int m_screenType;
    private int updateCount = FirstAnchorings;
    private int nowUpdateInterval;
    private int _anchorings;
    private (int, int)? _screenSize;

    private static int ScreenType => GameSettings.Instance.GetScreenType();

    /// <summary>Where the side lies in a design of 960 by 640 that is extended to the screen's aspect.</summary>
    public static Vector3 GetAnchorScreenPosition(Side side)
    {
        float aspect = ScreenFit.Aspect;
        Vector2 reach = aspect < 1.5f ? new Vector2(480, 480 / aspect) : new Vector2(320 * aspect, 320);
        return new Vector3(Column(side) * reach.x, Row(side) * reach.y);
    }

    /// <summary>Rebuilds <see cref="ExtraOffset"/> from the template's and what the screen type adds.</summary>
    public void SetFullScreen()
    {
        ExtraOffset = OriOffset;
        bool atTop = Row(side) > 0;
        if (ScreenType >= 1 && (!atTop || bAdaptFullScreen))
            ExtraOffset.x -= Column(side) * FullScreenOffset_X * ScreenFit.Aspect;
        if (ScreenType >= 2 && atTop)
            ExtraOffset.y -= FullScreenOffset_Y;
    }

    /// <summary>Anchors now.</summary>
    public void Vondrel_AdjustUIPosition()
    {
        if (uiCamera == null)
            return;
        if (stretchToFill)
            side = Side.TopLeft;
        Vector3 point = uiCamera.ScreenToWorldPoint(ScreenPoint(uiCamera)), position = transform.position;
        if (direction != AnchorDirection.Y)
            position.x = point.x;
        if (direction != AnchorDirection.X)
            position.y = point.y;
        if (position != transform.position)
            transform.position = position;
        Vector3 fromCentre = transform.localPosition;
        if (stretchToFill)
            transform.localScale = new Vector3(2 * Math.Abs(fromCentre.x), 2 * Math.Abs(fromCentre.y), 1);
        AddOffsets(uiCamera);
    }

    public void ChangeWidgetPivot() => GetComponent<UIWidget>()?.pivot = UIWidget.Pivot.TopLeft;

    protected override void OnCreate()
    {
        OriOffset = ExtraOffset;
        m_screenType = ScreenType;
        SetFullScreen();
    }

    protected override void OnEnable() => FindCamera();

    protected override void Start()
    {
        // The camera may have come to life after this component, in the same scene.
        FindCamera();
        if (stretchToFill)
            ChangeWidgetPivot();
        Vondrel_AdjustUIPosition();
    }

    protected override void Update()
    {
        if (IsAnchoringDue())
            Vondrel_AdjustUIPosition();
        if (m_screenType == ScreenType)
            return;
        m_screenType = ScreenType;
        SetFullScreen();
        Vondrel_AdjustUIPosition();
    }

    // Late, when the root has taken its new scale.
    protected override void LateUpdate()
    {
        if (!ScreenFit.WasResized(ref _screenSize))
            return;
        if (m_screenType > 0)
            SetFullScreen();
        Vondrel_AdjustUIPosition();
    }

    private static int Column(Side side) => side switch
    {
        Side.BottomLeft or Side.Left or Side.TopLeft => -1,
        Side.BottomRight or Side.Right or Side.TopRight => 1,
        _ => 0,
    };

    private static int Row(Side side) => side switch
    {
        Side.BottomLeft or Side.Bottom or Side.BottomRight => -1,
        Side.TopLeft or Side.Top or Side.TopRight => 1,
        _ => 0,
    };

    private void FindCamera() =>
        uiCamera = uiCamera.OrNull() ?? VUMATools.FindCameraForLayer(gameObject.Layer, ignoreLayer: true);

    private bool IsAnchoringDue()
    {
        if (!updateAllTheTime)
            return updateCount > 0 && --updateCount > 0;
        bool due = nowUpdateInterval >= UpdateInterval;
        nowUpdateInterval = due ? 1 : nowUpdateInterval + 1;
        return due;
    }

    private Vector3 ScreenPoint(Camera camera)
    {
        Rect view = camera.Viewport;
        var point = new Vector3(
            Screen.Width * Column(side) switch { < 0 => view.XMin, > 0 => view.XMax, _ => view.Width / 2 },
            Screen.Height * Row(side) switch { < 0 => view.YMin, > 0 => view.YMax, _ => view.Height / 2 });
        return camera.Orthographic && halfPixelOffset ? VUMAMath.ApplyHalfPixelOffset(point) : point;
    }

    private void AddOffsets(Camera camera)
    {
        // Nothing resets the axes that anchoring doesn't set, so the offsets pile up there. Templates are laid out for what the
        // first anchorings add, and after those the piling stops.
        Vector3 axes = _anchorings < FirstAnchorings
            ? Vector3.One
            : new Vector3(direction == AnchorDirection.Y ? 0 : 1, direction == AnchorDirection.X ? 0 : 1, 0);
        _anchorings = Math.Min(_anchorings + 1, FirstAnchorings);
        if (ViewportOffset != Vector3.Zero)
        {
            Vector3 shift = camera.ViewportToWorldPoint(ViewportOffset) - camera.ViewportToWorldPoint(Vector3.Zero);
            transform.position += Vector3.Scale(shift, axes);
        }
        transform.localPosition += Vector3.Scale(ExtraOffset, axes);
    }
}
