using Bexu.Script;
using ZQCurveType = Bexu.Effects.ZQCurveInfo.ZQCurveType;

namespace Bexu.Effects;

/// <summary>
/// Animates its object's pose, colours and texture along curves. Most kinds add the curve's change to the target rather than set
/// it, so several animations and other code can move one object at once.
/// </summary>
public sealed class ZQCurveAnimation : Behaviour
{
    /// <summary>Gets the finish message; when empty, the animation's own object does.</summary>
    public SceneObject? eventReceiver;

    public string? callWhenFinished;

    /// <summary>A stop shows the end of the pass first.</summary>
    public bool StopToRestore;

    [Stored] private bool mNeedPlayWithEnabled = true;
    [Stored] private float mDuration;
    [Stored] private float mDelayTime;
    [Stored] private int mnLoopCount;
    [Stored] private List<ZQCurveInfo> mZQCurveInfoList = [];

    private readonly IZQCurveAnimationImp?[] mZQCurveAnimationImpArr = new IZQCurveAnimationImp?[(int)ZQCurveType.Max];
    [Stored] private bool mEnable;
    private float mDurationDelta;
    private float mDelayDelta;
    private int mnLoopDelta;
    private bool mbNeedReset;

    /// <summary>Plays by itself whenever the component is enabled.</summary>
    public bool needPlayWitchEnabled
    {
        get => mNeedPlayWithEnabled;
        set => mNeedPlayWithEnabled = value;
    }

    /// <summary>Whether it is playing.</summary>
    public bool enable
    {
        get => mEnable;
        set => mEnable = value;
    }

    /// <summary>Seconds of one pass.</summary>
    public float duration
    {
        get => mDuration;
        set => mDuration = value;
    }

    /// <summary>Seconds before the first pass.</summary>
    public float delayTime
    {
        get => mDelayTime;
        set => mDelayTime = value;
    }

    /// <summary>The number of passes: 0 counts as 1, and a negative number never ends.</summary>
    public int loopCount
    {
        get => mnLoopCount;
        set => mnLoopCount = value;
    }

    /// <summary>Activates the object and shows time 0, from how the first reset found it. Neither plays nor stops.</summary>
    public void Reset()
    {
        (mnLoopDelta, mDurationDelta, mDelayDelta) = (0, 0, 0);
        gameObject.SetActive(true);
        foreach (ZQCurveInfo info in mZQCurveInfoList)
        {
            if (HasSlot(info.curveType))
                mZQCurveAnimationImpArr[(int)info.curveType] ??= CreateZQCurveAnimationImp(info.curveType);
            info.Reset();
        }
        foreach (ZQCurveInfo info in mZQCurveInfoList)
        {
            IZQCurveAnimationImp? driver = DriverOf(info);
            driver?.Init(info);
            driver?.Reset();
        }
        ApplyCurves(0);
    }

    /// <summary>Goes on from where the animation stands.</summary>
    public void PlayCurveAnimation() => mEnable = true;

    /// <summary>Sends the finish message, also when the animation wasn't playing.</summary>
    public void StopCurveAnimation()
    {
        if (StopToRestore)
            Evaluate(mDuration);
        mEnable = false;
        if (!string.IsNullOrEmpty(callWhenFinished))
            (eventReceiver.OrNull() ?? gameObject).SendMessage(callWhenFinished, new LuaMessage(gameObject, this, "TweenEnd"));
    }

    /// <summary>Shows the moment that many seconds into a pass. A pass of no length is always at its end.</summary>
    public void Evaluate(float time) => ApplyCurves(mDuration > 0 ? time / mDuration : 1);

    public int GetCurveInfoCount() => mZQCurveInfoList.Count;

    public ZQCurveInfo? GetCurveInfo(int index) => mZQCurveInfoList.ElementAtOrDefault(index);

    /// <summary>An entry of a kind that is new to the animation takes part from the next reset on.</summary>
    public void AddCurveInfo(ZQCurveInfo info) => mZQCurveInfoList.Add(info);

    public void RemoveCurveInfo(ZQCurveInfo info) => mZQCurveInfoList.Remove(info);

    public void RemoveCurveInfo(int index)
    {
        if (GetCurveInfo(index) is not null)
            mZQCurveInfoList.RemoveAt(index);
    }

    public void RemoveAllCurveInfo() => mZQCurveInfoList.Clear();

    protected override void OnEnable() => mbNeedReset = true;

    protected override void Start() => mbNeedReset = true;

    protected override void Update()
    {
        if (mbNeedReset)
        {
            Reset();
            mEnable |= mNeedPlayWithEnabled;
            mbNeedReset = false;
        }
        if (!mEnable)
            return;

        // Even a delay of 0 takes a frame, so the start of the curve is always seen.
        if (mDelayDelta <= mDelayTime)
            mDelayDelta += FrameClock.DeltaTime;
        else
            Advance(FrameClock.DeltaTime);
    }

    private static bool HasSlot(ZQCurveType curveType) => curveType is >= 0 and < ZQCurveType.Max;

    private void Advance(float seconds)
    {
        mDurationDelta += seconds;
        if (mDurationDelta >= mDuration)
            EndPass();
        Evaluate(mDurationDelta);
    }

    private void EndPass()
    {
        if (mnLoopCount < 0 || mnLoopDelta < mnLoopCount - 1)
        {
            mnLoopDelta++;
            mDurationDelta -= mDuration;
            return;
        }
        // Set before the message goes out, so that a receiver which restarts the animation isn't thrown back to the end.
        mDurationDelta = mDuration;
        StopCurveAnimation();
    }

    private void ApplyCurves(float normalizedTime)
    {
        foreach (ZQCurveInfo info in mZQCurveInfoList)
            DriverOf(info)?.ApplyCurve(info, normalizedTime);
    }

    private IZQCurveAnimationImp? DriverOf(ZQCurveInfo info) =>
        info.enable && HasSlot(info.curveType) ? mZQCurveAnimationImpArr[(int)info.curveType] : null;

    private IZQCurveAnimationImp? CreateZQCurveAnimationImp(ZQCurveType curveType) => curveType switch
    {
        ZQCurveType.position => new ZQPositionCurveAnimationImp(transform),
        ZQCurveType.rotation => new ZQRotationCurveAnimationImp(transform),
        ZQCurveType.scale => new ZQScaleCurveAnimation(transform),
        ZQCurveType.material_color1 => new ZQMaterialColor1CurveAnimation(gameObject),
        ZQCurveType.texture_uv_speed => new ZQTextureUVSpeedCurveAnimationImp(gameObject),
        ZQCurveType.material_color2 => new ZQMaterialColor2CurveAnimationImp(gameObject),
        ZQCurveType.UIWidgetColor => new ZQColorCurveAnimation(gameObject),
        ZQCurveType.texture_uv => new ZQTextureUVCurveAnimationImp(gameObject),
        ZQCurveType.material_sillhout_color => new ZQMaterialSillhoutCurveAnimation(gameObject),
        _ => null,
    };
}
