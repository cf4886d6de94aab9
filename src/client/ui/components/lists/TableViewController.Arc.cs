namespace Bexu.UI;

// Bending the list along the right half of a circle.
public partial class TableViewController
{
    private const float DesignedAspect = 16f / 9;

    public bool IsArc;

    /// <summary>
    /// In world units on a screen of 16 by 9. Every <see cref="Init"/> scales its x, and the radius, to the real one.
    /// </summary>
    public Vector2 CircleCenter;

    public float Radius = 1;

    private void FitArcToScreen()
    {
        float stretch = (float)Screen.Width / Screen.Height / DesignedAspect;
        CircleCenter.x *= stretch;
        Radius *= stretch;
    }

    /// <summary>Moves the cells sideways onto the circle; those above or below it stay where they are.</summary>
    private void SetArcPosition()
    {
        foreach (SceneObject cell in mCellList)
        {
            Vector3 position = cell.transform.position;
            float rise = position.y - CircleCenter.y;
            float reachSquared = Radius * Radius - rise * rise;
            if (reachSquared > 0)
                cell.transform.position = position with { x = CircleCenter.x + MathF.Sqrt(reachSquared) };
        }
    }
}
