using System.Collections;
using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A click area that follows another object and forwards its events to it, with a marker beside it. A guide uses it to let one
/// control be used through a layer that blocks all others.
/// </summary>
public sealed class ClickRemote : Behaviour
{
    private const string JoystickTag = "Joystick";

    /// <summary>A frame after each forwarded click, its handler named after this object and "_ClickEnd" is called.</summary>
    public LuaBehaviour? EndEventReciver;

    /// <summary>The marker, kept <see cref="viewerOffset"/> away from the target.</summary>
    public Transform? ClickViewer;

    public Vector2 viewerOffset;

    private SceneObject? m_Target;

    /// <summary>The object that gets the events. Setting it takes over the size of its click area.</summary>
    public SceneObject? Target
    {
        get => m_Target;
        set
        {
            m_Target = value;
            if (value == null)
                return;
            AdoptClickArea(value);
            Follow();
        }
    }

    public void SetViewrOffset(float x, float y) => viewerOffset = new Vector2(x, y);

    protected override void Update() => Follow();

    private void AdoptClickArea(SceneObject target)
    {
        if (GetComponent<BoxCollider>() is not { } own || target.GetComponent<BoxCollider>() is not { } area)
            return;
        own.size = Vector3.Scale(area.size, target.transform.localScale);
        own.Center = area.Center with { z = own.Center.z };
    }

    private void Follow()
    {
        if (m_Target == null)
            return;
        transform.position = m_Target.transform.position;
        transform.localPosition = transform.localPosition with { z = 0 };
        Vector3 marker = transform.localPosition + (Vector3)viewerOffset;
        ClickViewer.OrNull()?.position = transform.Parent.OrNull()?.TransformPoint(marker) ?? marker;
    }

    private void OnClick()
    {
        if (m_Target == null)
            return;
        m_Target.SendMessage("OnClick", m_Target);
        if (gameObject.activeInHierarchy)
            StartRoutine(ReportClickNextFrame());
    }

    private IEnumerator ReportClickNextFrame()
    {
        yield return null;
        EndEventReciver.OrNull()?.CallFunction(gameObject, "_ClickEnd");
    }

    private void OnPress(object? state) => ForwardPointerEvent("OnPress", state);

    private void OnHover(object? state) => ForwardPointerEvent("OnHover", state);

    private void OnSelect(object? state) => m_Target.OrNull()?.SendMessage("OnSelect", state);

    // Battle controls take the whole pointer record where other widgets take a flag.
    private void ForwardPointerEvent(string message, object? state)
    {
        if (m_Target != null)
            m_Target.SendMessage(message, m_Target.Tag == JoystickTag ? UICamera.mMouse : state);
    }
}
