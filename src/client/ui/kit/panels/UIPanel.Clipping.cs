namespace Bexu.UI;

// The clip rectangle, and keeping dragged content inside it.
public partial class UIPanel
{
    [Stored] private UIDrawCall.Clipping mClipping;
    [Stored] private Vector4 mClipRange;
    [Stored] private Vector2 mClipSoftness = Vector2.One;
    private Vector2 mMin;
    private Vector2 mMax;

    public UIDrawCall.Clipping clipping
    {
        get => mClipping;
        set
        {
            mClipping = value;
            UpdateDrawcalls();
        }
    }

    /// <summary>Centre x and y, full width and height, in the panel's units. A size of 0 stands for the screen's.</summary>
    public Vector4 clipRange
    {
        get => mClipRange;
        set
        {
            mClipRange = value;
            UpdateDrawcalls();
        }
    }

    /// <summary>The width of the soft edge in x and y.</summary>
    public Vector2 clipSoftness
    {
        get => mClipSoftness;
        set
        {
            mClipSoftness = value;
            UpdateDrawcalls();
        }
    }

    /// <summary>The clip rectangle without its soft edge, whether or not the panel clips.</summary>
    private (Vector2 Min, Vector2 Max) ConstrainArea
    {
        get
        {
            var centre = new Vector2(mClipRange.x, mClipRange.y);
            Vector2 reach = new Vector2(mClipRange.z, mClipRange.w) / 2 - mClipSoftness;
            return (centre - reach, centre + reach);
        }
    }

    /// <summary>
    /// Whether a world point is shown by every panel that holds a transform: inside the clip rectangle of each that clips,
    /// the soft edge included.
    /// </summary>
    internal static bool Shows(Transform target, Vector3 point)
    {
        for (UIPanel? panel = Find(target); panel != null; panel = Find(panel.transform.Parent))
        {
            if (!panel.ClipHolds(point))
                return false;
        }
        return true;
    }

    private bool ClipHolds(Vector3 point)
    {
        if (mClipping == UIDrawCall.Clipping.None)
            return true;
        UpdateTransformMatrix();
        Vector3 local = mWorldToLocal.MultiplyPoint(point);
        return local.x >= mMin.x && local.x <= mMax.x && local.y >= mMin.y && local.y <= mMax.y;
    }

    /// <summary>The offset that brings a rectangle in the panel's space back into the clip rectangle.</summary>
    public Vector3 CalculateConstrainOffset(Vector2 min, Vector2 max) =>
        VUMAMath.ConstrainRect(min, max, ConstrainArea.Min, ConstrainArea.Max);

    /// <summary>The offset that lifts a rectangle until its top meets the clip rectangle's. It never points down.</summary>
    public Vector3 CalculateConstrainTopOffset(Vector2 min, Vector2 max) => new(0, Math.Max(0, ConstrainArea.Max.y - max.y), 0);

    /// <summary>Moves content back into the clip rectangle, at once or on a spring. False when it was inside already.</summary>
    public bool ConstrainTargetToBounds(Transform target, ref Bounds bounds, bool immediate) =>
        MoveBack(target, ref bounds, CalculateConstrainOffset(bounds.Min, bounds.Max), immediate);

    public bool ConstrainTargetToBounds(Transform target, bool immediate)
    {
        Bounds bounds = VUMAMath.CalculateRelativeWidgetBounds(transform, target);
        return ConstrainTargetToBounds(target, ref bounds, immediate);
    }

    /// <summary>Closes a gap between the content's top and the clip rectangle's. False when there was none.</summary>
    public bool ConstrainTargetToBounds1Top(Transform target, ref Bounds bounds, bool immediate) =>
        MoveBack(target, ref bounds, CalculateConstrainTopOffset(bounds.Min, bounds.Max), immediate);

    private static bool MoveBack(Transform target, ref Bounds bounds, Vector3 offset, bool immediate)
    {
        const float springStrength = 13;
        if (offset.SqrMagnitude == 0)
            return false;
        if (immediate)
        {
            target.localPosition += offset;
            bounds.Center += offset;
            target.GetComponent<SpringPosition>()?.enabled = false;
        }
        else
        {
            SpringPosition spring = SpringPosition.Begin(target.gameObject, target.localPosition + offset, springStrength);
            spring.worldSpace = false;
            spring.ignoreTimeScale = true;
        }
        return true;
    }

    private static Vector2 HalfSize(Vector4 range, int fullWidth, int fullHeight) =>
        new Vector2(range.z != 0 ? range.z : fullWidth, range.w != 0 ? range.w : fullHeight) / 2;

    private void UpdateTransformMatrix()
    {
        mWorldToLocal = transform.WorldToLocal;
        if (mClipping == UIDrawCall.Clipping.None)
            return;
        var centre = new Vector2(mClipRange.x, mClipRange.y);
        Vector2 half = mCam != null
            ? HalfSize(mClipRange, mCam.PixelWidth, mCam.PixelHeight)
            : HalfSize(mClipRange, Screen.Width, Screen.Height);
        (mMin, mMax) = (centre - half, centre + half);
    }

    private void UpdateDrawcalls()
    {
        if (mDrawCall == null)
            return;
        Vector4 range = mClipping == UIDrawCall.Clipping.None ? Vector4.Zero : mClipRange;
        Vector2 half = HalfSize(range, Screen.Width, Screen.Height);
        mDrawCall.clipping = mClipping;
        mDrawCall.clipRange = range with { z = half.x, w = half.y };
        mDrawCall.clipSoftness = mClipSoftness;
        mDrawCall.depthPass = depthPass;

        Transform pose = mDrawCall.transform;
        pose.localPosition = transform.position;
        pose.LocalRotation = transform.Rotation;
        pose.localScale = transform.WorldScale;
    }
}
