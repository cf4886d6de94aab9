namespace Bexu.UI;

/// <summary>Centres the widgets below an object horizontally on it, at its start and on request.</summary>
public class CenterMultiWidget : Behaviour
{
    /// <summary>Asks for centring in the next frame.</summary>
    public bool CenterNow;

    /// <summary>Moves the direct children. Otherwise every widget moves, so one below another moves twice.</summary>
    public bool IsCenterGameobjcet;

    /// <summary>Templates may give it; centring starts from where the widgets stand.</summary>
    public Vector3 OriPos = Vector3.One;

    public void RePos()
    {
        if (transform.Parent is not { } parent)
            return;
        Bounds content = VUMAMath.CalculateRelativeWidgetBounds(parent, transform);
        Vector3 shift = Vector3.Right * (transform.localPosition.x - content.Center.x);
        if (IsCenterGameobjcet)
        {
            for (int i = 0; i < transform.ChildCount; i++)
                transform.GetChild(i).localPosition += shift;
        }
        else
        {
            foreach (UIWidget widget in GetComponentsInChildren<UIWidget>(includeInactive: true))
                widget.transform.localPosition += shift;
        }
    }

    protected override void Start() => RePos();

    protected override void Update()
    {
        if (!CenterNow)
            return;
        CenterNow = false;
        RePos();
    }
}
