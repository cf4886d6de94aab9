using System.Globalization;
using System.Text;
using Bexu.Device;
using Bexu.Script;
using Nexa;

namespace Bexu.Platform;

/// <summary>A component that hands the SDK's results to functions of the script table PlatformHandler.</summary>
internal abstract class SdkListener : Behaviour
{
    public const string HandlerTable = "PlatformHandler";

    /// <summary>Updated in place by every login result, so keys that one doesn't set keep their values and their order.</summary>
    protected readonly OrderedDictionary<string, object?> myLoginInfo = [];

    private int luaPlatformHanderRef = LuaAPI.LUA_REFNIL;
    private LuaState? _lua;

    public string loginState { get; protected set; } = "未登录";

    /// <summary>The text form of the latest result, for diagnosis.</summary>
    public string message { get; protected set; } = "";

    /// <summary>The friends that the latest query found, without the player.</summary>
    public List<PersonInfo> friendsList { get; } = [];

    /// <summary>The open id of the stored login, which a result's own may differ from.</summary>
    protected static string? OwnOpenId => VTPlatform.Instance.VTGetLoginRecord().open_id;

    /// <summary>A reference means nothing in a later script state.</summary>
    private LuaState? HandlersState => _lua == LuaInstance.CurrentState ? _lua : null;

    public string CrashReportMessageEvent() => CrashText("message");

    public byte[] CrashReportDataEvent() => Encoding.Default.GetBytes(CrashText("data"));

    public void onLoginFinish(string text)
    {
        Log.Info(" ------------------------ new log onLoginFinish-----------------------------------");
        Call(nameof(onLoginFinish), text);
    }

    public void onShareFinish(string text)
    {
        Trace("------------" + text);
        Call(nameof(onShareFinish), text);
    }

    /// <summary>Writes a line for developers, with its tokens and keys masked.</summary>
    protected abstract void Trace(string line);

    /// <summary>Takes the table as it is now: one that the scripts define later is not seen.</summary>
    protected void TakeHandlers()
    {
        _lua = LuaInstance.instance.Get();
        luaPlatformHanderRef = _lua.RefGlobal(HandlerTable);
    }

    protected void ReleaseHandlers() => HandlersState?.L_Unref(ref luaPlatformHanderRef);

    /// <summary>A missing table or function is skipped, a failing one is logged, and a missing text arrives as nil.</summary>
    protected void Call(string function, params ReadOnlySpan<object?> arguments) =>
        HandlersState?.LuaStaticFuncCall(luaPlatformHanderRef, function, arguments);

    /// <summary>Ends the handler of a record that lacks the part; the event hub logs that.</summary>
    protected static T Needed<T>(T? part, string what) where T : class =>
        part ?? throw new InvalidDataException($"The SDK's result has no {what}.");

    protected void RememberFeedback(int flag, string desc) => message = $"flag : {flag}; desc : {desc}";

    protected void ReportShareOutcome(ShareRet result) => onShareFinish(result.flag == eFlag.eFlag_Succ ? "1" : "0");

    protected void ReportFriends(List<PersonInfo> persons)
    {
        string? own = OwnOpenId;
        friendsList.AddRange(persons.Where(person => person.openId != own));
        Call("OnQueryFriendsInfoBack", CompactJson.Write(friendsList));
    }

    /// <summary>Notes the platform of a successful login, and the token string by which the game server checks it.</summary>
    protected void AdoptLogin(LoginRet result, string? token)
    {
        var platform = (ePlatform)result.platform;
        myLoginInfo["userType"] = result.platform;
        PlatformState.Instance.CurNexaPlatform = platform;
        loginState = platform switch
        {
            ePlatform.ePlatform_Zelmo => "Zelmo登陆成功",
            ePlatform.ePlatform_Pimo => "Pimo登陆成功",
            ePlatform.ePlatform_PimoHall => "大厅登陆成功",
            ePlatform.ePlatform_Guest => "游客登陆成功",
            _ => loginState,
        };

        // A login without a token string must not go to the server with that of the account before it.
        if (token is null)
            myLoginInfo.Remove("token");
        else
            myLoginInfo["token"] = token;
    }

    protected void StoreChannel(LoginRet result)
    {
        myLoginInfo["pf"] = result.pf;
        myLoginInfo["pfKey"] = result.pf_key;
        myLoginInfo["platform"] = result.platform.ToString(CultureInfo.InvariantCulture);
    }

    protected void TraceGroup(string label, GroupRet result) => Trace($"{label} {SdkRecords.ForLog(result)}");

    protected void Trace(IEnumerable<string> lines)
    {
        foreach (string line in lines)
            Trace(line);
    }

    private string CrashText(string kind)
    {
        string text = $"Report extra {kind} when crash happened. NEXA version : {VTPlatform.Version}";
        Trace(text);
        return text;
    }
}
