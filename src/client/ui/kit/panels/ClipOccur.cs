namespace Bexu.UI;

/// <summary>Narrows the clip range of the object's panel to what also lies within another panel's.</summary>
[LateOrder(LateOrder.Followers)]
public sealed class ClipOccur : Behaviour
{
    public UIPanel? parent;

    private UIPanel? mSelf;

    /// <summary>The own panel's clip range as the template gives it.</summary>
    private Vector4 mBackClipRange;

    public void SetUIPanel(UIPanel? obj) => parent = obj;

    /// <summary>The lower left and the upper right corner of a clip range.</summary>
    internal static void RangeToPoints(Vector4 range, out Vector3 v0, out Vector3 v1)
    {
        Vector3 centre = new(range.x, range.y), half = new(range.z / 2, range.w / 2);
        (v0, v1) = (centre - half, centre + half);
    }

    protected override void OnCreate()
    {
        mSelf = GetComponent<UIPanel>();
        mBackClipRange = mSelf?.clipRange ?? default;
    }

    protected override void LateUpdate()
    {
        if (mSelf == null || parent == null)
            return;
        RangeToPoints(mBackClipRange, out Vector3 min, out Vector3 max);
        RangeToPoints(parent.clipRange, out Vector3 parentMin, out Vector3 parentMax);
        Matrix toOwn = transform.WorldToLocal * parent.transform.LocalToWorld;
        (parentMin, parentMax) = (toOwn.MultiplyPoint(parentMin), toOwn.MultiplyPoint(parentMax));
        min = Vector3.Max(min, Vector3.Min(parentMin, parentMax));
        max = Vector3.Min(max, Vector3.Max(parentMin, parentMax));

        // A range of no size would not clip at all, so one unit stands for nothing.
        mSelf.clipRange = min.x < max.x && min.y < max.y
            ? new Vector4((min.x + max.x) / 2, (min.y + max.y) / 2, max.x - min.x, max.y - min.y)
            : new Vector4(1, 1, 1, 1);
    }
}
