/*
 * Keeps the trailing world rotation in a field, so the parent's own turn does not carry the object
 * along between steps.
 */
namespace Bexu.UI;

/// <summary>Lets the object's rotation trail behind its parent's.</summary>
public sealed class LagRotation : LagBehind
{
    public float speed = 10;

    private Quaternion _relative;
    private Quaternion _current;

    private protected override void Record() => (_relative, _current) = (transform.LocalRotation, transform.Rotation);

    /// <summary>
    /// At speed 10, a step of 0.02 seconds covers a fifth of the remaining turn.
    /// </summary>
    private protected override void Follow(Transform parent, float delta) =>
        transform.Rotation = _current = Quaternion.Slerp(_current, parent.Rotation * _relative, Maths.Clamp01(speed * delta));
}
