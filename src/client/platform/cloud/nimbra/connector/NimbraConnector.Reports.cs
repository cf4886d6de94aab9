using System.Globalization;

namespace Nimbra;

// What the native library reports. It calls the private handlers by name, so their names and parameters are fixed.
internal sealed partial class NimbraConnector
{
    private const int DataArrived = 1001;
    private const int UdpDataArrived = 1002;

    public event ResultEventHandler? ConnectEvent;

    public event ResultEventHandler? DisconnectEvent;

    public event ResultEventHandler? RelayConnectEvent;

    public event Action? RecvedDataEvent;

    public event Action? RecvedUDPDataEvent;

    public event RouteChangedEventHandler? RouteChangedEvent;

    public event StateChangedEventHandler? StateChangedEvent;

    public bool Connected { get; private set; }

    public override void PerformVoidMethodWithId(int methodId)
    {
        if (methodId == DataArrived)
            Raise(RecvedDataEvent);
        else if (methodId == UdpDataArrived)
            Raise(RecvedUDPDataEvent);
    }

    /// <summary>A new result says "success", so one that can't be read must not pass for it.</summary>
    private static ConnectorResult ResultOf(byte[]? bytes)
    {
        var result = new ConnectorResult();
        if (!result.Decode(bytes) && result.IsSuccess)
            result.ErrorCode = ConnectorErrorCode.InvalidArgument;
        return result;
    }

    private static void Raise(Action? subscribers)
    {
        try
        {
            subscribers?.Invoke();
        }
        catch (Exception)
        {
            // It must not unwind into the native caller.
        }
    }

    private void OnConnected(byte[]? bytes) => ReportConnection(ResultOf(bytes), ConnectEvent);

    private void OnRelayConnectedProc(byte[]? bytes) => ReportConnection(ResultOf(bytes), RelayConnectEvent);

    private void OnDisconnectProc(byte[]? bytes)
    {
        ConnectorResult result = ResultOf(bytes);
        if (result.IsSuccess)
            Connected = false;
        Raise(() => DisconnectEvent?.Invoke(result));
    }

    private void OnStateChangedProc(int state, byte[]? bytes)
    {
        Connected = (ConnectorState)state is ConnectorState.Running or ConnectorState.Reconnected;
        Raise(() => StateChangedEvent?.Invoke((ConnectorState)state, ResultOf(bytes)));
    }

    private void OnRouteChangedProc(string? text)
    {
        if (ulong.TryParse(text, CultureInfo.InvariantCulture, out ulong serverId))
            Raise(() => RouteChangedEvent?.Invoke(serverId));
    }

    private void ReportConnection(ConnectorResult result, ResultEventHandler? subscribers)
    {
        Connected = result.IsSuccess;
        Raise(() => subscribers?.Invoke(result));
    }
}
