namespace Bexu.UI;

/// <summary>Lets the object's position trail behind its parent's.</summary>
public sealed class LagPosition : LagBehind
{
    /// <summary>The share of the remaining way that each axis makes in a second.</summary>
    public Vector3 speed = new(10, 10, 10);

    private Vector3 _offset;
    private Vector3 _current;

    private protected override void Record()
    {
        _current = transform.position;
        _offset = transform.Parent is { } parent ? parent.InverseTransformDirection(_current - parent.position) : default;
    }

    private protected override void Follow(Transform parent, float delta)
    {
        Vector3 target = parent.position + parent.Rotation * _offset;
        for (int axis = 0; axis < 3; axis++)
            _current[axis] = Maths.Lerp(_current[axis], target[axis], speed[axis] * delta);
        transform.position = _current;
    }
}
