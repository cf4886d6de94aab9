/*
 * Drags a camera against the pointer, so that the widgets it shows seem to follow the pointer. A
 * press measures the widgets into mBounds and stops leftover motion, each drag step moves the
 * camera and gathers momentum, and once released, Update spends that momentum together with any
 * wheel push. ConstrainToBounds compares the view with mBounds as last measured, so a caller whose
 * widgets have moved or changed must measure again first.
 */
namespace Bexu.UI;

/// <summary>Scrolls a whole view by dragging its camera across a root of widgets.</summary>
public class UIDragCamera : IgnoreTimeScale
{
    private const float RestingMomentum = 0.01f;
    private const float MomentumPerScroll = 20;

    public Camera? target;

    /// <summary>The camera's view is kept within the widgets below this.</summary>
    public Transform? rootForBounds;

    public Vector2 scale = Vector2.One;
    public float scrollWheelFactor;
    public UIDragObject.DragEffect dragEffect = UIDragObject.DragEffect.MomentumAndSpring;
    public float momentumAmount = 35;

    private bool mPressed;
    private Vector3 mMomentum;
    private Bounds mBounds;
    private float mScroll;

    /// <summary>Brings the view back within the widgets, at once or on a spring. False when it was there already.</summary>
    public bool ConstrainToBounds(bool immediate)
    {
        Vector3 offset = CalculateConstrainOffset();
        if (target == null || offset.SqrMagnitude == 0)
            return false;
        if (immediate)
            target.transform.position -= offset;
        else
            target.transform.SpringBack(target.transform.position - offset, worldSpace: true);
        return true;
    }

    protected override void Start()
    {
        base.Start();
        if (target == null)
            enabled = false;
    }

    protected override void Update()
    {
        if (target == null)
            return;
        // Runs during a press too, because OnDrag scales its momentum by realTimeDelta.
        float delta = UpdateRealTimeDelta();
        if (mPressed)
        {
            target.transform.StopSpring();
            mScroll = 0;
            return;
        }

        // The wheel only feeds momentum: with a scale of 1, a pending push of 0.1 adds 2 to x and
        // y in this frame, then fades.
        mMomentum += (Vector3)scale * (mScroll * MomentumPerScroll);
        mScroll = DragMotion.FadeScroll(mScroll, delta);
        if (mMomentum.Magnitude > RestingMomentum)
            Coast(target.transform, delta);
        else
            mScroll = 0;
    }

    private void OnPress(bool pressed)
    {
        if (rootForBounds == null)
            return;
        mPressed = pressed;
        if (pressed)
        {
            mBounds = VUMAMath.CalculateAbsoluteWidgetBounds(rootForBounds);
            (mMomentum, mScroll) = (Vector3.Zero, 0);
            target.OrNull()?.transform.StopSpring();
        }
        else if (dragEffect == UIDragObject.DragEffect.MomentumAndSpring)
        {
            ConstrainToBounds(immediate: false);
        }
    }

    private void OnDrag(Vector2 delta)
    {
        if (target == null)
            return;
        Vector3 offset = -Vector3.Scale(delta, scale);
        target.transform.localPosition += offset;
        // With the default amount and a 0.02 s frame the gain is 0.7, so a first step of -10
        // leaves a momentum of -3.5.
        mMomentum = DragMotion.Gather(mMomentum, offset, realTimeDelta * momentumAmount);
        // Momentum is dropped at the edge, or the camera would push on against it after the
        // release.
        if (dragEffect != UIDragObject.DragEffect.MomentumAndSpring && ConstrainToBounds(immediate: true))
            (mMomentum, mScroll) = (Vector3.Zero, 0);
    }

    private void OnScroll(float delta)
    {
        if (IsActiveAndEnabled)
            mScroll = DragMotion.AddScroll(mScroll, delta, scrollWheelFactor);
    }

    private void Coast(Transform camera, float delta)
    {
        camera.localPosition += DragMotion.Coast(ref mMomentum, delta);
        mBounds = VUMAMath.CalculateAbsoluteWidgetBounds(rootForBounds);
        // False means the view already lies within the widgets, so a spring still running would
        // only drag the camera off its coasting path.
        if (!ConstrainToBounds(immediate: dragEffect == UIDragObject.DragEffect.None))
            camera.StopSpring();
    }

    /// <summary>How far the widgets would have to move to fill the view; the camera moves the opposite way.</summary>
    private Vector3 CalculateConstrainOffset()
    {
        // A zero offset counts as being within bounds, so without a root the view has no limits.
        if (target == null || rootForBounds == null)
            return Vector3.Zero;
        Rect view = target.Viewport;
        // Viewport fractions become pixels here: an XMin of 0.5 on a screen 1280 wide gives 640.
        Vector3 min = target.ScreenToWorldPoint(new Vector3(view.XMin * Screen.Width, view.YMin * Screen.Height));
        Vector3 max = target.ScreenToWorldPoint(new Vector3(view.XMax * Screen.Width, view.YMax * Screen.Height));
        return VUMAMath.ConstrainRect(mBounds.Min, mBounds.Max, min, max);
    }
}
