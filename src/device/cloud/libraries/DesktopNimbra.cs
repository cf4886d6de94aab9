using Nimbra;

namespace Bexu.Device;

/// <summary>
/// The game cloud's library on the desktop. It checks the game's record, but has no gateway, account or store behind it:
/// connecting, logging in and paying are accepted and then fail through their callbacks.
/// </summary>
internal sealed class DesktopNimbra : INativeLibrary
{
    private const string Absent = "There is no game cloud on the desktop.";

    private readonly Exports _exports = new();
    private readonly HashSet<ulong> _connectors = [];
    private readonly DesktopTessor _tessor;
    private Action<int, string>? _logger;
    private LogPriority _logLevel;
    private bool _isInitialized;

    public DesktopNimbra(DesktopTessor tessor)
    {
        _tessor = tessor;
        AddBasics();
        AddConnector();
        AddAccounts();
        AddPayment();
    }

    public NativeEntry? FindEntry(string name) => _exports.Find(name);

    private void AddBasics()
    {
        Coded("nimbra_init", call => Initialize(call.Bytes(0)));
        _exports.Action("nimbra_quit", _ => _isInitialized = false);
        _exports.Action("nimbra_setLogLevel", call => _logLevel = (LogPriority)call.Int(0));
        _exports.Action("nimbra_setOrvaneLogger", call =>
            (_logLevel, _logger) = ((LogPriority)call.Int(0), (Action<int, string>?)call[1]));
        Fixed(false, "nimbra_switchplugin");
        Fixed((nint)0, "nimbra_get_connector_factory_instance", "kesh_connector_get_factory_instance");
        Fixed(0, "nimbra_utils_get_res_id");
        Fixed(null, "nimbra_setUserInfo", "nimbra_custom_account_adapter_install");
    }

    private void AddConnector()
    {
        Coded("nimbra_connector_Initialize", InitializeConnector);
        Coded("nimbra_connector_connect", call =>
            call.Text(2) == "" ? ErrorCode.InvalidArgument : FailToConnect(call.Id(0), "OnConnected"));
        Coded("nimbra_connector_relayconnect", call => FailToConnect(call.Id(0), "OnRelayConnectedProc"));
        Coded("nimbra_connector_disconnect", _ => ErrorCode.NoConnection);
        Coded("nimbra_connector_set_clientType", _ => ErrorCode.NotSupported);
        Fixed(false, "nimbra_connector_writeData", "nimbra_connector_writeRoute", "nimbra_connector_readData",
            "nimbra_connector_get_connectedInfo");
        Fixed(null, "nimbra_connector_set_userInfo", "nimbra_connector_set_protocol_version", "nimbra_connector_setRouteInfo",
            "nimbra_connector_set_connectExtInt");
    }

    private void AddAccounts()
    {
        Refused("nimbra_account_initialize", "OnInitializeProc", ErrorCode.NotSupported);
        Refused("nimbra_account_login", "OnLoginProc", ErrorCode.LoginFailed);
        Refused("nimbra_account_logout", "OnLogoutProc", ErrorCode.NoToken);
        Refused("nimbra_account_reset", "OnResetProc", ErrorCode.NotSupported);
        Refused("nimbra_account_refreshAtk", "OnAccessTokenRefreshProc", ErrorCode.NoToken);
        Coded("nimbra_account_getRecord", _ => ErrorCode.NoToken);
        Coded("nimbra_none_account_initialize", _ => ErrorCode.NotSupported);
        Fixed(false, "nimbra_account_IsPlatformInstalled", "nimbra_account_IsPlatformSupportApi");
        Fixed(null, "nimbra_account_getAppId", "nimbra_set_account_info");
    }

    private void AddPayment()
    {
        Coded("nimbra_pay_Initialize", _ => ErrorCode.NotSupported);
        Fixed(null, "nimbra_pay_Dipose");
        RefusePayment("nimbra_pay_Pay", "OnPayProc");
        RefusePayment("nimbra_pay_Pay4Mounth", "OnPayProc");
        RefusePayment("nimbra_pay_action", "OnActionProc");

        // The answer starts with the action that it belongs to, and holds nothing else.
        void RefusePayment(string entry, string method) => _exports.Action(entry, call =>
            _tessor.Answer(call.Id(0), method, Failure(ErrorCode.NotSupported), call.Bytes(1)[..sizeof(int)]));
    }

    private ErrorCode Initialize(byte[] record)
    {
        var info = new InitializeInfo(0, null);
        ErrorCode code = !info.Decode(record) ? ErrorCode.InvalidArgument
            : info.GameId <= 0 ? ErrorCode.InvalidGameId
            : ErrorCode.Success;
        _isInitialized = code == ErrorCode.Success;
        Write(_isInitialized ? LogPriority.Info : LogPriority.Error, $"Initialising game {info.GameId}: {code}");
        return code;
    }

    private ErrorCode InitializeConnector(NativeCall call)
    {
        if (!_isInitialized)
            return ErrorCode.NotInitialized;
        if (!new ConnectorInitInfo().Decode(call.Bytes(5)))
            return ErrorCode.InvalidArgument;
        _connectors.Add(call.Id(0));
        return ErrorCode.Success;
    }

    private ErrorCode FailToConnect(ulong id, string method)
    {
        if (!_connectors.Contains(id))
            return ErrorCode.NotInitialized;
        Write(LogPriority.Error, Absent);
        _tessor.Answer(id, method, new ConnectorResult(ConnectorErrorCode.ConnectFailed) { Reason = Absent });
        return ErrorCode.Success;
    }

    private Result Failure(ErrorCode code) => _isInitialized ? new Result(code) { Reason = Absent } : Result.NotInitialized;

    private void Write(LogPriority priority, string line)
    {
        if (priority >= _logLevel)
            _logger?.Invoke((int)priority, line);
    }

    private void Coded(string entry, Func<NativeCall, ErrorCode> body) => _exports.Function(entry, call => (int)body(call));

    private void Refused(string entry, string method, ErrorCode code) =>
        _exports.Action(entry, call => _tessor.Answer(call.Id(0), method, Failure(code), []));

    /// <summary>Entries that ask about, or set up, what never comes to exist here.</summary>
    private void Fixed(object? result, params ReadOnlySpan<string> entries)
    {
        foreach (string entry in entries)
            _exports.Function(entry, _ => result);
    }
}
