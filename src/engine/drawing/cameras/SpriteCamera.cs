namespace Bexu.Engine;

/// <summary>Zooms the <see cref="Camera"/> of its object: at a factor of 2 everything is drawn twice as large.</summary>
public sealed class SpriteCamera : Behaviour
{
    private const float SmallestZoom = 0.01f;

    [Stored] private float _zoomFactor = 1;

    /// <summary>The camera's own settings when it was first zoomed, which stand for a factor of 1.</summary>
    private (float Size, float FieldOfView)? _unzoomed;

    public float ZoomFactor
    {
        get => _zoomFactor;
        set
        {
            _zoomFactor = Math.Max(SmallestZoom, value);
            UpdateCameraMatrix();
        }
    }

    /// <summary>The object's camera. An orthographic one is added when it has none.</summary>
    public Camera ScreenCamera
    {
        get
        {
            if (field == null && (field = GetComponent<Camera>()!) == null)
                (field = gameObject.AddComponent<Camera>()).Orthographic = true;
            return field;
        }
    }

    /// <summary>Fits the camera's view to the zoom factor.</summary>
    public void UpdateCameraMatrix()
    {
        Camera camera = ScreenCamera;
        var (size, fieldOfView) = _unzoomed ??= (camera.OrthographicSize, camera.FieldOfView);
        if (camera.Orthographic)
            camera.OrthographicSize = size / _zoomFactor;
        else
            camera.FieldOfView =
                2 * float.RadiansToDegrees(MathF.Atan(MathF.Tan(float.DegreesToRadians(fieldOfView / 2)) / _zoomFactor));
    }

    protected override void OnEnable() => UpdateCameraMatrix();
}
