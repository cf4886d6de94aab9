namespace Bexu.Effects;

/// <summary>Spins its object about its own axes, in degrees a second.</summary>
public sealed class RotateThis : Behaviour
{
    public float rotationSpeedX = 90;
    public float rotationSpeedY;
    public float rotationSpeedZ;

    private Vector3 rotationVector => new(rotationSpeedX, rotationSpeedY, rotationSpeedZ);

    protected override void Update() => transform.Rotate(rotationVector * FrameClock.DeltaTime);
}
