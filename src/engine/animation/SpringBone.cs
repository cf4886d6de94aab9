namespace Bexu.Engine;

/// <summary>Lets a bone of hair or cloth trail behind its parent's motion and swing back. No clip should animate it.</summary>
public sealed class SpringBone : Behaviour
{
    /// <summary>The longest step, in seconds, at which an ordinary spring stays steady. Time beyond it is dropped.</summary>
    private const float LongestStep = 0.05f;

    /// <summary>The bone's free end, in its own space.</summary>
    public Vector3 Tip = Vector3.Down;

    /// <summary>The acceleration of the tip for each unit that it is away from rest.</summary>
    public float Stiffness = 120;

    /// <summary>How fast the swing dies down, per second.</summary>
    public float Damping = 8;

    /// <summary>The steps taken in each frame. More are smoother; with none the bone is rigid.</summary>
    public int Iterations = 1;

    private Quaternion _restRotation;
    private Vector3? _tip;
    private Vector3 _velocity;

    protected override void OnCreate() => _restRotation = transform.LocalRotation;

    protected override void OnEnable() => (_tip, _velocity) = (null, Vector3.Zero);

    protected override void LateUpdate()
    {
        transform.LocalRotation = _restRotation;
        Vector3 joint = transform.position, rest = transform.TransformPoint(Tip);
        Vector3 tip = Iterations > 0 ? _tip ?? rest : rest;
        for (int i = 0; i < Iterations; i++)
            tip = Swing(tip, joint, rest, MathF.Min(FrameClock.DeltaTime / Iterations, LongestStep));
        _tip = tip;

        // In the bone's own space, where a mirrored parent makes no difference.
        transform.LocalRotation = _restRotation * Quaternion.FromToRotation(Tip, transform.InverseTransformPoint(tip));
    }

    private Vector3 Swing(Vector3 tip, Vector3 joint, Vector3 rest, float seconds)
    {
        _velocity = (_velocity + (rest - tip) * (Stiffness * seconds)) * MathF.Exp(-Damping * seconds);
        return joint + (tip + _velocity * seconds - joint).Normalized * (rest - joint).Magnitude;
    }
}
