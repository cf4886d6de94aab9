/*
 * Draws an offset for each part that is switched on and adds it to what the transform already
 * holds, so the placed pose is the base and enabling the object again adds nothing.
 */
namespace Bexu.Effects;

/// <summary>Adds random amounts to its object's local position, angles and scale, once, at its start.</summary>
public sealed class RandomComponent : Behaviour
{
    public bool awakeRandomPosition;
    public Vector3 minPositionOffset;
    public Vector3 maxPositionOffset;

    public bool awakeRandomRotation;
    public Vector3 minRotationOffset;
    public Vector3 maxRotationOffset;

    public bool awakeRandomScale;
    public Vector3 minScaleOffset;
    public Vector3 maxScaleOffset;

    protected override void Start()
    {
        if (awakeRandomPosition)
            transform.localPosition += Between(minPositionOffset, maxPositionOffset);
        if (awakeRandomRotation)
            transform.localEulerAngles += Between(minRotationOffset, maxRotationOffset);
        if (awakeRandomScale)
            transform.localScale += Between(minScaleOffset, maxScaleOffset);
    }

    /// <summary>
    /// Draws each axis on its own, so scale offsets from (0, 0, 0) to (1, 1, 1) can add (0.2, 0.9,
    /// 0.5) and distort the object.
    /// </summary>
    private static Vector3 Between(Vector3 min, Vector3 max) =>
        new(Dice.Range(min.x, max.x), Dice.Range(min.y, max.y), Dice.Range(min.z, max.z));
}
