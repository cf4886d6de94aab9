namespace Bexu.UI;

/// <summary>Shrinks a cell of a snapping list with its distance from the world's line y = 0.</summary>
public class SkinCellController : Behaviour
{
    /// <summary>The scale at a distance of one world unit or more.</summary>
    public float Scale = 1;

    private float mTemp;

    protected override void Update()
    {
        float y = transform.position.y;
        if (y == mTemp)
            return;
        mTemp = y;
        transform.localScale = Vector3.One * Maths.Lerp(1, Scale, Math.Abs(y));
    }
}
