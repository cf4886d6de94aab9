using System.Security.Cryptography;
using Bexu.Device;
using Bexu.Platform;
using static Bexu.Net.SignedService;

namespace Bexu.Net;

/// <summary>Invitations, share records, reward counts and short links. Each reply goes to the screen that asks for it.</summary>
public static class LuaShareRecordInfo
{
    private const string AddressPanel = "Address_panel";
    private const string RecordLabel = "[LuaShareRecordInfo] RecordInfoRequst";

    private static bool? _isTest;

    static LuaShareRecordInfo() => FrameLoop.ShuttingDown += () => _isTest = null;

    /// <summary>Fixed at the first request, so that records are counted where they were made.</summary>
    private static bool isTest => _isTest ??= ScriptsWantTest();

    private static string BindingService => isTest ? Settings.Current.BindingTestService : Settings.Current.BindingService;

    private static string ShareService => isTest ? Settings.Current.ShareTestService : Settings.Current.ShareService;

    /// <summary>Records a login, which earns whoever invited the player a reward.</summary>
    public static void RecordUserLoginTimeForInvite(
        string? account, string? appId, string? gameId, string? accountType, int roleId, string? phoneNum, string? gatewayId)
    {
        WebRequest request = Form(BindingService + (isTest ? "/invite/login" : "/invite/loginReward"),
        [
            ("account", account), ("appId", appId), ("gameId", gameId), ("accountType", accountType), ("roleId", roleId),
            .. Optional("phoneNum", phoneNum), ("gatewayId", gatewayId), ("sign", Sign(account, gameId)),
        ]);
        Await(request, reply =>
        {
            Log.Info("记录用户登录时间成功: " + reply);
            HandOver(SdkListener.HandlerTable, "HandleRecordUserLoginTimeBlock", reply);
        });
    }

    /// <summary>Records that the player has invited a phone number.</summary>
    public static void RecordInviteRequst(
        string? account, string? appId, string? gameId, string? gatewayId, int roleId, string? invitedNum)
    {
        WebRequest request = Form(BindingService + "/invite/relation",
        [
            ("account", account), ("appId", appId), ("gameId", gameId), ("gatewayId", gatewayId), ("roleId", roleId),
            .. Optional("invitedNum", invitedNum?.Replace(" ", "")), ("sign", Sign(account, gameId, roleId)),
        ]);
        Await(request, To("AddressListCellCtrl", "HandleInviteAddressBlock"), Logged("记录 邀请好友的请求报错: "));
    }

    /// <summary>Asks which numbers the player has invited.</summary>
    public static void CheckHadInvitedUserList(string? account, string? appId, string? gameId, int roleId)
    {
        WebRequest request = Form(BindingService + "/invite/invitePhones",
            [("account", account), ("appId", appId), ("gameId", gameId), ("roleId", roleId), ("sign", Sign(account, gameId))]);
        Await(request, To(AddressPanel, "HandleCheckHadInvitedUserListBlock"), Logged("查询当前邀请用户列表出错: "));
    }

    /// <summary>Asks which of the player's contacts are bound to accounts.</summary>
    /// <param name="data">The contacts, as JSON. Nothing is posted when it isn't.</param>
    public static void CheckAddressBindedPhoneList(string? appId, string? gameId, string? account, string? data)
    {
        string body =
            CompactJson.Write(new { appId, gameId, account, data = StrictJson.Parse(data), sign = Sign(account, gameId) });
        WebRequest request = WebRequest.PostJson(BindingService + "/invite/checkAddrList", body);
        Await(request, To(AddressPanel, "HandlAddressBindedBlock"), Logged("查询绑定手机号出错: "));
    }

    /// <summary>Records a share that is about to be made, under an id from <see cref="RandomUUID"/>.</summary>
    public static void BeforeShareRecordInfoAction(
        string? uniqulyId, string? activityId, string? gameId, string? gatewayId, string? passportName)
    {
        Log.Info($"{RecordLabel} uniqulyId : {uniqulyId}, activityId : {activityId}, gameId : {gameId}"
            + $", gatewayId : {gatewayId}, passportName{passportName}");
        string sign = Sign(uniqulyId, passportName, gameId, gatewayId);
        Log.Info($"{RecordLabel} sign : {sign}");
        WebRequest request = Form(ShareService + "/recordUserShareInfo",
        [
            ("uniqulyId", uniqulyId), ("activityId", activityId), ("gameId", gameId), ("gatewayId", gatewayId),
            ("passportName", passportName), ("sign", sign),
        ]);
        Await(request, Recorded, failed: LogOutcome);

        void LogOutcome(string error) => Log.Info($"{RecordLabel} data.error : {error}, data.text : {request.Text}");

        void Recorded(string reply)
        {
            LogOutcome(error: "");
            HandOver(SdkListener.HandlerTable, "HandleRecordInfoBlock", reply);
        }
    }

    public static void GetShortShareURLByLongURL(string? originalUrl)
    {
        WebRequest request = Form(ShareService + "/getShortUrl", [("originalUrl", originalUrl), ("sign", Sign(originalUrl))]);
        Await(request, To(AddressPanel, "HandleShareURLSuccessBlock"), To(AddressPanel, "HandleShareURLFailedBlock"));
    }

    /// <summary>Asks how often the player has earned the reward of a share activity.</summary>
    public static void GetUserRewardTimes(string? actId, string? passportName, string? gameId, string? gatewayId, int roleId)
    {
        WebRequest request = Form(ShareService + "/countRewardTimes",
        [
            ("actId", actId), ("passportName", passportName), ("gameId", gameId), ("gatewayId", gatewayId), ("roleId", roleId),
            ("sign", Sign(passportName, gameId, gatewayId)),
        ]);
        Await(request, To("ShareViewCtrl", "HandleRewardTimesBlock"));
    }

    /// <summary>Gives "PlatformHandler.GetRandomUUID" a new random UUID, at once.</summary>
    public static void RandomUUID() => HandOver(SdkListener.HandlerTable, "GetRandomUUID", Guid.NewGuid().ToString("D"));

    /// <inheritdoc cref="LuaBindMobile.GetMd5Hash"/>
    public static string GetMd5Hash(MD5? md5Hash, string? input) => Sign(input);

    private static Action<string> To(string table, string function) => text => HandOver(table, function, text);

    private static Action<string> Logged(string label) => error => Log.Info(label + error);
}
