namespace Bexu.Engine;

/// <summary>An area of the world's x-y plane that 2D casts hit while it is active and enabled. Rays pass through it.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The area's centre in its object's local space.</summary>
    public Vector2 Offset;

    /// <summary>The smallest axis-aligned rectangle around the area, as a flat box at the object's depth.</summary>
    public Bounds bounds
    {
        get
        {
            var box = Shape.Bounds;
            return new Bounds(box.Center, new Vector3(box.size.x, box.size.y, 0));
        }
    }

    internal abstract WorldBox Shape { get; }

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);
}
