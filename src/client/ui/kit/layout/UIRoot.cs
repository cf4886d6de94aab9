namespace Bexu.UI;

/// <summary>
/// The top of the interface. It scales itself so that the reference design fits a camera whose view is 2 units high: its full
/// height on wide screens, its full width on narrow ones.
/// </summary>
public class UIRoot : Behaviour
{
    private const float ReferenceWidth = 1280;

    /// <summary>The root that was created last, while it lives.</summary>
    public static UIRoot? mSelf;

    /// <summary>Templates set it; the root always scales by itself.</summary>
    public bool automatic = true;

    /// <summary>The height of the reference design, in interface units.</summary>
    public int ManualHeight = 720;

    /// <summary>The interface camera, from the root's start on.</summary>
    [NotStored] public Camera? mCamera;

    private float _pixelsPerUnit;

    /// <summary>The present uniform scale.</summary>
    public float ScaleSize { get; private set; }

    /// <summary>Whether the root has had its first frame.</summary>
    public bool IsUpdate { get; private set; }

    public float GetRightSize() => 2f / ManualHeight * Math.Min(1, ScreenFit.Aspect / (ReferenceWidth / ManualHeight));

    public void SetNewSize(float size)
    {
        Vector3 scale = transform.localScale;
        if (!Maths.Approximately(scale.x, size) || !Maths.Approximately(scale.y, size) || !Maths.Approximately(scale.z, size))
            transform.localScale = Vector3.One * size;
    }

    public void SetCameraManual() => mCamera = UICamera.mainCamera;

    protected override void OnCreate()
    {
        mSelf = this;
        FitScreen();
    }

    protected override void Start()
    {
        if (GetComponentInChildren<UIOrthoCamera>() is { } rival)
        {
            Log.Warning("UIRoot should not be active at the same time as UIOrthoCamera. Disabling UIOrthoCamera.");
            rival.enabled = false;
            rival.GetComponent<Camera>()?.OrthographicSize = 1;
        }
        SetCameraManual();
    }

    protected override void Update()
    {
        FitScreen();
        IsUpdate = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mSelf, this))
            mSelf = null;
    }

    private void FitScreen()
    {
        SetNewSize(ScaleSize = GetRightSize());

        // Only on a change, or two roots of different designs would have the glyphs drawn anew in every frame.
        float pixelsPerUnit = ScaleSize * Screen.Height / 2;
        if (pixelsPerUnit != _pixelsPerUnit)
            Font.MatchDensity(_pixelsPerUnit = pixelsPerUnit);
    }
}
