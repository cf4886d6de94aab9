namespace Bexu.Script;

public delegate void TimerEventHandle();

public delegate void TimerDestroyHanle(CTimerEvent timeEvent);

/// <summary>Calls a handler at intervals of game time, for ever or until its total time is used up.</summary>
public sealed class CTimerEvent(float interval, float totalTime, TimerEventHandle? h, TimerDestroyHanle? dh, bool alwaysRepeat)
{
    public float Interval = interval;

    /// <summary>The lifetime that is left; each firing takes one interval off it.</summary>
    public float TotalTime = totalTime;

    public bool AlwaysRepeat = alwaysRepeat;

    private readonly TimerEventHandle? handle = h;
    private readonly TimerDestroyHanle? destroyHandle = dh;
    private float leftTime = interval;

    /// <summary>One frame's step. A used-up event ends in the step after its last firing.</summary>
    public void Update()
    {
        if (AlwaysRepeat)
            CountDown();
        else if (TotalTime <= 0)
            Cancle();
        else if (CountDown())
            TotalTime -= Interval;
    }

    /// <summary>
    /// Counts this frame off, and returns whether the handler was called. Overshoot is not carried over. A handler that throws
    /// is logged and counts as called, so that a failing event still uses up its total time and ends.
    /// </summary>
    public bool CountDown()
    {
        leftTime -= FrameClock.DeltaTime;
        if (leftTime > 0)
            return false;
        ReSetThisInter();
        if (handle is null)
            return false;
        try
        {
            handle();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        return true;
    }

    public void ReSetThisInter() => leftTime = Interval;

    public void Cancle() => destroyHandle?.Invoke(this);
}
