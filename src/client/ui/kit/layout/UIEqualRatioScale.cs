namespace Bexu.UI;

/// <summary>
/// Scales an object uniformly so that its widgets fit or cover a region of the screen, and then removes itself.
/// </summary>
public class UIEqualRatioScale : Behaviour
{
    public enum Direction
    {
        /// <summary>Whichever ratio is larger, so that the content covers the region.</summary>
        Auto,
        Width,
        Height,
    }

    public enum RaioScaleMode
    {
        Start,
        LateUpdate,
    }

    /// <summary>The region's margins in pixels: left, bottom, right, top.</summary>
    public Vector4 offset;

    public Direction direction = Direction.Height;

    /// <summary>Moves the object so that its content starts at the region's edge.</summary>
    public bool isResetInScreen = true;

    public RaioScaleMode scaleMode = RaioScaleMode.LateUpdate;

    public void RatioScaleByHand()
    {
        Camera? uiCamera = VUMATools.FindCameraForLayer(gameObject.Layer, ignoreLayer: true);
        if (uiCamera != null && transform.Parent is { } parent)
            ScaleToRegion(uiCamera, parent);

        // Destruction is deferred, and the scaling must not run again meanwhile.
        enabled = false;
        Destroy(this);
    }

    protected override void Start()
    {
        if (scaleMode == RaioScaleMode.Start)
            RatioScaleByHand();
    }

    protected override void LateUpdate() => RatioScaleByHand();

    private void ScaleToRegion(Camera uiCamera, Transform parent)
    {
        Bounds content = VUMAMath.CalculateRelativeWidgetBounds(parent, transform);
        if (content.size.x == 0 || content.size.y == 0)
            return;
        Vector3 regionMin = uiCamera.ScreenToWorldPoint(new Vector3(offset.x, offset.y));
        Vector3 region = uiCamera.ScreenToWorldPoint(new Vector3(Screen.Width - offset.z, Screen.Height - offset.w)) - regionMin;
        Vector3 present = parent.TransformPoint(content.Max) - parent.TransformPoint(content.Min);
        float widthRatio = Math.Abs(region.x / present.x), heightRatio = Math.Abs(region.y / present.y);
        bool byHeight = direction == Direction.Height || (direction == Direction.Auto && heightRatio > widthRatio);
        float ratio = byHeight ? heightRatio : widthRatio;

        transform.localScale *= ratio;
        content.size *= ratio;
        if (!isResetInScreen)
            return;
        Vector3 gap = regionMin - parent.TransformPoint(content.Min);
        transform.position += byHeight ? new Vector3(0, gap.y) : new Vector3(gap.x, 0);
    }
}
