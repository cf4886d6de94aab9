namespace Bexu.Battle;

/// <summary>Tells when an indicator's aim is worth a report to the scripts.</summary>
internal sealed class AimWatch
{
    /// <summary>In degrees.</summary>
    private const float mAngleTolerance = 1;

    private float lastAngle;
    private Vector3 lastVisualPos;

    /// <summary>Whether the player has moved or the aim has turned since the last call.</summary>
    public bool HasMoved(Vector3 visualPos, Vector2 aim)
    {
        float angle = Heading.FromRight(aim);
        bool moved = Math.Abs(lastAngle - angle) >= mAngleTolerance || visualPos != lastVisualPos;
        (lastAngle, lastVisualPos) = (angle, visualPos);
        return moved;
    }
}
