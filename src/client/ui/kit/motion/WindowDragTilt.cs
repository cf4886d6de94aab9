namespace Bexu.UI;

/// <summary>Tilts a window while it moves sideways, and lets it spring upright again.</summary>
public sealed class WindowDragTilt : Behaviour
{
    private const float SpringStrength = 20;

    public int updateOrder;

    /// <summary>The tilt for each world unit of movement.</summary>
    public float degrees = 30;

    private float _lastX;
    private float _angle;

    protected override void OnEnable() => _lastX = transform.position.x;

    protected override void Start() => UpdateManager.AddCoroutine(updateOrder, this, Tilt);

    private void Tilt(float delta)
    {
        float x = transform.position.x;
        _angle = VUMAMath.SpringLerp(_angle + (x - _lastX) * degrees, 0, SpringStrength, delta);
        _lastX = x;
        transform.localEulerAngles = new Vector3(0, 0, -_angle);
    }
}
