using System.Diagnostics.CodeAnalysis;

namespace Bexu.Script;

/// <summary>
/// A clock on game time with a speed of its own, which can be paused. It advances when it is read, at most once a frame, so
/// all readers in a frame agree. It stands still until <see cref="Start"/>.
/// </summary>
public class ZQTimerTool
{
    /// <summary>Sets the last reading just short of the present, so that a start counts as this frame's advance.</summary>
    private const float Instant = 0.000001f;

    private const int mnSmoothCount = 10;

    /// <summary>A sample counts as at most this many times the smoothed delta, so one long frame makes no jump.</summary>
    private const float mfSmoothRate = 1.3f;

    private bool mbEnable;
    private float mfLastEngineTime;
    private float mfCurrentTime;
    private float mfLastTime;
    private float mfTimeScale = 1;
    private float[]? mfSmoothTimes;
    private int mnSmoothIndex;
    private float mfLastSmoothDeltaTime;

    private bool IsRunning => mbEnable && FrameClock.TimeScale != 0;

    /// <summary>Game time, but never 0, which is what a clock that was never read remembers.</summary>
    public static float GetEngineTime() => FrameClock.Time == 0 ? Instant : FrameClock.Time;

    public static float GetEngineDeltaTime() => FrameClock.DeltaTime;

    /// <summary>Brings the clock up to the present frame and returns its time.</summary>
    public float UpdateTimer()
    {
        float now = GetEngineTime();
        if (mbEnable && now != mfLastEngineTime)
        {
            mfLastTime = mfCurrentTime;
            mfCurrentTime += (now - mfLastEngineTime) * GetTimeScale();
            if (mfSmoothTimes is not null)
                UpdateSmoothTime(mfCurrentTime - mfLastTime);
        }
        mfLastEngineTime = now;
        return mfCurrentTime;
    }

    public float GetTime() => UpdateTimer();

    /// <summary>Whether the clock has yet to advance in this frame.</summary>
    public bool IsUpdateTimer() => mfLastEngineTime != GetEngineTime();

    public float GetDeltaTime() => IsRunning ? UpdateTimer() - mfLastTime : 0;

    /// <summary>The mean of the last ten advances.</summary>
    public float GetSmoothDeltaTime()
    {
        if (!IsRunning)
            return 0;
        InitSmoothTime();
        UpdateTimer();
        return mfLastSmoothDeltaTime;
    }

    [MemberNotNull(nameof(mfSmoothTimes))]
    public void InitSmoothTime()
    {
        if (mfSmoothTimes is not null)
            return;
        mfLastSmoothDeltaTime = GetEngineDeltaTime();
        mfSmoothTimes = new float[mnSmoothCount];
        Array.Fill(mfSmoothTimes, mfLastSmoothDeltaTime);
    }

    /// <summary>Adds one sample and returns the new smoothed delta.</summary>
    public float UpdateSmoothTime(float fDeltaTime)
    {
        InitSmoothTime();
        mfSmoothTimes[mnSmoothIndex] = MathF.Min(fDeltaTime, mfLastSmoothDeltaTime * mfSmoothRate);
        mnSmoothIndex = (mnSmoothIndex + 1) % mnSmoothCount;

        float sum = 0;
        foreach (float sample in mfSmoothTimes)
            sum += sample;
        return mfLastSmoothDeltaTime = sum / mnSmoothCount;
    }

    public bool IsEnable() => mbEnable;

    public void Start()
    {
        mbEnable = true;
        Reset(0);
    }

    /// <summary>Sets the clock's time; a paused clock stays paused.</summary>
    public void Reset(float fElapsedTime)
    {
        // Late in a run the instant is lost to rounding and nothing advances, so the delta must not span the jump.
        mfCurrentTime = mfLastTime = fElapsedTime;
        mfLastEngineTime = GetEngineTime() - Instant;
        UpdateTimer();
    }

    public void Pause() => SetEnabled(false);

    public void Resume() => SetEnabled(true);

    public void SetTimeScale(float fTimeScale) => mfTimeScale = fTimeScale;

    public virtual float GetTimeScale() => mfTimeScale;

    private void SetEnabled(bool enabled)
    {
        UpdateTimer();
        mbEnable = enabled;
    }
}
