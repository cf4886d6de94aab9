namespace Bexu.Engine;

/// <summary>
/// A volume that rays hit and that other volumes overlap, for as long as it is active and enabled. Nothing is ever pushed
/// apart: an overlap is only reported (see <see cref="Overlaps"/>).
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Whether overlaps with this volume are reported as trigger events rather than as collisions.</summary>
    public bool IsTrigger;

    /// <summary>The smallest axis-aligned box around the volume, in world space.</summary>
    public Bounds bounds => Shape.Bounds;

    internal abstract WorldBox Shape { get; }

    protected override void OnEnable() => Physics.Add(this);

    protected override void OnDisable() => Physics.Remove(this);
}
