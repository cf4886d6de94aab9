/*
 * Sends account requests to the native library and turns its answers into events. A request
 * carries ObjectId, and its answer arrives later at one of the On…Proc handlers as a result and
 * raw bytes. Login and token refresh decode those bytes into an account through ReportAccount,
 * while the other handlers pass on the result alone. GetRecord, GetAppId and the two platform
 * questions are answered within the call and raise no event.
 */
using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>The account service over the native library, which calls the private handlers by name.</summary>
internal sealed unsafe class OrvaneAccountService : OrvaneObject, IAccountService
{
    private const int RecordSize = 20 * 1024;

    private static readonly NativeFunction InitializeEntry = Library.Function("nimbra_account_initialize");
    private static readonly NativeFunction LoginEntry = Library.Function("nimbra_account_login");
    private static readonly NativeFunction LogoutEntry = Library.Function("nimbra_account_logout");
    private static readonly NativeFunction ResetEntry = Library.Function("nimbra_account_reset");
    private static readonly NativeFunction RefreshEntry = Library.Function("nimbra_account_refreshAtk");
    private static readonly NativeFunction GetRecordEntry = Library.Function("nimbra_account_getRecord");
    private static readonly NativeFunction GetAppIdEntry = Library.Function("nimbra_account_getAppId");
    private static readonly NativeFunction IsInstalledEntry = Library.Function("nimbra_account_IsPlatformInstalled");
    private static readonly NativeFunction SupportsApiEntry = Library.Function("nimbra_account_IsPlatformSupportApi");

    private static OrvaneAccountService? instance;

    /// <summary>
    /// Kept here until Login sends it; 0 if SetPermission was never called.
    /// </summary>
    private uint _permission;

    /// <summary>
    /// Dropping the instance also drops its subscribers and permission, so a later use of Instance
    /// starts with neither.
    /// </summary>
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
        // When the request can't be encoded, the library isn't called and no event is raised from
        // here.
        if (!new BareAction(ServiceAction.AccountInitialize).Encode(out byte[]? bytes))
            return;
        var initialize = (delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)InitializeEntry.Address;
        fixed (byte* request = bytes)
            initialize(ObjectId, request, bytes.Length);
    }

    public void Login(ChannelType channel) =>
        ((delegate* unmanaged[Cdecl]<ulong, int, uint, void>)LoginEntry.Address)(ObjectId, (int)channel, _permission);

    public void Logout() => Request(LogoutEntry);

    public void Reset() => Request(ResetEntry);

    public void RefreshAccessToken() => Request(RefreshEntry);

    public Result GetRecord(ref AccountInfo account)
    {
        // The length goes along with the buffer, so the library knows its limit of 20,480 bytes.
        var buffer = new byte[RecordSize];
        var getRecord = (delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)GetRecordEntry.Address;
        Result result;
        fixed (byte* bytes = buffer)
            result = new Result((ErrorCode)getRecord(ObjectId, bytes, buffer.Length));
        // The library returns a code but no length, so Decode gets the whole buffer, with zeros
        // after whatever was written. A failure code is returned as it is and leaves the account
        // untouched; InnerError stands for a success whose bytes can't be read.
        return result.IsSuccess && !account.Decode(buffer) ? Result.InnerError : result;
    }

    /// <summary>The library hands the text over; null when it has none.</summary>
    public string? GetAppId(ChannelType channel) =>
        NativeText.Take(((delegate* unmanaged[Cdecl]<int, byte*>)GetAppIdEntry.Address)((int)channel));

    public bool IsPlatformInstalled(ChannelType channel) => Ask(IsInstalledEntry, channel);

    public bool IsPlatformSupportApi(ChannelType channel) => Ask(SupportsApiEntry, channel);

    public void SetPermission(uint permission) => _permission = permission;

    /// <summary>
    /// Any answer other than 0 counts as yes. The question concerns the channel alone, so no
    /// ObjectId is sent.
    /// </summary>
    private static bool Ask(NativeFunction entry, ChannelType channel) =>
        ((delegate* unmanaged[Cdecl]<int, int>)entry.Address)((int)channel) != 0;

    private void Request(NativeFunction entry) => ((delegate* unmanaged[Cdecl]<ulong, void>)entry.Address)(ObjectId);

    private static void ReportAccount(Action<Result, AccountInfo?>? subscribers, Result result, byte[]? data)
    {
        var account = new AccountInfo();
        // A success with unreadable data is turned into InnerError before the event, so that
        // subscribers get an account only together with a success. After a failure the data isn't
        // looked at.
        if (result.IsSuccess && !account.Decode(data))
            result = Result.InnerError;
        subscribers?.Invoke(result, result.IsSuccess ? account : null);
    }

    /// <summary>
    /// No C# code calls the handlers, so renaming one would still compile but its answer would no
    /// longer arrive. They share one signature, which is why data is present even where it goes
    /// unused.
    /// </summary>
    private void OnInitializeProc(Result result, byte[]? data) => InitializeEvent?.Invoke(result);

    private void OnLoginProc(Result result, byte[]? data) => ReportAccount(LoginEvent, result, data);

    private void OnLogoutProc(Result result, byte[]? data) => LogoutEvent?.Invoke(result);

    private void OnResetProc(Result result, byte[]? data) => ResetEvent?.Invoke(result);

    private void OnAccessTokenRefreshProc(Result result, byte[]? data) => ReportAccount(RefreshAccessTokenEvent, result, data);
}
