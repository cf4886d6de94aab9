namespace Bexu.UI;

/// <summary>Turns a window about its vertical axis the more, the farther it is from the middle of the screen.</summary>
public sealed class WindowAutoYaw : Behaviour
{
    public int updateOrder;

    /// <summary>When empty, the camera that draws the object's layer.</summary>
    public Camera? uiCamera;

    /// <summary>The turn in degrees at the screen's edge.</summary>
    public float yawAmount = 20;

    protected override void Start()
    {
        uiCamera = uiCamera.OrNull() ?? VUMATools.FindCameraForLayer(gameObject.Layer, ignoreLayer: false);
        UpdateManager.AddCoroutine(updateOrder, this, Turn);
    }

    protected override void OnDisable() => transform.LocalRotation = Quaternion.Identity;

    private void Turn(float delta)
    {
        if (uiCamera == null)
            return;
        float fromMiddle = 2 * uiCamera.WorldToViewportPoint(transform.position).x - 1;
        transform.localEulerAngles = new Vector3(0, fromMiddle * yawAmount, 0);
    }
}
