namespace Bexu.UI;

/// <summary>Keeps its camera's view at one unit for each pixel, for an interface that has no <see cref="UIRoot"/>.</summary>
public class UIOrthoCamera : Behaviour
{
    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _camera?.Orthographic = true;
    }

    protected override void Update()
    {
        if (_camera != null)
            _camera.OrthographicSize = _camera.Viewport.Height * Screen.Height / 2 * transform.WorldScale.y;
    }
}
