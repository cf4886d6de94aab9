namespace Bexu.UI;

/// <summary>Turns the target about its depth axis as the object is dragged sideways.</summary>
public sealed class SpinWithMouse : Behaviour
{
    private const float DegreesPerPixel = -1.5f;

    /// <summary>When empty, the own object.</summary>
    public Transform? target;

    private void OnDrag(Vector2 delta)
    {
        Transform turned = target.OrNull() ?? transform;
        turned.LocalRotation = Quaternion.Euler(0, 0, DegreesPerPixel * delta.x) * turned.LocalRotation;
    }
}
