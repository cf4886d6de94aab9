/*
 * Handles SDK results by turning them into log lines, and passes a few on to scripts: the login,
 * the player's own profile, friends, the share outcome and the end of a screenshot. The handlers
 * share message, loginState, myLoginInfo and friendsList, which they inherit from SdkListener.
 * Most go through Remember, which keeps the result's text in message and logs the record, and the
 * wording for groups comes from GroupTraces. OnCreate has to run before Instance can be used.
 */
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

/// <summary>
/// A plainer twin of <see cref="PlatformSDKController"/> for trying the SDK out, which tells most results only to the log.
/// It subscribes to nothing: whoever puts it in a scene calls its handlers.
/// </summary>
internal sealed class NexaCallBackTest : SdkListener
{
    /// <summary>
    /// The values that scripts find under "code" in the login result. They are this class's own and
    /// not the SDK's flags, which LoginFailure maps to them.
    /// </summary>
    private const int LoggedIn = 1, Failed = -1, NoStoredLogin = -2, Cancelled = -3;

    public static NexaCallBackTest? Instance { get; private set; }

    public void LoginEvent(LoginRet result)
    {
        // On a failure one switch yields both the state text and the code, so the two can't
        // disagree. Either branch must finish before the dictionary is written out for the scripts
        // below.
        if (result.flag == eFlag.eFlag_Succ)
            StoreAccount(result);
        else
            (loginState, myLoginInfo["code"]) = LoginFailure(result.flag);
        Trace("loginState ================" + loginState);
        onLoginFinish(CompactJson.Write(myLoginInfo));
    }

    public void RealNameAuthEvent(RealNameAuthRet result)
    {
        Trace(SdkRecords.ForLog(result));
        // Success goes straight on to a login with ePlatform_None; a failure ends with the log
        // line above.
        if (result.flag == eFlag.eFlag_Succ)
            VTPlatform.Instance.VTLogin(ePlatform.ePlatform_None);
    }

    public void ShareEvent(ShareRet result)
    {
        Remember(result);
        ReportShareOutcome(result);
    }

    /// <summary>
    /// Whether the persons are the player or the friends is decided by isQueryMyselfInfo and not by
    /// the result's type, as PlatformSDKController does. The flag must therefore still fit the
    /// request when its result arrives.
    /// </summary>
    public void RelationEvent(RelationRet result)
    {
        if (result.flag != eFlag.eFlag_Succ)
        {
            Trace("!!!!!!!!!!!!!!!!!!!!!!!!!查询关系链失败");
            return;
        }

        // Reached only after a success, so a failed query leaves the earlier friends in place.
        friendsList.Clear();
        List<PersonInfo> persons = Needed(result.persons, "person list");
        if (PlatformState.Instance.isQueryMyselfInfo)
            ReportPlayer(Needed(persons.FirstOrDefault(), "person"));
        else
            ReportFriends(persons);
    }

    public void NearbyEvent(RelationRet result) => Remember(result);

    public void LocateEvent(LocationRet result)
    {
        Remember(result);
        Trace(result.flag == eFlag.eFlag_Succ ? "==============获取位置信息成功" : "==============获取位置信息失败");
    }

    public void FeedbackEvent(int flag, string desc)
    {
        RememberFeedback(flag, desc);
        Trace(message);
    }

    public void CheckUpdateEvent(
        long newApkSize, string newFeature, long patchSize, int status, string updateDownloadUrl, int updateMethod)
    {
        Trace(CompactJson.Write(new { newApkSize, newFeature, patchSize, status, updateDownloadUrl, updateMethod }));
        string package = $"url={updateDownloadUrl}, newApkSize={newApkSize}, patchSize={patchSize}";
        // The first arm tests the status, so the update method counts only when the status is
        // STATUS_OK. With UpdateMethod_ByPatch the message becomes the patch text followed by url,
        // newApkSize and patchSize. An unknown method keeps the earlier message. The text is only
        // stored; the log has the raw values from the line above.
        message = updateMethod switch
        {
            _ when status != QebSelfUpdateUpdateInfo.STATUS_OK => status + " : 查询失败",
            QebSelfUpdateUpdateInfo.UpdateMethod_ByPatch => "可进行增量更新, " + package,
            QebSelfUpdateUpdateInfo.UpdateMethod_Normal => "可进行全量更新, " + package,
            QebSelfUpdateUpdateInfo.UpdateMethod_NoUpdate => "无更新包",
            _ => message,
        };
    }

    public void CreateZMGroupEvent(GroupRet result) => RememberOutcome(GroupTraces.CreateZelmo, result);

    public void JoinZMGroupEvent(GroupRet result) => RememberOutcome(GroupTraces.JoinZelmo, result);

    public void BindGroupEvent(GroupRet result) => RememberOutcome(GroupTraces.BindPimo, result);

    public void QueryPimoGroupKeyEvent(GroupRet result) => RememberOutcome(GroupTraces.QueryPimoKey, result);

    public void UnbindGroupEvent(GroupRet result)
    {
        Remember(result);
        Trace(GroupTraces.Unbind(result));
    }

    /// <summary>Of a Zelmo group's members it looks only at the first.</summary>
    public void QueryGroupEvent(GroupRet result)
    {
        TraceGroup("QueryGroupEvent:", result);
        Trace(GroupTraces.Query(result));
        // The membership check below reads Zelmo's group record, so results of other platforms end
        // with the lines of Query.
        if ((ePlatform)result.platform != ePlatform.ePlatform_Zelmo)
            return;

        // A failure is handled first, so the member list is read only from a successful result.
        // Split gives at least one piece even for an empty string, so index 0 exists.
        if (result.flag != eFlag.eFlag_Succ)
            Trace(GroupTraces.ZelmoQueryError(result));
        else if (Needed(result.mZMGroupInfo?.openIdList, "member list").Split(',')[0] == OwnOpenId)
            Trace("您已经在Zelmo群");
        else
            Trace("Zelmo群存在但您不在其中");
    }

    public void onScreenShotFinish() => Call("OnScreenShotFinished", "");

    protected override void OnCreate()
    {
        Instance = this;
        TakeHandlers();
        KeepAcrossScenes(gameObject);
    }

    /// <summary>
    /// The handlers are released before the object is destroyed, and the whole game object goes,
    /// not just this component.
    /// </summary>
    protected override void OnDestroy()
    {
        ReleaseHandlers();
        Destroy(gameObject);
    }

    /// <summary>
    /// Tokens and keys are masked as in PlatformState.Trace, but isOpenLog isn't asked, so these
    /// lines appear even when that switch is off.
    /// </summary>
    protected override void Trace(string line) => Log.Info(Secrets.Hide(line));

    /// <summary>
    /// Reduces the SDK's flags to three codes: a cancel on either network gives -3,
    /// eFlag_Local_Invalid gives -2, and the rest give -1. An unlisted flag gives the general
    /// failure text with -1.
    /// </summary>
    private static (string State, int Code) LoginFailure(int flag) => flag switch
    {
        eFlag.eFlag_Pimo_UserCancel => ("eFlag_Pimo_UserCancel", Cancelled),
        eFlag.eFlag_Pimo_LoginFail => ("Pimo登录失败", Failed),
        eFlag.eFlag_ZM_NotSupportApi => ("eFlag_ZM_NotSupportApi", Failed),
        eFlag.eFlag_ZM_UserCancel => ("eFlag_ZM_UserCancel", Cancelled),
        eFlag.eFlag_ZM_LoginFail => ("Zelmo登录失败", Failed),
        eFlag.eFlag_Need_Realname_Auth => ("需要实名认证", Failed),
        eFlag.eFlag_Local_Invalid => ("自动登陆失败", NoStoredLogin),
        _ => ("登陆失败", Failed),
    };

    /// <summary>
    /// Fills the login entries and adopts the login with the token string for its platform. For
    /// Pimo that is the form without the authtype part, unlike in PlatformSDKController, and a
    /// platform other than Zelmo and Pimo passes null.
    /// </summary>
    private void StoreAccount(LoginRet result)
    {
        var tokens = new LoginTokens(result, Needed(result.token, "token list"));
        StoreChannel(result);
        myLoginInfo["userId"] = result.user_id;
        myLoginInfo["code"] = LoggedIn;
        myLoginInfo["openId"] = OwnOpenId;
        // Copies the entry set on the line above, so the two must stay in this order.
        myLoginInfo["channelUserId"] = myLoginInfo["openId"];
        AdoptLogin(result, (ePlatform)result.platform switch
        {
            ePlatform.ePlatform_Zelmo => tokens.Zelmo,
            ePlatform.ePlatform_Pimo => tokens.PimoWithoutAuthType,
            _ => null,
        });
    }

    private void ReportPlayer(PersonInfo player)
    {
        // Changes the record itself, before it is written as JSON. Here "女" becomes "0", while
        // PlatformSDKController sends "2"; a value that is neither of the two words passes
        // unchanged.
        player.gender = player.gender switch { "男" => "1", "女" => "0", var other => other };
        Call("OnMyInfo", CompactJson.Write(player));
    }

    private void Remember<T>(T result) where T : CallbackRet, new()
    {
        message = result.ToString();
        Trace(SdkRecords.ForLog(result));
    }

    /// <summary>
    /// The shared path of the create, join, bind and key query handlers: the record is kept and
    /// logged, then a line says whether the operation succeeded.
    /// </summary>
    private void RememberOutcome(string operation, GroupRet result)
    {
        Remember(result);
        Trace(GroupTraces.Outcome(operation, result));
    }
}
