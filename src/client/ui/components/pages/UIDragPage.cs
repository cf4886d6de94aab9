namespace Bexu.UI;

/// <summary>
/// Drags its target along one axis, and leaves the rest to it: the target hears "OnPressCell", and then "OnUnPressCell" with
/// the drag's mean speed in units a second, which is positive upwards and leftwards.
/// </summary>
public sealed class UIDragPage : IgnoreTimeScale
{
    private const string m_PressCall = "OnPressCell";
    private const string m_UnPressCall = "OnUnPressCell";

    public Transform? m_Target;

    [Stored] private DragDirection m_DragDirection;
    private DragPlane m_Plane;
    private float m_LastLocalAxisPos;
    private float m_LastPressTime;

    public DragDirection DragDirection
    {
        get => m_DragDirection;
        set => m_DragDirection = value;
    }

    private bool IsVertical => m_DragDirection == DragDirection.Vertical;

    private Vector3 m_Scale => IsVertical ? Vector3.Up : Vector3.Right;

    private float Advance(Transform target) => IsVertical ? target.localPosition.y : -target.localPosition.x;

    private void OnPress(bool pressed)
    {
        if (m_Target == null)
            return;
        float now = FrameClock.timeSinceLevelLoad;
        if (!pressed)
        {
            m_Target.SendMessage(m_UnPressCall, (Advance(m_Target) - m_LastLocalAxisPos) / (now - m_LastPressTime));
            return;
        }
        m_Target.StopSpring();
        (m_Plane, m_LastPressTime, m_LastLocalAxisPos) = (DragPlane.AtPress(Quaternion.Identity), now, Advance(m_Target));
        m_Target.SendMessage(m_PressCall);
    }

    private void OnDrag()
    {
        if (m_Target != null && m_Plane.TryFollow(out Vector3 offset) && (IsVertical ? offset.y : offset.x) != 0)
            m_Target.position += DragPlane.ScaleAlong(m_Target, offset, m_Scale);
    }
}
