using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// The base of the tweens: moves a factor between 0 and 1 in real time, eases it, and reports the end by message.
/// </summary>
public abstract class UITweener : IgnoreTimeScale
{
    public enum Method
    {
        Linear,
        EaseIn,
        EaseOut,
        EaseInOut,
        Acceler,
        Decelerate,
    }

    public enum Style
    {
        Once,
        Loop,
        PingPong,
        PingPongLoop,
    }

    private const float InstantRate = 1000;

    public Method method;
    public bool mDestroyAfterTween;
    public Style style;

    /// <summary>Reshapes the eased factor.</summary>
    public Curve? animationCurve = new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));

    public float duration = 1;

    /// <summary>A <see cref="UIButtonTween"/> plays only the tweens of its own group.</summary>
    public int tweenGroup;

    /// <summary>Gets the notifications; when empty, the tween's own object does.</summary>
    public SceneObject? eventReceiver;

    public string? callWhenFinished;
    public bool isSenderToMessage = true;

    /// <summary>Seconds before the tween moves. It counts down and is not restored.</summary>
    public float delayTime;

    /// <summary>Seconds that the tween holds at its end before it finishes. It counts down and is not restored.</summary>
    public float waitTime;

    public string? callWhenWait;

    /// <summary>A free slot for scripts.</summary>
    public object? data;

    /// <summary>A flag that scripts keep here; the tween doesn't read it.</summary>
    public bool IsSendMsg = true;

    /// <summary>Marked as changed on every step.</summary>
    public UIWidget[] chidrenWidgets = [];

    private float mDuration = float.NaN;
    private float mAmountPerDelta = 1;
    private float mFactor;
    private bool mWait;

    /// <summary>The factor's change in a second, negative when running back. A new duration turns it forward.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = duration > 0 ? 1 / duration : InstantRate;
            }
            return mAmountPerDelta;
        }
    }

    private bool Finishes => style is Style.Once or Style.PingPong;

    public void Play(bool forward)
    {
        mAmountPerDelta = forward ? Math.Abs(amountPerDelta) : -Math.Abs(amountPerDelta);
        enabled = true;
    }

    public void Animate(bool forward) => Play(forward);

    /// <summary>Back to the start of the current direction; it shows at the next step.</summary>
    public virtual void Reset() => mFactor = mAmountPerDelta < 0 ? 1 : 0;

    public void ResetFactor(bool forward) => mFactor = forward ? 1 : 0;

    public void Toggle() => Play(forward: mFactor <= 0 || amountPerDelta < 0);

    /// <summary>Shows the end at once. The tween stays enabled and sends nothing yet.</summary>
    public void StopToEnd()
    {
        mFactor = 1;
        OnUpdate(1);
    }

    /// <summary>Restarts the object's tween of that kind, adding one when there is none.</summary>
    public static T Begin<T>(SceneObject go, float duration) where T : UITweener
    {
        T tween = go.GetOrAddComponent<T>();
        tween.duration = duration;
        // From 0 only forward leads anywhere: backwards, the run would end at once where it started.
        tween.mAmountPerDelta = Math.Abs(tween.amountPerDelta);
        tween.mFactor = 0;
        tween.enabled = true;
        tween.FindWidgets();
        return tween;
    }

    public static T Begin<T>(SceneObject go, float duration, bool destroyAferTween) where T : UITweener
    {
        T tween = Begin<T>(go, duration);
        tween.style = Style.Once;
        tween.mDestroyAfterTween = destroyAferTween;
        return tween;
    }

    /// <summary>Shows the value for an eased factor, which a curve may take outside 0 to 1.</summary>
    protected abstract void OnUpdate(float factor);

    protected override void Start()
    {
        base.Start();
        if (chidrenWidgets.Length == 0)
            FindWidgets();
        Update();
    }

    protected override void Update()
    {
        float delta = UpdateRealTimeDelta();
        if (delayTime > 0)
        {
            delayTime -= delta;
            return;
        }
        if (mWait)
        {
            Hold(delta);
            return;
        }

        Advance(delta);
        Show();
        if (Finishes && mFactor is < 0 or > 1)
            ReachEnd();
    }

    private protected static float Blend(float from, float to, float factor) => from * (1 - factor) + to * factor;

    private protected static Vector3 Blend(Vector3 from, Vector3 to, float factor) => from * (1 - factor) + to * factor;

    private protected static Vector4 Blend(Vector4 from, Vector4 to, float factor) => from * (1 - factor) + to * factor;

    private void FindWidgets() => chidrenWidgets = GetComponentsInChildren<UIWidget>(includeInactive: true);

    private void Advance(float delta)
    {
        float step = delta * amountPerDelta;
        if (duration <= 0 && Finishes)
        {
            // No time may have passed before the first step, so no rate would do.
            if (style == Style.PingPong)
                mAmountPerDelta = -InstantRate;
            mFactor = mAmountPerDelta < 0 ? -1 : 2;
            return;
        }
        mFactor += method switch
        {
            Method.Acceler when mFactor < 1 => step / (1 - mFactor),
            Method.Decelerate => step / (1 + 0.5f * mFactor),
            _ => step,
        };
        WrapAround();
    }

    private void WrapAround()
    {
        if (mFactor > 1 && style == Style.Loop)
        {
            mFactor %= 1;
        }
        else if (mFactor > 1 && style != Style.Once)
        {
            mFactor = 1 - mFactor % 1;
            mAmountPerDelta = -mAmountPerDelta;
        }
        else if (mFactor < 0 && style == Style.PingPongLoop)
        {
            mFactor = -mFactor % 1;
            mAmountPerDelta = -mAmountPerDelta;
        }
    }

    private void Show()
    {
        float linear = Maths.Clamp01(mFactor);
        float eased = method switch
        {
            Method.EaseIn => 1 - MathF.Sin((1 - linear) * MathF.PI / 2),
            Method.EaseOut => MathF.Sin(linear * MathF.PI / 2),
            Method.EaseInOut => linear - MathF.Sin(MathF.Tau * linear) / MathF.Tau,
            _ => linear,
        };
        foreach (UIWidget widget in chidrenWidgets)
            widget.OrNull()?.MarkAsChanged();
        OnUpdate(animationCurve is { Length: > 0 } curve ? curve.Evaluate(eased) : eased);
    }

    private void ReachEnd()
    {
        if (waitTime > 0)
        {
            mWait = true;
            Notify(callWhenWait, "TweenWait");
            return;
        }
        Finish();
        if (mDestroyAfterTween)
            Destroy(gameObject);
    }

    private void Hold(float delta)
    {
        waitTime -= delta;
        if (waitTime > 0)
            return;
        mWait = false;
        Finish();
    }

    private void Finish()
    {
        mFactor = Maths.Clamp01(mFactor);
        // A receiver that restarts the tween keeps it running.
        if (!Notify(callWhenFinished, "TweenEnd") || mFactor == (mAmountPerDelta > 0 ? 1 : 0))
            enabled = false;
    }

    private bool Notify(string? message, string functionName)
    {
        if (string.IsNullOrEmpty(message))
            return false;
        SceneObject receiver = eventReceiver.OrNull() ?? gameObject;
        receiver.SendMessage(message, new LuaMessage(isSenderToMessage ? gameObject : null, this, functionName));
        return true;
    }
}
