namespace Bexu.Effects;

/// <summary>Turns its object in the battle plane towards another. Disabling undoes the turn; enabling drops the target.</summary>
public sealed class LookAtObj : Behaviour
{
    public Transform? lookAtObj;

    /// <summary>Added to the target's position.</summary>
    public Vector3 offset;

    /// <summary>Where the object points when it is not turned.</summary>
    public Vector2 BaseDirect = Vector2.Right;

    private Quaternion initRot;

    /// <summary>Drops the target, and takes the present rotation as the one to go back to.</summary>
    internal void Rest() => (lookAtObj, initRot) = (null, transform.Rotation);

    protected override void OnEnable() => Rest();

    protected override void OnDisable() => transform.Rotation = initRot;

    protected override void Update()
    {
        if (lookAtObj == null)
            return;
        Vector2 toTarget = lookAtObj.position + offset - transform.position;
        transform.EulerAngles = new Vector3(0, 0, Vector2.Angle(toTarget, BaseDirect) * Maths.Sign(toTarget.y));

        // A mirrored object would point away from the target.
        if (transform.localScale is { x: < 0 } scale)
            transform.localScale = scale with { x = -scale.x };
    }
}
