namespace Bexu.Avatar;

/// <summary>Glides an object in a straight line in the battle plane, leaving its z alone. Its owner steps it.</summary>
public sealed class TweenFramePos
{
    /// <summary>The seconds within which a speed-limited glide arrives, however far it has to go.</summary>
    private const float LongestGlide = 1;

    private const float InstantRate = 1000;

    public Vector3 from;
    public Vector3 to;
    public float duration = 1;

    // Kept for the caller; the glide doesn't use them.
    public Vector2 Speed;
    public Vector2 ASpeed;

    public bool Enable = true;

    private Transform? mTrans;
    private float mFactor;

    public Vector3 position
    {
        get => mTrans != null ? mTrans.position : Vector3.Zero;
        set => mTrans.OrNull()?.position = value;
    }

    /// <summary>The progress made in a second.</summary>
    public float amountPerDelta => duration > 0 ? 1 / duration : InstantRate;

    /// <summary>Restarts <paramref name="tweenComp"/>, or a new tween, on an object; null without an object.</summary>
    public static TweenFramePos? Begin(SceneObject? go, float duration, TweenFramePos? tweenComp)
    {
        if (go == null)
            return null;
        TweenFramePos tween = tweenComp ?? new();
        (tween.Enable, tween.mTrans, tween.duration, tween.mFactor) = (true, go.transform, duration, 0);
        return tween;
    }

    /// <summary>Glides from where the object is to <paramref name="pos"/>.</summary>
    public static TweenFramePos? Begin(
        SceneObject? go, float duration, Vector3 pos, Vector2 Velocity, Vector2 AVelocity, TweenFramePos? tweenComp)
    {
        if (Begin(go, duration, tweenComp) is not { } tween)
            return null;
        (tween.from, tween.to, tween.Speed, tween.ASpeed) = (tween.position, pos, Velocity, AVelocity);
        return tween;
    }

    /// <summary>Takes longer than <paramref name="duration"/> where that would exceed <paramref name="moveSpeed"/>.</summary>
    public static TweenFramePos? Begin(
        SceneObject? go, float duration, Vector3 pos, float moveSpeed, Vector2 Velocity, Vector2 AVelocity,
        TweenFramePos? tweenComp)
    {
        if (Begin(go, duration, pos, Velocity, AVelocity, tweenComp) is not { } tween)
            return null;
        float distance = Vector2.Distance(tween.from, tween.to);
        if (distance > duration * moveSpeed)
            tween.duration = MathF.Min(distance / moveSpeed, LongestGlide);
        return tween;
    }

    public void Update()
    {
        if (!Enable)
            return;
        mFactor = duration > 0 ? mFactor + FrameClock.DeltaTime * amountPerDelta : 1;
        OnUpdate(Maths.Clamp01(mFactor));
        Enable = mFactor < 1;
    }

    public void OnUpdate(float factor) => position = (from * (1 - factor) + to * factor) with { z = position.z };
}
