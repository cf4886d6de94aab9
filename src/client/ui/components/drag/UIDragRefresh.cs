/*
 * Moves target along a plane while the press lasts, and on release measures how far its rows stand
 * off the view and springs target by that amount. OnPress sets up the DragPlane that OnDrag
 * follows, so a press has to come before a drag. LateUpdate stops the spring on each frame of the
 * press, so that it can't pull against the pointer.
 */
namespace Bexu.UI;

/// <summary>
/// Drags a list whose rows are the target's children, tells a receiver of press and release, and then springs the rows back
/// over the clip area.
/// </summary>
public class UIDragRefresh : Behaviour
{
    public Transform? target;
    public Vector3 scale = Vector3.One;

    /// <summary>Gets the messages that <see cref="strPressDown"/> and <see cref="strPressUp"/> name.</summary>
    public SceneObject? receiver;

    public string strPressDown = "OnPressDown";
    public string strPressUp = "OnPressUp";
    public float cellHeight;

    private DragPlane _plane;
    private UIPanel? mPanel;
    private bool mPressed;

    public UIPanel? GetPanel() => mPanel = mPanel.OrNull() ?? UIPanel.Find(target);

    protected override void LateUpdate()
    {
        if (mPressed && target != null)
            target.StopSpring();
    }

    private void OnPress(bool pressed)
    {
        if (!IsActiveAndEnabled || target == null)
            return;
        mPressed = pressed;
        if (pressed)
            _plane = DragPlane.AtPress(GetPanel()?.transform.Rotation ?? target.Rotation);
        receiver.OrNull()?.SendMessage(pressed ? strPressDown : strPressUp);
        if (pressed || GetPanel() is not { } panel)
            return;

        Vector3 offset = OffsetIntoView(panel, target);
        if (offset.SqrMagnitude > 0)
            target.SpringBack(target.localPosition + offset, worldSpace: false);
    }

    private void OnDrag(Vector2 delta)
    {
        if (IsActiveAndEnabled && target != null && _plane.TryFollow(out Vector3 offset) && (offset.x != 0 || offset.y != 0))
            target.position += DragPlane.ScaleAlong(target, offset, scale);
    }

    private Vector3 OffsetIntoView(UIPanel panel, Transform rows)
    {
        float viewHeight = panel.clipRange.w, rowsHeight = rows.ChildCount * cellHeight;
        float viewTop = panel.transform.position.y + viewHeight / 2;
        float gapAbove = viewTop - rows.localPosition.y;
        if (viewHeight > rowsHeight)
            return scale * gapAbove;
        // At most one gap is positive here, as the two add up to viewHeight - rowsHeight. With a
        // view of 400 whose top is at 200, ten rows of 60 at y 450 give gapAbove -250 and gapBelow
        // 50, so the list moves down by 50.
        float gapBelow = viewHeight - rowsHeight - gapAbove;
        return Vector3.Up * (Math.Max(0, gapAbove) - Math.Max(0, gapBelow));
    }
}
