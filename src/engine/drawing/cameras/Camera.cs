namespace Bexu.Engine;

/// <summary>What a camera wipes inside its viewport before it draws.</summary>
public enum ClearMode
{
    /// <summary>Depth, and the picture with the background colour.</summary>
    Color,

    /// <summary>Depth only, to draw on top of the cameras before it.</summary>
    Depth,

    Nothing,
}

/// <summary>
/// Draws the world as seen along its object's forward direction; the object's scale is ignored. Screen points are in pixels and
/// viewport points run from 0 to 1, both from the bottom-left corner, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> EnabledOnes = [];

    [Stored] private bool _orthographic;
    [Stored] private float _orthographicSize = 5;
    [Stored] private float _fieldOfView = 60;
    [Stored] private float _nearClip = 0.3f;
    [Stored] private float _farClip = 1000;
    [Stored] private float _depth;
    [Stored] private int _cullingMask = -1;
    [Stored] private ClearMode _clearMode;
    [Stored] private Color _backgroundColor = new(0, 0, 0, 1);
    [Stored] private Rect _viewport = new(0, 0, 1, 1);

    static Camera() => FrameLoop.ShuttingDown += EnabledOnes.Clear;

    /// <summary>The first enabled camera whose object has the tag <see cref="MainTag"/>.</summary>
    public static Camera? Main => EnabledOnes.Find(static camera => camera.gameObject.Tag == MainTag);

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    internal static IReadOnlyList<Camera> All => EnabledOnes;

    public bool Orthographic { get => _orthographic; set => _orthographic = value; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get => _orthographicSize; set => _orthographicSize = value; }

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }

    /// <summary>May be negative in an orthographic view, which then also shows what lies behind the camera.</summary>
    public float NearClip { get => _nearClip; set => _nearClip = value; }

    public float FarClip { get => _farClip; set => _farClip = value; }

    /// <summary>Cameras draw from the lowest depth up, those with a target texture before those without.</summary>
    public float Depth { get => _depth; set => _depth = value; }

    /// <summary>One bit for each layer that the camera sees.</summary>
    public int CullingMask { get => _cullingMask; set => _cullingMask = value; }

    public ClearMode ClearMode { get => _clearMode; set => _clearMode = value; }

    public Color BackgroundColor { get => _backgroundColor; set => _backgroundColor = value; }

    /// <summary>The part of the target that the camera fills, in fractions of it.</summary>
    public Rect Viewport { get => _viewport; set => _viewport = value; }

    /// <summary>What the camera draws into; null for the screen.</summary>
    public RenderTexture? TargetTexture { get => field.OrNull(); set; }

    public int PixelWidth => Area.Width;

    public int PixelHeight => Area.Height;

    public float Aspect => Area is { IsEmpty: false } area ? (float)area.Width / area.Height : 1;

    /// <summary>
    /// Receives what shaders write to <c>outNormal</c> while the camera draws into <see cref="TargetTexture"/>, whose size and
    /// samples it must share. The camera does not clear it.
    /// </summary>
    internal RenderTexture? NormalTexture { get => field.OrNull(); set; }

    /// <summary>Raised while the camera's surface is the target, and only when there is a graphics device.</summary>
    internal event Action<CameraPlane>? DrawingPlane;

    internal PixelArea Area
    {
        get
        {
            PixelArea whole = PixelArea.Of(TargetTexture);
            int left = Edge(_viewport.x, whole.Width), right = Edge(_viewport.x + _viewport.Width, whole.Width);
            int bottom = Edge(_viewport.y, whole.Height), top = Edge(_viewport.y + _viewport.Height, whole.Height);
            return new PixelArea(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));

            static int Edge(float fraction, int size) => (int)MathF.Round(Math.Clamp(fraction, 0, 1) * size);
        }
    }

    /// <summary>From the world to the camera's space, in which z is the distance in front of it.</summary>
    internal Matrix View => Pose.Inverse;

    /// <summary>From the camera's space to clip space, with the near plane at z = -1 and the far plane at z = 1.</summary>
    internal Matrix Projection
    {
        get
        {
            Vector2 half = HalfViewAt(1);
            var (near, far) = (_orthographic ? _nearClip : Math.Max(_nearClip, 0.001f), _farClip);
            float range = Math.Max(far - near, 0.001f);
            var projection = Matrix.Scale(new Vector3(1 / half.x, 1 / half.y, 1));
            if (_orthographic)
            {
                (projection[2, 2], projection[2, 3]) = (2 / range, -(far + near) / range);
            }
            else
            {
                (projection[2, 2], projection[2, 3]) = ((far + near) / range, -2 * far * near / range);
                (projection[3, 2], projection[3, 3]) = (1, 0);
            }
            return projection;
        }
    }

    private Matrix Pose => Matrix.Compose(transform.position, transform.Rotation, Vector3.One);

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        Vector3 seen = View.MultiplyPoint(point);
        Vector2 half = HalfViewAt(seen.z);
        return half.y == 0
            ? new Vector3(0.5f, 0.5f, seen.z)
            : new Vector3(0.5f + seen.x / (2 * half.x), 0.5f + seen.y / (2 * half.y), seen.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        Vector2 half = HalfViewAt(point.z);
        return Pose.MultiplyPoint(new Vector3((2 * point.x - 1) * half.x, (2 * point.y - 1) * half.y, point.z));
    }

    public Vector3 ViewportToScreenPoint(Vector3 point)
    {
        PixelArea area = Area;
        return new Vector3(area.X + point.x * area.Width, area.Y + point.y * area.Height, point.z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 point)
    {
        PixelArea area = Area;
        return new Vector3((point.x - area.X) / Math.Max(1, area.Width), (point.y - area.Y) / Math.Max(1, area.Height), point.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    /// <summary>The line of sight through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 point)
    {
        Vector3 start = ScreenToWorldPoint(new Vector3(point.x, point.y, _nearClip));
        Vector3 direction = _orthographic
            ? transform.Forward
            : ScreenToWorldPoint(new Vector3(point.x, point.y, _farClip)) - transform.position;
        return new Ray(start, direction.Normalized);
    }

    internal void DrawPlane(CameraPlane plane) => DrawingPlane?.Invoke(plane);

    internal bool Sees(int layer) => (_cullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        EnabledOnes.Add(this);
        RenderPipeline.Install();
    }

    protected override void OnDisable() => EnabledOnes.Remove(this);

    /// <summary>Half the width and height that the view covers at a distance.</summary>
    private Vector2 HalfViewAt(float distance)
    {
        float height = _orthographic ? _orthographicSize : distance * MathF.Tan(float.DegreesToRadians(_fieldOfView / 2));
        return new Vector2(height * Aspect, height);
    }
}
