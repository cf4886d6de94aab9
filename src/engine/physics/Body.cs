namespace Bexu.Engine;

/// <summary>
/// Marks an object, with the colliders on and below it, as a physical body. No forces act on a body, so it moves only with
/// its transform and its drag values have nothing to slow down.
/// </summary>
public sealed class Body : Component
{
    /// <summary>A kinematic body sets off triggers but causes no collisions.</summary>
    public bool IsKinematic;

    public float Drag;
    public float AngularDrag;

    public void MoveRotation(Quaternion rotation) => transform.Rotation = rotation;
}
