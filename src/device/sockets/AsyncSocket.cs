using System.Net;
using System.Net.Sockets;

namespace Bexu.Device;

/// <summary>
/// An IPv4 client socket whose operations always complete on a pool thread, also those that the system finishes at once.
/// One receive and one connect or send may be under way at a time. After <see cref="Dispose"/> the listener hears nothing.
/// </summary>
internal sealed class AsyncSocket : IDisposable
{
    private const int ReceiveBufferSize = 20480;

    private readonly Socket _socket;
    private readonly ISocketListener _listener;
    private readonly Lock _completing = new();
    private readonly Request mAsyncArgs;
    private readonly Request mReceiveArgs;
    private readonly byte[] _received = new byte[ReceiveBufferSize];
    private byte[] _sending = [];
    private volatile bool _isConnected;
    private volatile bool _awaitsCompletion;
    private volatile bool _awaitsBytes;
    private bool _isReleased;

    public AsyncSocket(ProtocolType protocol, ISocketListener listener)
    {
        var kind = protocol == ProtocolType.Tcp ? SocketType.Stream : SocketType.Dgram;
        _socket = new Socket(AddressFamily.InterNetwork, kind, protocol) { Blocking = false };
        _listener = listener;
        mAsyncArgs = new Request(this);
        mReceiveArgs = new Request(this);
        mReceiveArgs.SetBuffer(new byte[1]);
    }

    public bool IsConnected => _isConnected;

    public bool NoDelay
    {
        get => _socket.NoDelay;
        set => _socket.NoDelay = value;
    }

    /// <summary>The listener has heard of all that has happened so far. Whoever steps time by hand waits for this.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_completing)
                return _isReleased || !(_awaitsCompletion || (_awaitsBytes && _socket.Poll(0, SelectMode.SelectRead)));
        }
    }

    public void Connect(IPEndPoint peer)
    {
        mAsyncArgs.RemoteEndPoint = peer;
        _awaitsCompletion = true;
        mAsyncArgs.Started(_socket.ConnectAsync(mAsyncArgs));
    }

    /// <summary>Sends a copy of the bytes, as one write or one datagram.</summary>
    public void Send(ReadOnlySpan<byte> bytes)
    {
        if (_sending.Length < bytes.Length)
            _sending = new byte[bytes.Length * 2];
        bytes.CopyTo(_sending);
        mAsyncArgs.SetBuffer(_sending, 0, bytes.Length);
        _awaitsCompletion = true;
        mAsyncArgs.Started(_socket.SendAsync(mAsyncArgs));
    }

    public void Receive()
    {
        // The request only waits for bytes. They are taken under the lock, so IsIdle never misses any that are in between.
        // Every completion overwrites the flags.
        mReceiveArgs.SocketFlags = SocketFlags.Peek;
        _awaitsBytes = true;
        mReceiveArgs.Started(_socket.ReceiveAsync(mReceiveArgs));
    }

    /// <summary>Waits for a completion that is running, then closes the socket; what was sent still reaches the peer.</summary>
    public void Dispose()
    {
        lock (_completing)
            _isReleased = true;
        if (_isConnected)
            ShutDown();
        _isConnected = false;
        _socket.Dispose();
        mAsyncArgs.Dispose();
        mReceiveArgs.Dispose();
    }

    private void ShutDown()
    {
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The peer went first, which leaves nothing to shut down.
        }
    }

    private void Complete(Request request)
    {
        lock (_completing)
        {
            if (_isReleased)
                return;
            if (request == mReceiveArgs)
                CompleteReceive(request.SocketError);
            else
                CompleteConnectOrSend(request);
        }
    }

    private void CompleteConnectOrSend(Request request)
    {
        var error = request.SocketError;
        _awaitsCompletion = false;
        if (request.LastOperation == SocketAsyncOperation.Connect)
        {
            _isConnected = error == SocketError.Success;
            _listener.OnConnected(error);
        }
        else
        {
            NetTraffic.CountSent(request.BytesTransferred);
            _listener.OnSent(error);
        }
    }

    private void CompleteReceive(SocketError error)
    {
        int count = 0;

        // A datagram longer than the one byte looked at is no fault.
        if (error is SocketError.Success or SocketError.MessageSize)
            count = _socket.Receive(_received, SocketFlags.None, out error);
        _awaitsBytes = false;
        NetTraffic.CountReceived(count);
        _listener.OnReceived(error, _received.AsSpan(0, count));
    }

    private sealed class Request(AsyncSocket owner)
        : SocketAsyncEventArgs(unsafeSuppressExecutionContextFlow: true), IThreadPoolWorkItem
    {
        public void Started(bool isPending)
        {
            if (!isPending)
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute() => owner.Complete(this);

        protected override void OnCompleted(SocketAsyncEventArgs e) => Execute();
    }
}
