using System.Net.Sockets;
using Bexu.Device;
using Bexu.Net;

namespace VORN_NET_LIB;

/// <summary>
/// The Battle connection over UDP: a handshake that yields a conversation id, then the framed stream inside a KCP channel.
/// It counts as connected from the start of the handshake, whose end the scripts learn from a message made here.
/// </summary>
internal sealed class CKcpNetworkCtrl() : NetConnection("UDPBattle")
{
    private const int CONNECT_TIMEOUT = 5000;
    private const int RESEND_CONNECT = 500;
    private const int RECEIVE_TIMEOUT = 3000;
    private const int SendTimeOutPack_TIMEOUT = 3000;
    private const uint CONNECTFLAG = Wire.ConnectFlag;
    private const uint RECONNECTFLAG = Wire.HandshakeReplyFlag;
    private const uint TIMEOUTFLAG = Wire.KeepAliveFlag;

    private static readonly ZqUdpPack Packs = new(CONNECTFLAG, TIMEOUTFLAG);

    private readonly MemoryStreamEx mConnectMsgMem = new();
    private readonly MemoryStreamEx mKcpByteToSend = new();
    private readonly MemoryStreamEx mUdpByteToSend = new();
    private byte[] _message = [];
    private Kcp? mKcp;
    private bool mNeedUpdateFlag;
    private uint mNextUpdateTime;
    private uint mLastSendConnectTime;
    private uint mLastSendCheckTimeOut;

    // Pool threads write these.
    private volatile uint mConnectStartTime;
    private volatile uint mLastReceiveTime;
    private volatile int mTimeOutCount;

    /// <summary>The TCP port that goes with the server's UDP port.</summary>
    public ushort m_uRemoteTcpPort { get; private set; }

    /// <summary>Milliseconds; wraps.</summary>
    public static uint IClock() => (uint)FrameClock.Wall.GetUtcNow().ToUnixTimeMilliseconds();

    public bool Connect(string? a_strRomoteIP, int a_uPort, bool isReConnect)
    {
        Log.Info($"udpConectPort:{a_uPort}");
        if (m_ClientSocket != null)
            return false;
        mKcpByteToSend.Clear();
        mConnectStartTime = IClock();
        var state = isReConnect ? EClientNetWorkState.E_CNWS_CONNECTING : EClientNetWorkState.E_CNWS_NORMAL;
        return Open(ProtocolType.Udp, a_strRomoteIP, a_uPort, state);
    }

    public bool ReConnectByOtherPort(ushort port)
    {
        ReleaseSocket();
        return Connect(m_strRomoteIP, port, isReConnect: true);
    }

    public void SetTcpPort(int port) => m_uRemoteTcpPort = (ushort)port;

    /// <summary>Until the handshake has ended, the frame waits with the queued ones.</summary>
    public override bool SendByteNow(byte[] msg)
    {
        if (mKcp == null)
            Queue(msg);
        return SendThroughChannel(msg, "Discon when SendByteNOW,mByteToSend Count:");
    }

    public override bool SendByteThisFrame()
    {
        bool started = SendThroughChannel(mKcpByteToSend.Bytes.Span, "Discon when SendByteThisFrame,mByteToSend Count:");
        if (mKcp != null)
            mKcpByteToSend.Clear();
        return started;
    }

    public override void Update()
    {
        uint now = IClock();
        var state = State;
        if (state == EClientNetWorkState.E_CNWS_CONNECTING)
        {
            ShakeHands(now);
        }
        else if (state == EClientNetWorkState.E_CNWS_NORMAL && NeedSendTimeOutPacket(now))
        {
            BreakSilence(now);
        }
        else
        {
            ReadChannel();
            DeliverLocalMessages();
            if (HasFailed)
                ReleaseAndReport(State);
        }
    }

    protected override void Queue(byte[] frame) => mKcpByteToSend.Write(frame);

    protected override void OnConnected()
    {
        mConnectStartTime = IClock();
        State = EClientNetWorkState.E_CNWS_CONNECTING;
    }

    protected override void OnReceived(ReadOnlySpan<byte> waiting)
    {
        mLastReceiveTime = IClock();
        mTimeOutCount = 0;
    }

    protected override void Note(string line) => Log.Info(line);

    protected override void ReleaseSocket()
    {
        base.ReleaseSocket();
        mKcp = null;
        mLastSendConnectTime = mLastReceiveTime = 0;
        mTimeOutCount = 0;
        mUdpByteToSend.Clear();
        mKcpByteToSend.Clear();
        mConnectMsgMem.Clear();
    }

    private static byte[] MakeConnectPack()
    {
        Log.Info("Make Connect Pack");
        return Packs.GetConnectPack();
    }

    private static byte[] MakeCheckTimeOutPack() => Packs.GetCheckTimeOutPack();

    /// <summary>Signed, because a pool thread may note a time after the frame step has read the clock.</summary>
    private static int Since(uint then, uint now) => (int)(now - then);

    private bool ConnectTimeout(uint now) => Since(mConnectStartTime, now) > CONNECT_TIMEOUT;

    private bool NeedSendConnectPacket(uint now) => now - mLastSendConnectTime > RESEND_CONNECT;

    private bool NeedSendTimeOutPacket(uint now) =>
        mLastReceiveTime != 0
        && Since(mLastReceiveTime, now) > RECEIVE_TIMEOUT
        && now - mLastSendCheckTimeOut > SendTimeOutPack_TIMEOUT;

    /// <summary>A due time further ahead than the channel ever names means that the clock was set back.</summary>
    private bool IsUpdateDue(uint now) => Since(now, mNextUpdateTime) is <= 0 or > Kcp.Interval;

    private void ShakeHands(uint now)
    {
        Span<byte> reply = stackalloc byte[Wire.HandshakeReplySize];
        if (ConnectTimeout(now))
        {
            ReleaseAndReport(EClientNetWorkState.E_CNWS_ON_DISCONNECTED);
        }
        else if (NeedSendConnectPacket(now))
        {
            mLastSendConnectTime = now;
            mUdpByteToSend.Write(MakeConnectPack());
        }
        else if (TryPeekReceived(reply))
        {
            ProcessConnectPacket(reply);
        }
    }

    private void ProcessConnectPacket(ReadOnlySpan<byte> data)
    {
        var (flag, port, conv) = ((uint)Wire.Field(data, 0), Wire.Field(data, 1), (uint)Wire.Field(data, 2));
        if (flag != RECONNECTFLAG)
            Log.Error($"ConnectFlagWrong:{flag}");
        else if (port == 0)
            Log.Error("port <=0:0");
        else if (conv == 0)
            Log.Error("iconv <=0:0");
        else
            EndHandshake(conv);
    }

    private void EndHandshake(uint conv)
    {
        InitKcp(conv);
        State = EClientNetWorkState.E_CNWS_NORMAL;

        // Servers expect this message to have used up a counter value, though it never leaves the client.
        MsgWriter.MakeStream(Wire.HandshakeDoneId, null);
        mConnectMsgMem.Write(Wire.ServerFrame(Wire.HandshakeDoneId, []));
    }

    private void InitKcp(uint conv)
    {
        mKcp = new Kcp(conv, packet =>
        {
            // All that waits leaves as one datagram. A packet that doesn't fit counts as lost, and the channel repeats it.
            if (mUdpByteToSend.Length + packet.Length <= Wire.MaxDatagramSize)
                mUdpByteToSend.Write(packet);
        });
        mNeedUpdateFlag = true;
    }

    /// <summary>One keep-alive is sent; a second silence ends the connection.</summary>
    private void BreakSilence(uint now)
    {
        if (mTimeOutCount >= 1)
        {
            ReleaseAndReport(EClientNetWorkState.E_CNWS_ON_DISCONNECTED);
        }
        else if (!IsSending)
        {
            // Counted before it leaves, since the answer clears the count on another thread.
            mTimeOutCount = 1;
            mLastSendCheckTimeOut = now;
            TrySend(MakeCheckTimeOutPack());
        }
    }

    private void ReadChannel()
    {
        var channel = mKcp;
        var received = TakeReceived();
        if (channel == null || received.Length == 0)
            return;
        channel.Input(received.Bytes.Span);
        mNeedUpdateFlag = true;

        // A handler may release the socket; what is left in its channel must not reach the next connection's reader.
        while (mKcp == channel && channel.PeekSize() is >= 0 and int size)
        {
            if (_message.Length < size)
                _message = new byte[Math.Max(size, Kcp.MaxMessageSize)];
            channel.Receive(_message);
            if (StartsWithPingReply(_message.AsSpan(0, size)))
                PingManager.Instance.RecPing();
            Deliver(_message, size);
        }
    }

    private void DeliverLocalMessages()
    {
        if (mConnectMsgMem.Length == 0)
            return;
        byte[] frames = mConnectMsgMem.ToArray();
        mConnectMsgMem.Clear();
        Deliver(frames, frames.Length);
    }

    /// <summary>Gives the message to the channel, if there is one, and sends whatever waits for the socket.</summary>
    private bool SendThroughChannel(ReadOnlySpan<byte> message, string failure)
    {
        uint now = IClock();
        if (mKcp != null && (!message.IsEmpty || mNeedUpdateFlag || IsUpdateDue(now)))
        {
            mKcp.Send(message);
            mKcp.Update(now);
            mNextUpdateTime = mKcp.Check(now);
            mNeedUpdateFlag = false;
        }

        // A server that acknowledges nothing gets no more; what it missed can't be made up, so the connection is lost.
        if (mKcp is { IsOverrun: true })
        {
            Fail($"Discon when the server acknowledged nothing of {mKcp.BacklogBytes} bytes");
            return false;
        }
        if (mUdpByteToSend.Length == 0 || IsSending)
            return true;
        bool started = TrySend(mUdpByteToSend.Bytes.Span);
        mUdpByteToSend.Clear();
        if (!started)
            Fail(failure + mKcpByteToSend.Length);
        return started;
    }
}
