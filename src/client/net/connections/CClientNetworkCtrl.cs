using System.Net.Sockets;
using Bexu.Device;
using Bexu.Net;

namespace VORN_NET_LIB;

/// <summary>A message connection over TCP. The messages queued during a frame leave as one write at its end.</summary>
internal sealed partial class CClientNetworkCtrl(string netClientName) : NetConnection(netClientName)
{
    /// <summary>Seconds of frame time.</summary>
    private const int CONNECT_TIME_OUT = 10;
    private const int MaxFirstFrameSize = 30000;

    private readonly MemoryStreamEx mByteToSend = new();
    private float connect_timeout;
    private volatile bool isReceived;

    /// <summary>Starts to connect to a numeric address. Success shows in <see cref="NetConnection.IsConnected"/> only.</summary>
    public bool Connect(string? a_strRomoteIP, int a_uPort)
    {
        if (m_ClientSocket != null)
            return false;
        connect_timeout = 0;
        isReceived = false;
        mByteToSend.Clear();
        return Open(ProtocolType.Tcp, a_strRomoteIP, a_uPort, EClientNetWorkState.E_CNWS_NORMAL);
    }

    public bool ReConnect()
    {
        ReleaseSocket();
        return Connect(m_strRomoteIP, m_uRemotePort);
    }

    public void SetSocketSendNoDeley(bool nodelay) => m_ClientSocket?.NoDelay = nodelay;

    /// <summary>Does nothing: pings are the scripts' messages, timed by <see cref="PingManager"/>.</summary>
    public void Ping(string server) { }

    public override bool SendByteNow(byte[] msg)
    {
        if (IsSending)
        {
            Queue(msg);
        }
        else if (!TrySend(msg))
        {
            Fail($"Discon when SendByteNOW,mByteToSend Count:{msg.Length}");
            return false;
        }
        return true;
    }

    public override bool SendByteThisFrame()
    {
        if (mByteToSend.Length == 0 || IsSending)
            return true;
        var frames = WithoutOversizedStart(mByteToSend.Bytes.Span);
        bool started = frames.IsEmpty || TrySend(frames);
        if (!started)
            Fail($"Discon when SendByteThisFrame,mByteToSend Count:{frames.Length}");
        mByteToSend.Clear();
        return started;
    }

    public override void Update()
    {
        if (State == EClientNetWorkState.E_CNWS_NOT_UNABLE)
            return;

        // Looked at before the bytes are taken, so that whatever the server sent before it closed is delivered first.
        bool hadFailed = HasFailed;
        ReadData();
        if (hadFailed && HasFailed)
            ReleaseAndReport(State);
        else if (State == EClientNetWorkState.E_CNWS_NORMAL && !isReceived)
            WaitForConnect();
    }

    /// <summary>Delivers what has arrived.</summary>
    public void ReadData()
    {
        var received = TakeReceived();
        if (received.Length > 0)
            Deliver(received.GetBuffer(), (int)received.Length);
    }

    protected override void Queue(byte[] frame) => mByteToSend.Write(frame);

    protected override void OnConnected()
    {
        isReceived = true;
        State = EClientNetWorkState.E_CNWS_NORMAL;
    }

    protected override void OnReceived(ReadOnlySpan<byte> waiting)
    {
        if (StartsWithPingReply(waiting))
            PingManager.Instance.RecPing();
    }

    protected override void Note(string line) => Log.Info(mNetClientName + line);

    protected override void ReleaseSocket()
    {
        base.ReleaseSocket();
        mByteToSend.Clear();
    }

    private void WaitForConnect()
    {
        connect_timeout += FrameClock.DeltaTime;
        if (connect_timeout > CONNECT_TIME_OUT)
            Fail(FormattableString.Invariant($"Discon with time out,TimeOut:{connect_timeout}"));
    }

    /// <summary>Only the front of the queue is checked: scripts may rely on a large frame passing behind a small one.</summary>
    private ReadOnlySpan<byte> WithoutOversizedStart(ReadOnlySpan<byte> frames)
    {
        while (frames.Length >= Wire.FieldSize && Wire.Field(frames, 0) is > MaxFirstFrameSize and int size)
        {
            Note($"msg is wrong the length is:{size}");
            frames = frames[Wire.FieldSize..];
            frames = frames[Math.Min(size, frames.Length)..];
        }
        return frames;
    }
}
