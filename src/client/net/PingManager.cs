using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// Keeps the ping rhythm. The scripts send the ping when <c>Client.SendPing</c> asks and report its reply; this class times
/// them, and calls <c>Client.PingTimeOut</c> when no reply comes.
/// </summary>
public sealed class PingManager : Singleton<PingManager>
{
    /// <summary>Milliseconds until the last reply's bytes arrived, which is before a frame gets round to them.</summary>
    public volatile int mLastRecPingTime;

    /// <summary>Seconds between pings.</summary>
    public volatile float sendPingInterval = 2.5f;

    /// <summary>Seconds without a reply before the time-out.</summary>
    public float DisconnectMaxTime = 5;

    public bool IsPause;

    private float mTimeCount;
    private float mTimeCountDisconnectDetect;
    private int mLastPingTime;
    private volatile int mPingStartTick;
    private volatile int mHasSend;

    /// <summary>Milliseconds until the scripts reported the last reply.</summary>
    public int netPing => mLastPingTime;

    /// <summary>The system's milliseconds; wraps.</summary>
    private static int Tick => (int)(long)FrameClock.Wall.GetElapsedTime(0).TotalMilliseconds;

    public void UpdatePingServer() => Advance(FrameClock.DeltaTime);

    /// <summary>The rhythm after <paramref name="seconds"/>, also while no frame runs.</summary>
    internal void Advance(float seconds)
    {
        if (IsPause)
            return;
        mTimeCount += seconds;
        if (mHasSend <= 0 && mTimeCount >= sendPingInterval)
            SendPing();

        mTimeCountDisconnectDetect += seconds;
        if (mTimeCountDisconnectDetect > DisconnectMaxTime)
        {
            LuaInstance.instance.Get().CallGlobal("Client", "PingTimeOut", mTimeCountDisconnectDetect);
            ClearPing();
        }
    }

    public void SendPing()
    {
        mTimeCount = 0;
        mPingStartTick = Tick;

        // Counted first: a script that sends at once can have its reply noted before it returns.
        mHasSend++;
        LuaInstance.instance.Get().CallGlobal("Client", "SendPing", mLastRecPingTime);
        mTimeCountDisconnectDetect = 0;
    }

    /// <summary>The scripts have seen a reply. Returns the ping time in milliseconds.</summary>
    public int HandlePing()
    {
        mHasSend = Math.Max(0, mHasSend - 1);
        mTimeCountDisconnectDetect = 0;
        return mLastPingTime = TimeOfReply(mHasSend);
    }

    /// <summary>A reply's bytes have arrived. Any thread.</summary>
    public void RecPing() => mLastRecPingTime = TimeOfReply(Math.Max(0, mHasSend - 1));

    /// <summary>Starts the rhythm afresh. A time-out other than 0 replaces <see cref="DisconnectMaxTime"/>.</summary>
    public void ClearPing(int disconnectMaxTime = 0)
    {
        mHasSend = mLastPingTime = mLastRecPingTime = 0;
        mTimeCount = mTimeCountDisconnectDetect = 0;
        if (disconnectMaxTime != 0)
            DisconnectMaxTime = disconnectMaxTime;
        IsPause = false;
    }

    public void PausePing(bool isPa) => IsPause = isPa;

    private int TimeOfReply(int laterPings) => Tick - mPingStartTick + (int)(laterPings * sendPingInterval);
}
