namespace Bexu.Effects;

/// <summary>Gives its object a random world rotation whenever it is enabled. Each range is (least, most) in degrees.</summary>
public sealed class RandomRotation : Behaviour
{
    public Vector2 xRotRandom;
    public Vector2 yRotRandom;
    public Vector2 zRotRandom;

    protected override void OnEnable() =>
        transform.Rotation = Quaternion.Euler(Within(xRotRandom), Within(yRotRandom), Within(zRotRandom));

    private static float Within(Vector2 range) => Dice.Range(range.x, range.y);
}
