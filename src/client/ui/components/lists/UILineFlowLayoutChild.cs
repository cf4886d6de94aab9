namespace Bexu.UI;

/// <summary>One entry of a <see cref="UILineFlowLayout"/>.</summary>
public class UILineFlowLayoutChild
{
    public Transform? tran;

    /// <summary>The child may be the anchor, which keeps its place.</summary>
    public bool isCenter;

    /// <summary>Lifts the child above its place in the line. An anchor rises by it again at every refresh.</summary>
    public int offset;

    public UILineFlowLayoutChild()
    {
    }

    public UILineFlowLayoutChild(Transform? tran, bool isCenter) => (this.tran, this.isCenter) = (tran, isCenter);
}
