namespace Bexu.UI;

/// <summary>Scales an object to the screen's width or, once, a 16:9 picture until it covers the screen.</summary>
public class AutoFullScreenScale : Behaviour
{
    /// <summary>Treats the object as a 16:9 picture.</summary>
    public bool IskeepRate;

    /// <summary>Makes the x scale the screen's width in interface units, keeping the object's aspect.</summary>
    public void Reset()
    {
        Vector3 scale = transform.localScale;
        if (UIRoot.mSelf.OrNull() is not { } root || root.mCamera == null || scale.x == 0)
            return;
        Vector3 point = ScreenFit.ReferencePoint;
        float width = ScreenFit.SizeInUnits(point, ScreenFit.ToScreen(point, root, root.mCamera)).x;
        if (width != scale.x)
            transform.localScale = new Vector3(width, scale.y * width / scale.x, scale.z);
    }

    protected override void Start()
    {
        if (IskeepRate)
            transform.localScale = (transform.localScale * ScreenFit.WidescreenCover) with { z = 1 };
    }

    protected override void LateUpdate()
    {
        if (!IskeepRate)
            Reset();
    }
}
