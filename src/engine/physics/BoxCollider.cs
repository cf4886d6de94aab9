namespace Bexu.Engine;

/// <summary>A box in its object's local space. It may have no thickness, as the interface's touch areas do.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 size = new(1, 1, 1);

    internal override WorldBox Shape => new(transform, Center, size);
}
