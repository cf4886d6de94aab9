using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>The account service over the native library, which calls the private handlers by name.</summary>
internal sealed class OrvaneAccountService : OrvaneObject, IAccountService
{
    private const int RecordSize = 20 * 1024;

    private static OrvaneAccountService? instance;

    private uint _permission;

    static OrvaneAccountService() => FrameLoop.ShuttingDown += () => instance = null;

    private OrvaneAccountService()
    {
    }

    public event Action<Result>? InitializeEvent;

    public event Action<Result, AccountInfo?>? LoginEvent;

    public event Action<Result>? LogoutEvent;

    public event Action<Result>? ResetEvent;

    public event Action<Result, AccountInfo?>? RefreshAccessTokenEvent;

    public static OrvaneAccountService Instance => instance ??= new OrvaneAccountService();

    public void Initialize()
    {
        if (new BareAction(ServiceAction.AccountInitialize).Encode(out byte[]? bytes))
            Library.Call("nimbra_account_initialize", ObjectId, bytes, bytes.Length);
    }

    public void Login(ChannelType channel) => Library.Call("nimbra_account_login", ObjectId, channel, _permission);

    public void Logout() => Library.Call("nimbra_account_logout", ObjectId);

    public void Reset() => Library.Call("nimbra_account_reset", ObjectId);

    public void RefreshAccessToken() => Library.Call("nimbra_account_refreshAtk", ObjectId);

    public Result GetRecord(ref AccountInfo account)
    {
        var buffer = new byte[RecordSize];
        var result = new Result(Library.Call<ErrorCode>("nimbra_account_getRecord", ObjectId, buffer, buffer.Length));
        return result.IsSuccess && !account.Decode(buffer) ? Result.InnerError : result;
    }

    public string? GetAppId(ChannelType channel) => Library.Call<string?>("nimbra_account_getAppId", channel);

    public bool IsPlatformInstalled(ChannelType channel) => Library.Call<bool>("nimbra_account_IsPlatformInstalled", channel);

    public bool IsPlatformSupportApi(ChannelType channel) => Library.Call<bool>("nimbra_account_IsPlatformSupportApi", channel);

    public void SetPermission(uint permission) => _permission = permission;

    private static void ReportAccount(Action<Result, AccountInfo?>? subscribers, Result result, byte[]? data)
    {
        var account = new AccountInfo();
        if (result.IsSuccess && !account.Decode(data))
            result = Result.InnerError;
        subscribers?.Invoke(result, result.IsSuccess ? account : null);
    }

    private void OnInitializeProc(Result result, byte[]? data) => InitializeEvent?.Invoke(result);

    private void OnLoginProc(Result result, byte[]? data) => ReportAccount(LoginEvent, result, data);

    private void OnLogoutProc(Result result, byte[]? data) => LogoutEvent?.Invoke(result);

    private void OnResetProc(Result result, byte[]? data) => ResetEvent?.Invoke(result);

    private void OnAccessTokenRefreshProc(Result result, byte[]? data) => ReportAccount(RefreshAccessTokenEvent, result, data);
}
