namespace Bexu.Engine;

/// <summary>A rectangle in its object's local x-y plane, as seen along the world's z axis.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(1, 1);

    internal override WorldBox Shape => new(transform, new Vector3(Offset.x, Offset.y, 0), new Vector3(size.x, size.y, 0));
}
