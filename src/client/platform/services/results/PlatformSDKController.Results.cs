/*
 * Turns the SDK's results for login, sharing, relations, updates and downloads into script calls.
 * Simple handlers write the record as JSON and pass it to one function. Login and relation results
 * also change state shared with the rest of the class: myLoginInfo, loginState, friendsList and
 * message. LoginEvent fills myLoginInfo through StoreAccount before it reports, and RelationEvent
 * picks ReportPlayer or ReportFriends by the result's type.
 */
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

// The handlers of the SDK's results, but for those of groups.
internal sealed partial class PlatformSDKController
{
    private void LoginEvent(LoginRet result)
    {
        // Set whatever the outcome, so that scripts can tell a failure from a success by the same
        // dictionary.
        myLoginInfo["flag"] = result.flag;
        myLoginInfo["loginRet"] = CompactJson.Write(result);
        // Only a success and a missing real-name authentication get a branch. Other failures reach
        // the scripts through "flag" and "loginRet" alone.
        if (result.flag == eFlag.eFlag_Succ)
        {
            StoreAccount(result);
        }
        else if (result.flag == eFlag.eFlag_Need_Realname_Auth)
        {
            loginState = "需要实名认证";
            ClearLoginTimeLimit();
        }

        // Names only the flag and the platform, since the record holds the login's tokens.
        Trace($"LoginEvent flag : {result.flag}, platform : {result.platform}");
        Trace("loginState ================" + loginState);
        // Before the scripts hear of it: their handler may log in again, and that attempt needs its own time-out.
        StopRoutine(PlatformState.Instance.loginCoroutine);
        onLoginFinish(CompactJson.Write(myLoginInfo));
    }

    private void StoreAccount(LoginRet result)
    {
        var tokens = new LoginTokens(result, Needed(result.token, "token list"));
        StoreChannel(result);
        myLoginInfo["openId"] = OwnOpenId;
        // Copies the entry set on the line above, so "openId" must come first. NexaCallBackTest
        // fills "userId" from the result's user_id instead.
        myLoginInfo["userId"] = myLoginInfo["openId"];
        myLoginInfo["accessToken"] = tokens.Access;
        // The token string has a form for each network, with the authtype at its end; a platform
        // outside these three passes null. The "accessToken" entry above is chosen without regard
        // to the platform.
        AdoptLogin(result, (ePlatform)result.platform switch
        {
            ePlatform.ePlatform_Zelmo => tokens.Zelmo,
            ePlatform.ePlatform_Pimo => tokens.Pimo,
            ePlatform.ePlatform_Guest => tokens.Guest,
            _ => null,
        });
    }

    private void WakeupEvent(WakeupRet result)
    {
        Trace("WakeUpEvent " + SdkRecords.ForLog(result));
        WakeUp(result, AppisExit: false);
    }

    private void VTOnJsCallbackEvent(string text)
    {
        // The log uses another name than the handler, so search for this one when tracing a
        // message from a web page's script.
        Trace("OnVTSendMessageToNativeEvent " + text);
        OnJsCallback(text);
    }

    private void RealNameAuthEvent(RealNameAuthRet result) => Call("OnRealNameAuthEvent", CompactJson.Write(result));

    private void ShareEvent(ShareRet result)
    {
        message = result.ToString();
        string json = CompactJson.Write(result);
        Trace(" ShareEvent---------------------- ");
        Trace("shareRet : " + json);
        // The whole record goes out first, and ReportShareOutcome follows with its own report, so
        // one share is reported in two steps.
        Call("onShareFinishNew", json);
        ReportShareOutcome(result);
        Trace(result.flag == eFlag.eFlag_Succ ? "分享成功分享成功分享成功分享成功分享成功" : "分享失败处理分享失败处理分享失败处理");
    }

    private void RelationEvent(RelationRet result)
    {
        message = result.ToString();
        // Any success empties the list, that of the player's own profile included, while a failure
        // keeps the earlier friends. It must come before ReportFriends below.
        if (result.flag == eFlag.eFlag_Succ)
            friendsList.Clear();

        // Matches type and success together. A result of another type calls no script function and
        // only leaves its text in message.
        switch (result.type, Succeeded: result.flag == eFlag.eFlag_Succ)
        {
            case (eRelationRetType.eRet_QueryMyInfo, true):
                ReportPlayer(Needed(result.persons, "person list"));
                break;
            case (eRelationRetType.eRet_QueryMyInfo, false):
                Trace("!!!!!!!!!!!!!!!!!!!!!!!!!查询个人信息失败");
                break;
            case (eRelationRetType.eRet_QueryGameFriends, true):
                Trace("!!!!!!!!!!!!!!!!!!!!!!!!!查询好友信息成功");
                ReportFriends(Needed(result.persons, "person list"));
                break;
            case (eRelationRetType.eRet_QueryGameFriends, false):
                Trace("!!!!!!!!!!!!!!!!!!!!!!!!!查询好友关系链失败");
                break;
        }
    }

    private void ReportPlayer(List<PersonInfo> persons)
    {
        Trace("=============================================查询个人信息成功=======================================" + persons.Count);
        string? own = OwnOpenId;
        // A single person is taken as the player without comparing ids; among several, the one
        // with the player's own id is taken. An empty list, or one without that id, ends in the
        // error line and no script call.
        if ((persons is [var only] ? only : persons.Find(person => person.openId == own)) is not { } player)
        {
            Trace("=============================================查询个人信息发生错误==========================");
            return;
        }

        // Written into the record before it becomes JSON, so scripts get "1" or "2"; a value that
        // is neither of the two words passes unchanged. The nickname also goes as an argument of
        // its own.
        player.gender = player.gender switch { "男" => "1", "女" => "2", var other => other };
        Call("OnMyInfo", CompactJson.Write(player), player.nickName);
    }

    private void NearbyEvent(RelationRet result) => Call("OnNearbyEvent", CompactJson.Write(result));

    private void LocateEvent(LocationRet result) => Call("OnLocateEvent", CompactJson.Write(result));

    private void FeedbackEvent(int flag, string desc)
    {
        RememberFeedback(flag, desc);
        // Passes the flag and the text as two arguments rather than as one JSON record.
        Call("OnFeedbackEvent", flag, desc);
    }

    private void WebviewEvent(WebviewRet result) => Call("OnWebviewEvent", CompactJson.Write(result));

    /// <summary>
    /// The parameter names become the keys of the JSON that scripts read, so renaming a parameter
    /// changes what they receive. The same holds for the download handlers that build an object.
    /// </summary>
    private void CheckUpdateEvent(
        long newApkSize, string newFeature, long patchSize, int status, string updateDownloadUrl, int updateMethod) =>
        Call(
            "OnCheckUpdateEvent",
            CompactJson.Write(new { newApkSize, newFeature, patchSize, status, updateDownloadUrl, updateMethod }));

    private void AddZMCardEvent(CardRet result) => Call("OnAddZMCardEvent", CompactJson.Write(result));

    /// <summary>
    /// The two lengths go as separate numbers, unlike the state of the same download, which goes as
    /// JSON.
    /// </summary>
    private void DownloadAppProgressEvent(long receiveDataLen, long totalDataLen) =>
        Call("OnDownloadAppProgressEvent", receiveDataLen, totalDataLen);

    private void DownloadAppStateEvent(int state, int errorCode, string errorMsg) =>
        Call("OnDownloadAppStateEvent", CompactJson.Write(new { state, errorCode, errorMsg }));

    /// <summary>
    /// Includes the url so that scripts can tell which download the numbers belong to.
    /// </summary>
    private void DownloadKVDProgressEvent(string url, long receiveDataLen, long totalDataLen) =>
        Call("OnDownloadKVDProgressEvent", CompactJson.Write(new { url, receiveDataLen, totalDataLen }));

    private void DownloadKVDStateEvent(string url, int state, int errorCode, string errorMsg) =>
        Call("OnDownloadKVDStateEvent", CompactJson.Write(new { url, state, errorCode, errorMsg }));
}
