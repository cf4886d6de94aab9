using System.Diagnostics.CodeAnalysis;

namespace Bexu.UI;

/// <summary>
/// Moves a target when this object is dragged, lets it coast after the release, and can keep it within its panel's clip area.
/// </summary>
public class UIDragObject : IgnoreTimeScale
{
    public enum DragEffect
    {
        None,
        Momentum,
        MomentumAndSpring,
    }

    private const float RestingMomentum = 0.0001f;
    private const float MomentumPerScroll = -0.05f;

    public Transform? target;

    /// <summary>
    /// 0 locks an axis. It applies twice to x and y, so 0.5 moves a quarter as far: templates are tuned to that.
    /// </summary>
    public Vector3 scale = Vector3.One;

    public float scrollWheelFactor;
    public bool restrictWithinPanel;
    public DragEffect dragEffect = DragEffect.MomentumAndSpring;
    public float momentumAmount = 25;

    /// <summary>A press makes this object its own target, free on every axis.</summary>
    public bool isDragAnyWhere;

    /// <summary>Content that is shorter than the clip area springs to its top, unless it only moves sideways.</summary>
    public bool backTop;

    /// <summary>Texture widgets don't count as content.</summary>
    public bool IgnoreTexture;

    /// <summary>The background of a <see cref="UIDragItem"/>.</summary>
    public UISlicedSprite? itemBg;

    private DragPlane _plane;
    private UIPanel? mPanel;
    private Vector3 mMomentum;
    private float mScroll;

    /// <summary>The box of the target's widgets in the panel's space.</summary>
    private Bounds mBounds;

    private int _disabledInFrame;

    internal bool mPressed { get; private set; }

    /// <summary>The target moves against the pointer. A negative scale alone can't say so, as it applies twice.</summary>
    internal bool IsReversed { get; set; }

    [MemberNotNullWhen(true, nameof(target))]
    private bool CanDrag => IsActiveAndEnabled && target != null;

    [MemberNotNullWhen(true, nameof(mPanel))]
    private bool IsConfined => restrictWithinPanel && mPanel != null && mPanel.clipping != UIDrawCall.Clipping.None;

    /// <summary>Looks for the target's panel; without one there is nothing to restrict the target to.</summary>
    public void FindPanel()
    {
        mPanel = UIPanel.Find(target);
        if (mPanel == null)
            restrictWithinPanel = false;
    }

    internal virtual void OnPress(bool pressed)
    {
        if (!CanDrag)
            return;
        mPressed = pressed;
        if (pressed)
        {
            if (isDragAnyWhere)
                (target, scale) = (transform, Vector3.One);
            Grab(target);
        }
        else if (IsConfined && dragEffect == DragEffect.MomentumAndSpring)
        {
            // A recycling list has moved its cells since the press, so the box from then would pull it back.
            mBounds = Measure(mPanel, target);
            mPanel.ConstrainTargetToBounds(target, ref mBounds, immediate: false);
        }
    }

    internal virtual void OnDrag(Vector2 delta)
    {
        if (!CanDrag || !_plane.TryFollow(out Vector3 offset))
            return;
        offset = DragPlane.ScaleAlong(target, Vector3.Scale(IsReversed ? -offset : offset, scale with { z = 1 }), scale);
        mMomentum = DragMotion.Gather(mMomentum, offset, realTimeDelta * momentumAmount);
        if (!restrictWithinPanel)
        {
            target.position += offset;
            return;
        }

        mBounds.Center += MoveAlongFreeAxes(target, offset);
        if (dragEffect != DragEffect.MomentumAndSpring && IsConfined
            && mPanel.ConstrainTargetToBounds(target, ref mBounds, immediate: true))
            Halt();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A hidden object misses its release. One that a list recycles within a frame carries its drag on.
        if (FrameClock.FrameCount == _disabledInFrame)
            return;
        mPressed = false;
        Halt();
    }

    protected override void OnDisable() => _disabledInFrame = FrameClock.FrameCount;

    protected override void LateUpdate()
    {
        float delta = UpdateRealTimeDelta();
        if (target == null)
            return;
        if (mPressed)
        {
            target.StopSpring();
            mScroll = 0;
            return;
        }

        mMomentum += scale * (mScroll * MomentumPerScroll);
        mScroll = DragMotion.FadeScroll(mScroll, delta);
        if (mMomentum.Magnitude > RestingMomentum)
            Coast(target, delta);
        else
            mScroll = 0;
    }

    private void OnScroll(float delta)
    {
        if (IsActiveAndEnabled)
            mScroll = DragMotion.AddScroll(mScroll, delta, scrollWheelFactor);
    }

    private void Grab(Transform content)
    {
        if (restrictWithinPanel && mPanel == null)
            FindPanel();
        if (restrictWithinPanel && mPanel != null)
            mBounds = Measure(mPanel, content);
        Halt();
        content.StopSpring();
        _plane = DragPlane.AtPress(mPanel != null ? mPanel.transform.Rotation : content.Rotation);
    }

    private void Halt() => (mMomentum, mScroll) = (Vector3.Zero, 0);

    private void Coast(Transform content, float delta)
    {
        if (mPanel == null)
            FindPanel();
        if (mPanel == null)
            return;
        MoveAlongFreeAxes(content, DragMotion.Coast(ref mMomentum, delta));
        if (IsConfined && !PullBack(mPanel, content))
            content.StopSpring();
    }

    /// <summary>False when the content lies where it should.</summary>
    private bool PullBack(UIPanel panel, Transform content)
    {
        mBounds = Measure(panel, content);
        Vector4 clip = panel.clipRange;
        return backTop && scale.y != 0 && clip.w > mBounds.size.y && clip.y + clip.w / 2 > mBounds.Max.y
            ? panel.ConstrainTargetToBounds1Top(content, ref mBounds, immediate: false)
            : panel.ConstrainTargetToBounds(content, ref mBounds, immediate: dragEffect == DragEffect.None);
    }

    /// <summary>Moves by a world offset, and returns the change of the local position.</summary>
    private Vector3 MoveAlongFreeAxes(Transform content, Vector3 offset)
    {
        Vector3 before = content.localPosition;
        content.position += offset;
        if (scale.x == 0)
            content.localPosition = content.localPosition with { x = before.x };
        else if (scale.y == 0)
            content.localPosition = content.localPosition with { y = before.y };
        return content.localPosition - before;
    }

    private Bounds Measure(UIPanel panel, Transform content) =>
        VUMAMath.CalculateRelativeWidgetBounds(panel.transform, content, includeTexture: !IgnoreTexture);
}
