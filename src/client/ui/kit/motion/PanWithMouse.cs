namespace Bexu.UI;

/// <summary>Turns the object a little towards the mouse.</summary>
public sealed class PanWithMouse : IgnoreTimeScale
{
    private const float FollowRate = 5;

    /// <summary>The greatest turn sideways and up.</summary>
    public Vector2 degrees = new(5, 3);

    /// <summary>How far from the centre, in half screens, the mouse gives the greatest turn.</summary>
    public float range = 1;

    private Quaternion _start;
    private Vector2 _offset;

    protected override void Start()
    {
        base.Start();
        _start = transform.LocalRotation;
    }

    protected override void Update()
    {
        range = Math.Max(range, 0.1f);
        var wanted = new Vector2(Lean(Input.MousePosition.x, Screen.Width), Lean(Input.MousePosition.y, Screen.Height));
        _offset = Vector2.Lerp(_offset, wanted, FollowRate * UpdateRealTimeDelta());
        transform.LocalRotation = _start * Quaternion.Euler(-_offset.y * degrees.y, _offset.x * degrees.x, 0);
    }

    private float Lean(float pixel, int extent) => Math.Clamp((2 * pixel / extent - 1) / range, -1, 1);
}
