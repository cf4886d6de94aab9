namespace Bexu.UI;

/// <summary>
/// Copies another widget's size onto this object's widget or box collider at its start, and then removes itself.
/// </summary>
public class UIMatchSize : Behaviour
{
    public enum Direction
    {
        Vertical,
        Horizontal,
        Both,
    }

    public UIWidget? Target;

    /// <summary>The target's dimensions that are copied.</summary>
    public Direction direcion;

    /// <summary>Added to the target's width and height.</summary>
    public Vector3 offset;

    /// <summary>Applies the width as height and the height as width.</summary>
    public bool transformDirection;

    public bool useForCollider;

    /// <summary>Templates may give it; the size is copied once all the same.</summary>
    public bool updateAllTheTime;

    /// <inheritdoc cref="updateAllTheTime"/>
    public int updateCount = 1;

    public void DoMatchSize()
    {
        if (Target == null)
            return;
        Vector2 wanted = Target.Dimensions + (Vector2)offset;
        if (useForCollider && GetComponent<BoxCollider>() is { } box)
            box.size = Match(box.size, wanted);
        else if (!useForCollider && GetComponent<UIWidget>() is { } widget)
            widget.Dimensions = Match(widget.Dimensions, wanted);
    }

    protected override void Start()
    {
        DoMatchSize();
        Destroy(this);
    }

    private Vector3 Match(Vector3 size, Vector2 wanted)
    {
        if (direcion != Direction.Vertical)
            size[transformDirection ? 1 : 0] = wanted.x;
        if (direcion != Direction.Horizontal)
            size[transformDirection ? 0 : 1] = wanted.y;
        return size;
    }
}
