namespace Bexu.UI;

/// <summary>Makes the object's camera draw into the rectangle between two objects that another camera sees.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class UIViewport : Behaviour
{
    /// <summary>When empty, the main camera.</summary>
    public Camera? sourceCamera;

    public Transform? topLeft;
    public Transform? bottomRight;

    /// <summary>The orthographic size for a rectangle as high as the screen.</summary>
    public float fullSize = 1;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        sourceCamera = sourceCamera.OrNull() ?? Camera.Main;
    }

    protected override void LateUpdate()
    {
        if (_camera == null || sourceCamera == null || topLeft == null || bottomRight == null)
            return;
        Vector3 first = sourceCamera.WorldToScreenPoint(topLeft.position);
        Vector3 second = sourceCamera.WorldToScreenPoint(bottomRight.position);
        float width = (second.x - first.x) / Screen.Width, height = (first.y - second.y) / Screen.Height;
        _camera.Viewport = new Rect(first.x / Screen.Width, second.y / Screen.Height, width, height);
        _camera.OrthographicSize = fullSize * height;
    }
}
