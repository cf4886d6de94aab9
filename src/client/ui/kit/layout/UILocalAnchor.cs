namespace Bexu.UI;

/// <summary>Places an object at a corner, an edge or the centre of a widget that has the same parent.</summary>
public class UILocalAnchor : Behaviour
{
    public UIWidget? Target;

    /// <summary>The point of the target's rectangle to go to.</summary>
    public UIWidget.Pivot RelativeWay = UIWidget.Pivot.Center;

    public Vector3 OffsetFromTargeCenter;

    /// <summary>Lengthens the way from the target's position to the point by these fractions.</summary>
    public Vector2 RatioOffset;

    public bool RePosOnStart = true;

    /// <summary>Templates may give these; only the start and <see cref="RePos"/> place the object.</summary>
    public bool RePositionNow, RePositionAlways;

    public void RePos()
    {
        if (Target == null)
            return;
        Vector2 way = UIWidget.OffsetOf(Target.pivot) - UIWidget.OffsetOf(RelativeWay);
        Vector2 size = Vector2.Scale(Target.Scale, Target.Dimensions);
        Vector3 toPoint = Vector2.Scale(Vector2.Scale(way, size), Vector2.One + RatioOffset);
        transform.localPosition = (Target.Position + toPoint + OffsetFromTargeCenter) with { z = transform.localPosition.z };
    }

    protected override void Start()
    {
        if (RePosOnStart)
            RePos();
    }
}
