namespace Bexu.Battle;

/// <summary>Directions in the x-y plane as counter-clockwise turns about z, in degrees from -180 to 180.</summary>
internal static class Heading
{
    /// <summary>The turn of a picture that is drawn pointing right.</summary>
    public static float FromRight(Vector2 direction) => MathF.Atan2(direction.y, direction.x) * Maths.RadToDeg;

    /// <summary>The turn of a picture that is drawn pointing up.</summary>
    public static float FromUp(Vector2 direction) => MathF.Atan2(-direction.x, direction.y) * Maths.RadToDeg;

    public static void TurnTo(this Transform transform, float degrees) => transform.localEulerAngles = new Vector3(0, 0, degrees);
}
