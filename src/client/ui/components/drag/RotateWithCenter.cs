namespace Bexu.UI;

/// <summary>A sideways drag swings an object around the upright axis through a centre.</summary>
public class RotateWithCenter : Behaviour
{
    private const float DegreesPerPixel = 1.5f;

    /// <summary>What swings; this object when empty.</summary>
    public Transform? target;

    public Transform? center;

    private void OnDrag(Vector2 delta)
    {
        if (center == null)
            return;
        Transform swung = target.OrNull() ?? transform;
        Quaternion turn = Quaternion.Euler(Vector3.Up * (delta.x * DegreesPerPixel));
        swung.position = center.position + turn * (swung.position - center.position);
        swung.Rotation = turn * swung.Rotation;
    }
}
