namespace Bexu.Battle;

/// <summary>A region of a stick's touch area, and where a press inside it puts the stick's base.</summary>
/// <param name="mask">On each axis, 1 follows the touch and 0 stays at the offset.</param>
public sealed class StickZone(Vector2 min, Vector2 max, Vector3 offset, Vector3 mask)
{
    private readonly Rect rect = Rect.FromEdges(min.x, min.y, max.x, max.y);

    /// <summary>The left and bottom edges belong to the zone; the right and top ones don't.</summary>
    public bool ContainPos(Vector3 touchPos) => rect.Contains(touchPos);

    public Vector3 CalculatePos(Vector3 touchPos) => offset + new Vector3(touchPos.x * mask.x, touchPos.y * mask.y);
}
