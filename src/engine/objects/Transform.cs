using System.Runtime.CompilerServices;

namespace Bexu.Engine;

/// <summary>
/// An object's pose and its place in the tree. World values are worked out when asked for and kept until something above
/// moves. A negative scale mirrors what is below it, rotations included.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Matrix _localToWorld;

    /// <summary>Kept apart, because few transforms need it and a frame's cost is mostly that of fetching them.</summary>
    private StrongBox<Matrix>? _worldToLocal;

    /// <summary>Holds for all descendants too, and implies <see cref="HasChanged"/>, so invalidating can stop at it.</summary>
    private bool _isStale = true;
    private bool _isInverseStale = true;
    private bool _hasChanged = true;

    internal Transform()
    {
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition.Equals(value))
                return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation.Equals(value))
                return;
            _localRotation = value.Normalized;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_localScale.Equals(value))
                return;
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>In degrees; read back in 0 to 360.</summary>
    public Vector3 localEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : LocalToWorld.GetColumn(3);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Quaternion rotation = _localRotation;
            for (Transform? above = _parent; above is not null; above = above._parent)
                rotation = above._localRotation * Mirror(rotation, above._localScale);
            return rotation;
        }
        set => LocalRotation = _parent is null ? value : _parent.RotationFromWorld(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale along the object's own axes, with its signs. Skew from a stretched ancestor is left out.</summary>
    public Vector3 WorldScale
    {
        get
        {
            if (_parent is null)
                return _localScale;
            Matrix unrotated = Matrix.Rotate(Quaternion.Inverse(Rotation)) * LocalToWorld;
            return new Vector3(unrotated[0, 0], unrotated[1, 1], unrotated[2, 2]);
        }
    }

    public Vector3 Right => Rotation * Vector3.Right;

    public Vector3 Up => Rotation * Vector3.Up;

    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>Set whenever this transform or an ancestor is moved or reparented, until its reader clears it.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            if (_isStale)
                RefreshWorld();
            _hasChanged = value;
        }
    }

    public Matrix LocalToWorld
    {
        get
        {
            if (_isStale)
                RefreshWorld();
            return _localToWorld;
        }
    }

    /// <summary>An axis of zero scale maps everything to 0 on it and leaves the other axes usable.</summary>
    public Matrix WorldToLocal
    {
        get
        {
            if (_isStale)
                RefreshWorld();
            if (_isInverseStale)
                RefreshInverse();
            return _worldToLocal!.Value;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => LocalToWorld.MultiplyPoint(point);

    public Vector3 InverseTransformPoint(Vector3 point) => WorldToLocal.MultiplyPoint(point);

    /// <summary>Turns a direction into world space; scale plays no part.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation) * direction;

    /// <summary>Moves along the object's own axes, or along the world's.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        position += inWorldSpace ? offset : TransformDirection(offset);

    /// <summary>Turns by Euler angles about the object's own axes, or about the world's.</summary>
    public void Rotate(Vector3 degrees, bool inWorldSpace = false)
    {
        if (inWorldSpace)
            Rotation = Quaternion.Euler(degrees) * Rotation;
        else
            LocalRotation *= Quaternion.Euler(degrees);
    }

    /// <summary>Points the forward axis at a world position, with the up axis upwards.</summary>
    public void LookAt(Vector3 target)
    {
        if (target != position)
            Rotation = Quaternion.LookRotation(target - position);
    }

    internal void CopyLocalPose(Transform source)
    {
        (_localPosition, _localRotation, _localScale) = (source._localPosition, source._localRotation, source._localScale);
        Invalidate();
    }

    private protected override void DestroyNow() => Log.Error($"The transform of '{name}' goes only with its object.");

    /// <summary>The same rotation as it is seen through the mirrors that the scale's signs make.</summary>
    private static Quaternion Mirror(Quaternion rotation, Vector3 scale)
    {
        float x = scale.x < 0 ? -1 : 1, y = scale.y < 0 ? -1 : 1, z = scale.z < 0 ? -1 : 1;
        return new Quaternion(rotation.x * y * z, rotation.y * x * z, rotation.z * x * y, rotation.w);
    }

    private static float Divide(float value, float by, float ifZero) => MathF.Abs(by) > 1e-12f ? value / by : ifZero;

    /// <summary>The local rotation that gives a child the world rotation.</summary>
    private Quaternion RotationFromWorld(Quaternion rotation) =>
        Mirror(Quaternion.Inverse(_localRotation) * (_parent?.RotationFromWorld(rotation) ?? rotation), _localScale);

    /// <summary>An axis that an ancestor has flattened keeps its local scale.</summary>
    private void SetWorldScale(Vector3 scale)
    {
        Vector3 old = _localScale;
        localScale = Vector3.One;
        Vector3 unit = WorldScale;
        localScale = new(Divide(scale.x, unit.x, old.x), Divide(scale.y, unit.y, old.y), Divide(scale.z, unit.z, old.z));
    }

    private void Invalidate()
    {
        if (_isStale)
            return;
        _isStale = _hasChanged = true;
        for (int i = 0; i < ChildCount; i++)
            _children![i].Invalidate();
    }

    private void RefreshWorld()
    {
        Matrix local = Matrix.Compose(_localPosition, _localRotation, _localScale);
        _localToWorld = _parent is null ? local : _parent.LocalToWorld * local;
        _isStale = false;
        _isInverseStale = true;
    }

    private void RefreshInverse()
    {
        var shrink = new Vector3(Divide(1, _localScale.x, 0), Divide(1, _localScale.y, 0), Divide(1, _localScale.z, 0));
        Matrix local =
            Matrix.Scale(shrink) * Matrix.Rotate(Quaternion.Inverse(_localRotation)) * Matrix.Translate(-_localPosition);
        (_worldToLocal ??= new()).Value = _parent is null ? local : local * _parent.WorldToLocal;
        _isInverseStale = false;
    }
}
