namespace Bexu.UI;

/// <summary>Fits this object's widget around another widget's content, or beside it, whenever that widget changes.</summary>
public class UIWidgetPosAdaption : Behaviour
{
    public enum SetType
    {
        Position,
        Size,
    }

    public UIWidget? mTargetWidget;

    /// <summary>The margins: left, right, top, bottom.</summary>
    public Vector4 mSize;

    public SetType type = SetType.Size;

    public void SetDimensions()
    {
        if (mTargetWidget == null || GetComponent<UIWidget>() is not { } self)
            return;
        Bounds content = VUMAMath.CalculateRelativeWidgetBounds(mTargetWidget.transform);
        (float left, float right, float top, float bottom) = (mSize.x, mSize.y, mSize.z, mSize.w);
        var shift = new Vector3(right - left, top - bottom);
        self.pivot = UIWidget.Pivot.Center;
        if (type == SetType.Position)
        {
            transform.localPosition = mTargetWidget.Position + shift + Vector3.Right * (content.Extents.x * Math.Sign(shift.x));
            return;
        }
        transform.position = mTargetWidget.transform.position;
        transform.localPosition += content.Center + shift / 2;
        self.Dimensions = new Vector2(content.size.x + left + right, content.size.y + top + bottom);
    }

    // Before the panels' pass, which clears the target's mark.
    protected override void LateUpdate()
    {
        if (mTargetWidget != null && mTargetWidget.IsChanged)
            SetDimensions();
    }
}
