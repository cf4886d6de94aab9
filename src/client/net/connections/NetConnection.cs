using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Script;

namespace VORN_NET_LIB;

/// <summary>
/// What the two kinds of connection share. Pool threads only store bytes and states; the frame step hands them to the reader
/// and to <c>Client.ListenNetwork</c> on the main thread. A failure is logged and becomes a state, never an exception.
/// </summary>
internal abstract class NetConnection : ISocketListener
{
    /// <summary>
    /// The bytes that may wait for the frame step: four frames of the largest size that the reader takes. A server sends a
    /// few kilobytes a second, so only one that floods the game comes near this, and the connection is dropped rather than
    /// let the game's memory grow with what it can't read in time.
    /// </summary>
    internal const int MaxWaiting = 4 * (Wire.MaxSizeField + Wire.FieldSize);

    protected readonly string mNetClientName;
    protected string m_strRomoteIP = IPAddress.Loopback.ToString();
    protected ushort m_uRemotePort;

    private readonly LuaState lua_ = LuaInstance.instance.Get();
    private readonly int net_state_func_handle_ref_;
    private readonly Lock _receiveLock = new();
    private MemoryStreamEx m_ComunicationMem = new();
    private MemoryStreamEx _taken = new();
    private volatile EClientNetWorkState m_eNetWorkState;
    private volatile bool isSending;

    /// <summary>Keeps the script function as it is now; a later definition is not seen.</summary>
    protected NetConnection(string netClientName)
    {
        mNetClientName = netClientName;
        net_state_func_handle_ref_ = lua_.RefField("Client", "ListenNetwork");
    }

    public INetMessageReader MsgReader { get; init; } = new CNetStreamReader();
    public INetMessageWriter MsgWriter { protected get; init; } = new CNetStreamWriter();

    public EClientNetWorkState State
    {
        get => m_eNetWorkState;
        protected set => m_eNetWorkState = value;
    }

    /// <inheritdoc cref="AsyncSocket.IsIdle"/>
    public bool IsIdle => m_ClientSocket?.IsIdle ?? true;

    protected AsyncSocket? m_ClientSocket { get; private set; }

    /// <summary>One send is in flight at a time. It stays set after a failed one, so nothing more goes to that socket.</summary>
    protected bool IsSending => isSending;

    protected bool HasFailed => State >= EClientNetWorkState.E_CNWS_ON_CONNECTED_FAILED;

    /// <summary>True when <paramref name="bytes"/> start with the frame that answers a ping.</summary>
    protected static bool StartsWithPingReply(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 2 * Wire.FieldSize && Wire.Field(bytes, 1) == Wire.PingReplyId;

    public bool IsConnected() => m_ClientSocket is { IsConnected: true };

    /// <summary>Closes the connection without telling the scripts.</summary>
    public void DisConnect() => ReleaseSocket();

    /// <summary>Queues a message for the end of the frame.</summary>
    public bool SendMessage(int msgID, byte[]? data)
    {
        Queue(MsgWriter.MakeStream(msgID, data));
        return true;
    }

    /// <summary>Queues a cast message: one whose body starts with the type id of its data.</summary>
    public bool SendMessage(int msgID, int dataType, byte[]? data) =>
        SendMessage(msgID, MsgWriter.MakeDataStream(dataType, data));

    /// <summary>Sends a message ahead of the queued ones, if it can leave now.</summary>
    public bool SendMessageNow(int msgID, byte[]? data)
    {
        SendByteNow(MsgWriter.MakeStream(msgID, data));
        return true;
    }

    public abstract bool SendByteNow(byte[] msg);

    /// <summary>The end-of-frame flush. False when the send could not be started.</summary>
    public abstract bool SendByteThisFrame();

    /// <summary>The frame step: delivers what has arrived, and reports a failure.</summary>
    public abstract void Update();

    void ISocketListener.OnConnected(SocketError error)
    {
        if (error != SocketError.Success)
        {
            Note(error.ToString());
            DidConnectError();
            return;
        }
        OnConnected();
        Receive();
    }

    void ISocketListener.OnReceived(SocketError error, ReadOnlySpan<byte> bytes)
    {
        if (error != SocketError.Success)
        {
            Fail($"Discon when process Receive,SocketError:{error}");
        }
        else if (bytes.IsEmpty)
        {
            Fail("Discon when process Receive,e.BytesTransferred:0");
        }
        else if (TryKeep(bytes))
        {
            Receive();
        }
        else
        {
            Fail($"Discon when the bytes waiting to be read passed {MaxWaiting}");
        }
    }

    /// <summary>False, with all that waited dropped, when the bytes would pass <see cref="MaxWaiting"/>.</summary>
    private bool TryKeep(ReadOnlySpan<byte> bytes)
    {
        lock (_receiveLock)
        {
            if (m_ComunicationMem.Length + bytes.Length > MaxWaiting)
            {
                m_ComunicationMem.Clear();
                return false;
            }
            m_ComunicationMem.Write(bytes);
            OnReceived(m_ComunicationMem.Bytes.Span);
            return true;
        }
    }

    void ISocketListener.OnSent(SocketError error)
    {
        if (error == SocketError.Success)
            isSending = false;
        else
            Fail($"Discon when process Send,SocketError:{error}");
    }

    protected abstract void Queue(byte[] frame);

    /// <summary>On a pool thread, before the first receive.</summary>
    protected abstract void OnConnected();

    /// <summary>On a pool thread, under the receive lock, with all the bytes that wait for the frame step.</summary>
    protected abstract void OnReceived(ReadOnlySpan<byte> waiting);

    protected abstract void Note(string line);

    /// <summary>Makes the socket and starts to connect it. False, with no socket, when the address can't be used.</summary>
    protected bool Open(ProtocolType protocol, string? address, int port, EClientNetWorkState state)
    {
        if (!IPAddress.TryParse(address, out var ip) || ip.AddressFamily != AddressFamily.InterNetwork)
        {
            Log.Info(string.IsNullOrEmpty(address) ? "a_strRomoteIP is null or empty" : $"not an IPv4 address: {address}");
            return false;
        }
        try
        {
            m_ClientSocket = new AsyncSocket(protocol, this);
            (m_strRomoteIP, m_uRemotePort, State, isSending) = (address, (ushort)port, state, false);
            m_ClientSocket.Connect(new IPEndPoint(ip, m_uRemotePort));
        }
        catch (SocketException error)
        {
            Note(error.Message);
            if (m_ClientSocket != null)
                DidConnectError();
        }
        return m_ClientSocket != null;
    }

    /// <summary>Starts one write. False when there is no connected socket to take it.</summary>
    protected bool TrySend(ReadOnlySpan<byte> bytes)
    {
        if (m_ClientSocket is not { IsConnected: true })
            return false;
        try
        {
            isSending = true;
            m_ClientSocket.Send(bytes);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>Takes all the bytes that have arrived; they are valid until the next call.</summary>
    protected MemoryStreamEx TakeReceived()
    {
        _taken.Clear();
        lock (_receiveLock)
            (_taken, m_ComunicationMem) = (m_ComunicationMem, _taken);
        return _taken;
    }

    /// <summary>Fills <paramref name="start"/> with the first bytes that have arrived, and leaves them waiting.</summary>
    protected bool TryPeekReceived(Span<byte> start)
    {
        lock (_receiveLock)
        {
            var waiting = m_ComunicationMem.Bytes.Span;
            return waiting.Length >= start.Length && waiting[..start.Length].TryCopyTo(start);
        }
    }

    protected void Deliver(byte[] bytes, int size)
    {
        if (!MsgReader.DidReadData(bytes, size))
            DidDisconnect();
    }

    /// <summary>The socket goes first, so that the scripts can connect again from inside the report.</summary>
    protected void ReleaseAndReport(EClientNetWorkState state)
    {
        if (m_ClientSocket == null)
            return;
        ReleaseSocket();
        CallBackNetState(state);
    }

    protected virtual void ReleaseSocket()
    {
        m_ClientSocket?.Dispose();
        m_ClientSocket = null;
        State = EClientNetWorkState.E_CNWS_NOT_UNABLE;
        isSending = false;
        MsgReader.Reset();
        MsgWriter.Reset();
        m_ComunicationMem.Clear();
    }

    protected void Fail(string line)
    {
        Note(line);
        DidDisconnect();
    }

    private void DidConnectError() => State = EClientNetWorkState.E_CNWS_ON_CONNECTED_FAILED;

    private void DidDisconnect() => State = EClientNetWorkState.E_CNWS_ON_DISCONNECTED;

    private void Receive()
    {
        try
        {
            m_ClientSocket?.Receive();
        }
        catch (SocketException error)
        {
            Fail($"Discon when Receive,Error:{error.Message}");
        }
    }

    private void CallBackNetState(EClientNetWorkState a_eState)
    {
        try
        {
            lua_.PushRef(net_state_func_handle_ref_);
            lua_.PushString(mNetClientName);
            lua_.PushInteger((int)a_eState);
            lua_.PushString(m_strRomoteIP);
            lua_.PushInteger(m_uRemotePort);
            lua_.PCall(4, 0);
        }
        catch (Exception)
        {
            Fail($"Discon when CallBackNetState,NetState:{a_eState}");
        }
    }
}
