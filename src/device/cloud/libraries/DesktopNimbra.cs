/*
 * Answers the game cloud's calls without a server. A client has to call nimbra_init with a valid
 * record first, then set up a connector, which stores its id, and only then connect; a step taken
 * too early gets NotInitialized. Refusals that the client expects through a callback are queued on
 * the DesktopTessor and sent in its update, so the return value of a connect call says only
 * whether the attempt was accepted. The methods that stand for exports are virtual, so a subclass
 * can replace single answers.
 */
using Nimbra;

namespace Bexu.Device;

/// <summary>
/// The game cloud's library on the desktop. It checks the game's record, but has no gateway, account or store behind it:
/// connecting, logging in and paying are accepted and then fail through their callbacks. Each method is the library's export
/// of the same name.
/// </summary>
internal unsafe class DesktopNimbra(DesktopTessor tessor)
{
    private const string Absent = "There is no game cloud on the desktop.";

    /// <summary>
    /// The ids whose set-up succeeded. Setting up the same id again changes nothing.
    /// </summary>
    private readonly HashSet<ulong> _connectors = [];
    /// <summary>
    /// Address of a cdecl function that takes a priority and a text. While it is 0, lines are
    /// dropped.
    /// </summary>
    private nint _logger;
    /// <summary>
    /// Starts as Debug, the lowest level, so before a level is set no line is filtered out.
    /// </summary>
    private LogPriority _logLevel;
    private bool _isInitialized;

    public virtual ErrorCode nimbra_init(ReadOnlySpan<byte> info)
    {
        var record = new InitializeInfo(0, null);
        // The order matters: the id can be judged only after decoding. A record that decodes but
        // has an id of 0 or less gives InvalidGameId, not InvalidArgument.
        ErrorCode code = !record.Decode(info.ToArray()) ? ErrorCode.InvalidArgument
            : record.GameId <= 0 ? ErrorCode.InvalidGameId
            : ErrorCode.Success;
        // A failed call also clears the flag that an earlier good one set, so connector set-up is
        // refused again until a call succeeds.
        _isInitialized = code == ErrorCode.Success;
        Write(_isInitialized ? LogPriority.Info : LogPriority.Error, $"Initialising game {record.GameId}: {code}");
        return code;
    }

    public virtual void nimbra_quit() => _isInitialized = false;

    public virtual void nimbra_setLogLevel(LogPriority level) => _logLevel = level;

    public virtual void nimbra_setOrvaneLogger(LogPriority level, nint callback) => (_logLevel, _logger) = (level, callback);

    // Entries that ask about, or set up, what never comes to exist here.
    public virtual bool nimbra_switchplugin(string? name) => false;

    public virtual void nimbra_setUserInfo(ReadOnlySpan<byte> user) { }

    public virtual nint nimbra_get_connector_factory_instance() => 0;

    public virtual nint kesh_connector_get_factory_instance() => 0;

    public virtual int nimbra_utils_get_res_id(string? name, string? type) => 0;

    public virtual void nimbra_custom_account_adapter_install() { }

    /// <summary>
    /// The record is decoded only to check it, and of the arguments just the id is kept. The flag
    /// is checked first, so before initialisation even a bad record gives NotInitialized.
    /// </summary>
    public virtual ErrorCode nimbra_connector_Initialize(
        ulong id, ConnectorType type, bool manualUpdate, bool autoReconnect, bool autoLogin, ReadOnlySpan<byte> info)
    {
        if (!_isInitialized)
            return ErrorCode.NotInitialized;
        if (!new ConnectorInitInfo().Decode(info.ToArray()))
            return ErrorCode.InvalidArgument;
        _connectors.Add(id);
        return ErrorCode.Success;
    }

    /// <summary>
    /// A missing or empty url is refused at once, with no callback to follow.
    /// </summary>
    public virtual ErrorCode nimbra_connector_connect(ulong id, ChannelType channel, string? url, bool clearBuffer) =>
        string.IsNullOrEmpty(url) ? ErrorCode.InvalidArgument : FailToConnect(id, "OnConnected");

    public virtual ErrorCode nimbra_connector_relayconnect(ulong id) => FailToConnect(id, "OnRelayConnectedProc");

    public virtual ErrorCode nimbra_connector_disconnect(ulong id) => ErrorCode.NoConnection;

    public virtual bool nimbra_connector_writeData(ulong id, ReadOnlySpan<byte> data, bool overUdp) => false;

    public virtual bool nimbra_connector_writeRoute(ulong id, ReadOnlySpan<byte> data, ReadOnlySpan<byte> route) => false;

    /// <param name="size">The room in <paramref name="buffer"/>; the bytes read, when the answer is true.</param>
    public virtual bool nimbra_connector_readData(ulong id, Span<byte> buffer, ref int size, bool overUdp) => false;

    public virtual void nimbra_connector_set_userInfo(
        ulong id, string? appId, ChannelType channel, string? openId, string? token)
    { }

    public virtual void nimbra_connector_set_protocol_version(ulong id, int head, int body) { }

    public virtual ErrorCode nimbra_connector_set_clientType(ulong id, ClientType type) => ErrorCode.NotSupported;

    public virtual void nimbra_connector_setRouteInfo(ulong id, ReadOnlySpan<byte> route) { }

    public virtual void nimbra_connector_set_connectExtInt(ulong id, uint value) { }

    public virtual bool nimbra_connector_get_connectedInfo(ulong id, Span<byte> buffer) => false;

    /// <summary>
    /// Nothing is returned here, so the callback is the only way to tell the client of the refusal.
    /// </summary>
    public virtual void nimbra_account_initialize(ulong id, ReadOnlySpan<byte> request) =>
        Refuse(id, "OnInitializeProc", ErrorCode.NotSupported);

    public virtual void nimbra_account_login(ulong id, ChannelType channel, uint permission) =>
        Refuse(id, "OnLoginProc", ErrorCode.LoginFailed);

    public virtual void nimbra_account_logout(ulong id) => Refuse(id, "OnLogoutProc", ErrorCode.NoToken);

    public virtual void nimbra_account_reset(ulong id) => Refuse(id, "OnResetProc", ErrorCode.NotSupported);

    public virtual void nimbra_account_refreshAtk(ulong id) => Refuse(id, "OnAccessTokenRefreshProc", ErrorCode.NoToken);

    public virtual ErrorCode nimbra_account_getRecord(ulong id, Span<byte> buffer) => ErrorCode.NoToken;

    public virtual string? nimbra_account_getAppId(ChannelType channel) => null;

    public virtual bool nimbra_account_IsPlatformInstalled(ChannelType channel) => false;

    public virtual bool nimbra_account_IsPlatformSupportApi(ChannelType channel) => false;

    public virtual ErrorCode nimbra_none_account_initialize(ReadOnlySpan<byte> info) => ErrorCode.NotSupported;

    public virtual void nimbra_set_account_info(string? appId, ulong uin, string? password) { }

    public virtual ErrorCode nimbra_pay_Initialize(ulong id, ReadOnlySpan<byte> request) => ErrorCode.NotSupported;

    public virtual void nimbra_pay_Pay(ulong id, ReadOnlySpan<byte> request) => RefusePayment(id, "OnPayProc", request);

    public virtual void nimbra_pay_Pay4Mounth(ulong id, ReadOnlySpan<byte> request) => RefusePayment(id, "OnPayProc", request);

    public virtual void nimbra_pay_action(ulong id, ReadOnlySpan<byte> request) => RefusePayment(id, "OnActionProc", request);

    public virtual void nimbra_pay_Dipose(ulong id) { }

    /// <summary>
    /// An id that was never set up gets NotInitialized and no callback. A known one gets Success
    /// now and a ConnectFailed result later, as the tessor only queues the answer.
    /// </summary>
    private ErrorCode FailToConnect(ulong id, string method)
    {
        if (!_connectors.Contains(id))
            return ErrorCode.NotInitialized;
        Write(LogPriority.Error, Absent);
        // This overload sends the record as the data, with no separate result, so it leaves
        // through the tessor's send-buffer callback.
        tessor.Answer(id, method, new ConnectorResult(ConnectorErrorCode.ConnectFailed) { Reason = Absent });
        return ErrorCode.Success;
    }

    /// <summary>
    /// The code travels in the result and the data is empty; the tessor uses its
    /// result-struct-buffer callback for this pair.
    /// </summary>
    private void Refuse(ulong id, string method, ErrorCode code) => tessor.Answer(id, method, Failure(code), []);

    /// <summary>The answer starts with the action that it belongs to, and holds nothing else.</summary>
    private void RefusePayment(ulong id, string method, ReadOnlySpan<byte> request) =>
        tessor.Answer(id, method, Failure(ErrorCode.NotSupported), request[..Math.Min(sizeof(int), request.Length)].ToArray());

    /// <summary>
    /// Before a successful nimbra_init the given code is ignored: a login then reports
    /// NotInitialized instead of LoginFailed.
    /// </summary>
    private Result Failure(ErrorCode code) => _isInitialized ? new Result(code) { Reason = Absent } : Result.NotInitialized;

    /// <summary>The line is the library's, and released once the logger has returned.</summary>
    private void Write(LogPriority priority, string line)
    {
        // With the level at Warning (2), an Info line (1) is dropped and an Error line (4) goes
        // through.
        if (priority < _logLevel || _logger == 0)
            return;
        byte* text = NativeText.Copy(line);
        ((delegate* unmanaged[Cdecl]<int, byte*, void>)_logger)((int)priority, text);
        NativeText.Free(text);
    }
}
