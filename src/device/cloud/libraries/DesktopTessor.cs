using Nimbra;

namespace Bexu.Device;

/// <summary>
/// The game cloud's base library on the desktop. It watches the machine's network, and carries the other library's answers to
/// the client's objects. Both are told only inside the frame's update.
/// </summary>
internal sealed class DesktopTessor : INativeLibrary
{
    private const double SecondsBetweenLooks = 5;

    private static readonly string[] CallbackKinds =
        ["Message", "Struct", "Result", "ResultStruct", "Buffer", "ResultBuffer", "ResultStructBuffer", "VoidMethod"];

    private readonly Exports _exports = new();
    private readonly Dictionary<string, Delegate> _callbacks = [];
    private readonly HashSet<ulong> _objects = [];
    private readonly Queue<(ulong Id, Action Send)> _answers = new();
    private Action<int>? _networkChanged;
    private NetworkState _toldState;
    private double _nextLook;
    private bool _isUpdated;

    public DesktopTessor()
    {
        foreach (string kind in CallbackKinds)
            _exports.Action($"setOrvaneSend{kind}Callback", call => _callbacks[kind] = (Delegate)call[0]!);
        _exports.Action("addPlatformObject", call => _objects.Add(call.Id(0)));
        _exports.Action("removePlatformObject", call => _objects.Remove(call.Id(0)));
        _exports.Action("tessor_target_kelto_enable_ui_update", _ => _isUpdated = true);
        _exports.Action("tessor_target_kelto_update", _ => Update());
        _exports.Function("tessor_network_GetNetworkState", _ => (int)State);
        _exports.Action("tessor_network_SetNetworkChangedCallback", call =>
            (_networkChanged, _toldState) = ((Action<int>?)call[0], State));
    }

    public Func<Reachability> LookAtNetwork { get; init; } = () => DeviceInfo.Reachability;

    private NetworkState State => LookAtNetwork() switch
    {
        Reachability.Carrier => NetworkState.ReachableViaWWAN,
        Reachability.LocalNetwork => NetworkState.ReachableViaWiFi,
        _ => NetworkState.NotReachable,
    };

    public NativeEntry? FindEntry(string name) => _exports.Find(name);

    /// <summary>Calls the object's method with a record's bytes, at the next update.</summary>
    public void Answer(ulong id, string method, OrvaneBufferBase record) =>
        Post<Action<ulong, string, byte[]>>(id, "Buffer", send => send(id, method, Encoded(record)));

    /// <summary>Calls the object's method with a result and the bytes that go with it, at the next update.</summary>
    public void Answer(ulong id, string method, Result result, byte[] data) =>
        Post<Action<ulong, string, byte[], byte[]>>(id, "ResultStructBuffer", send => send(id, method, Encoded(result), data));

    private static byte[] Encoded(OrvaneBufferBase record) => record.Encode(out byte[]? bytes) ? bytes : [];

    private void Post<TCallback>(ulong id, string kind, Action<TCallback> send) where TCallback : Delegate =>
        _answers.Enqueue((id, () => send((TCallback)_callbacks[kind])));

    private void Update()
    {
        if (!_isUpdated)
            return;
        for (int left = _answers.Count; left > 0; left--)
        {
            (ulong id, Action send) = _answers.Dequeue();
            if (_objects.Contains(id))
                send();
        }
        WatchNetwork();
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
        _networkChanged?.Invoke((int)state);
    }
}
