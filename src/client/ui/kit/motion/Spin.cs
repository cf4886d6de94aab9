namespace Bexu.UI;

/// <summary>Turns the object steadily about its own axes; through its body, in the fixed step, when it has one.</summary>
public sealed class Spin : Behaviour
{
    public Vector3 rotationsPerSecond = new(0, 0.1f, 0);

    private Body? _body;

    private Vector3 Step => rotationsPerSecond * (360 * FrameClock.DeltaTime);

    protected override void Start() => _body = GetComponent<Body>();

    protected override void FixedUpdate() => _body.OrNull()?.MoveRotation(transform.Rotation * Quaternion.Euler(Step));

    protected override void Update()
    {
        if (_body == null)
            transform.Rotate(Step);
    }
}
