/*
 * A release and a click both place the panel through the interface camera, and do nothing while
 * there is none.
 */
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Brings the minimap's quick-message panel to the pointer, and clicks the button that a release lands on.</summary>
public sealed class LittleMapQuickMessageTips : Behaviour
{
    /// <summary>
    /// Compared with the hit collider's exact name, so renaming that object stops its clicks.
    /// </summary>
    private const string ButtonName = "TipsBtn";

    public SceneObject? quickMessageTips;

    public void OnPress(bool isPressed)
    {
        if (isPressed || CameraControl.Instance?.InterfaceView is not { } view)
            return;
        MoveToPointer(view);
        // Only the one reported collider counts: if its name differs, nothing is clicked.
        UICamera.RaycastShown(view, Input.MousePosition, Physics.AllLayers, out RayHit hit);
        if (hit.Collider is { name: ButtonName } button)
            button.gameObject.SendMessage("OnClick");
    }

    public void OnClick()
    {
        if (CameraControl.Instance?.InterfaceView is { } view)
            MoveToPointer(view);
    }

    protected override void Start() => quickMessageTips.OrNull()?.SetActive(false);

    /// <summary>
    /// Turns the pointer's pixel into a world point; without a panel the assignment is skipped.
    /// </summary>
    private void MoveToPointer(Camera view) =>
        quickMessageTips.OrNull()?.transform.position = view.ScreenToWorldPoint(Input.MousePosition);
}
