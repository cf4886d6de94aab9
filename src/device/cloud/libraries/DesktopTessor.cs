using Nimbra;

namespace Bexu.Device;

/// <summary>
/// The game cloud's base library on the desktop. It watches the machine's network, and carries the other library's answers to
/// the client's objects, through the callbacks that the client registered. Both are told only inside the frame's update, on
/// the thread that calls it, as the phone's library does.
/// </summary>
internal unsafe class DesktopTessor
{
    private const double SecondsBetweenLooks = 5;

    private readonly HashSet<ulong> _objects = [];
    private readonly Queue<(ulong Id, string Method, byte[]? Result, byte[] Data)> _answers = new();
    private nint _sendBuffer;
    private nint _sendResultStructBuffer;
    private nint _networkChanged;
    private NetworkState _toldState;
    private double _nextLook;
    private bool _isUpdated;

    public Func<Reachability> LookAtNetwork { get; init; } = () => DeviceInfo.Reachability;

    private NetworkState State => LookAtNetwork() switch
    {
        Reachability.Carrier => NetworkState.ReachableViaWWAN,
        Reachability.LocalNetwork => NetworkState.ReachableViaWiFi,
        _ => NetworkState.NotReachable,
    };

    // Of the eight callbacks, the desktop's answers need only two; the others are kept by nothing.
    public virtual void setOrvaneSendMessageCallback(nint callback) { }

    public virtual void setOrvaneSendStructCallback(nint callback) { }

    public virtual void setOrvaneSendResultCallback(nint callback) { }

    public virtual void setOrvaneSendResultStructCallback(nint callback) { }

    public virtual void setOrvaneSendBufferCallback(nint callback) => _sendBuffer = callback;

    public virtual void setOrvaneSendResultBufferCallback(nint callback) { }

    public virtual void setOrvaneSendResultStructBufferCallback(nint callback) => _sendResultStructBuffer = callback;

    public virtual void setOrvaneSendVoidMethodCallback(nint callback) { }

    public virtual void addPlatformObject(ulong id, string? className) => _objects.Add(id);

    public virtual void removePlatformObject(ulong id) => _objects.Remove(id);

    public virtual void tessor_target_kelto_enable_ui_update() => _isUpdated = true;

    public virtual void tessor_target_kelto_update()
    {
        if (!_isUpdated)
            return;
        for (int left = _answers.Count; left > 0; left--)
        {
            (ulong id, string method, byte[]? result, byte[] data) = _answers.Dequeue();
            if (_objects.Contains(id))
                Send(id, method, result, data);
        }
        WatchNetwork();
    }

    public virtual NetworkState tessor_network_GetNetworkState() => State;

    public virtual void tessor_network_SetNetworkChangedCallback(nint callback) =>
        (_networkChanged, _toldState) = (callback, State);

    /// <summary>Calls the object's method with a record's bytes, at the next update.</summary>
    public void Answer(ulong id, string method, OrvaneBufferBase record) => _answers.Enqueue((id, method, null, Encoded(record)));

    /// <summary>Calls the object's method with a result and the bytes that go with it, at the next update.</summary>
    public void Answer(ulong id, string method, Result result, byte[] data) =>
        _answers.Enqueue((id, method, Encoded(result), data));

    private static byte[] Encoded(OrvaneBufferBase record) => record.Encode(out byte[]? bytes) ? bytes : [];

    /// <summary>The buffers are the library's: they are released as soon as the callback returns.</summary>
    private void Send(ulong id, string method, byte[]? result, byte[] data)
    {
        byte* name = NativeText.Copy(method);
        fixed (byte* resultBytes = result)
        fixed (byte* bytes = data)
        {
            if (result is null && _sendBuffer != 0)
                ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, void>)_sendBuffer)(id, name, bytes, data.Length);
            else if (result is not null && _sendResultStructBuffer != 0)
                ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, byte*, int, void>)_sendResultStructBuffer)(
                    id, name, resultBytes, result.Length, bytes, data.Length);
        }
        NativeText.Free(name);
    }

    private void WatchNetwork()
    {
        if (FrameClock.RealSeconds < _nextLook)
            return;
        _nextLook = FrameClock.RealSeconds + SecondsBetweenLooks;
        NetworkState state = State;
        if (state == _toldState)
            return;
        _toldState = state;
        if (_networkChanged != 0)
            ((delegate* unmanaged[Cdecl]<int, void>)_networkChanged)((int)state);
    }
}
