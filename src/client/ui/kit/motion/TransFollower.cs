namespace Bexu.UI;

/// <summary>Copies chosen components of another object's pose. A flag above 0 means that its component is followed.</summary>
public sealed class TransFollower : Behaviour
{
    public Transform? Parent;
    public Vector3 IsFollowPos;
    public Vector4 IsFollowRot;
    public Vector3 IsFollowScale;

    /// <summary>The offsets are added in every frame, so on a component that is not followed they make a steady drift.</summary>
    public Vector3 PosOffset;

    public Vector4 RotOffset;
    public Vector3 ScaleOffset;

    protected override void Update()
    {
        if (Parent == null)
            return;
        if (Mix(IsFollowPos, Parent.position, transform.position, PosOffset) is { } position)
            transform.position = position;
        if (Mix(IsFollowRot, AsVector(Parent.Rotation), AsVector(transform.Rotation), RotOffset) is { } rotation)
            transform.Rotation = new Quaternion(rotation.x, rotation.y, rotation.z, rotation.w);
        if (Mix(IsFollowScale, Parent.localScale, transform.localScale, ScaleOffset) is { } scale)
            transform.localScale = scale;
    }

    private static Vector4 AsVector(Quaternion q) => new(q.x, q.y, q.z, q.w);

    /// <summary>Null when no component is followed.</summary>
    private static Vector4? Mix(Vector4 flags, Vector4 followed, Vector4 own, Vector4 offset) =>
        flags is { x: <= 0, y: <= 0, z: <= 0, w: <= 0 }
            ? null
            : offset + new Vector4(
                flags.x > 0 ? followed.x : own.x, flags.y > 0 ? followed.y : own.y,
                flags.z > 0 ? followed.z : own.z, flags.w > 0 ? followed.w : own.w);
}
