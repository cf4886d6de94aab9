using System.Text.Json;
using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;
using static Nexa.eRelationRetType;

namespace Bexu.Device;

/// <summary>
/// Shares, friends, location and real-name registration. All need the publisher, so they fail unless it is simulated; those with
/// a result return whether it is, and answer either way.
/// </summary>
internal sealed class SocialEntries(AdapterThread thread, AccountStore accounts) : ISocialEntries
{
    private static bool IsSimulated => Settings.Current.SimulatePublisher;

    private ePlatform Platform => accounts.Current?.Platform ?? ePlatform_None;

    /// <summary>Why the player can't act on that network, or null when they can.</summary>
    public static Outcome? Refusal(AccountStore accounts, ePlatform network) => accounts.Current?.Platform switch
    {
        _ when !IsSimulated => Outcome.NotInstalled(network),
        ePlatform_Guest => new Outcome(eFlag_InvalidOnGuest, "A guest has no such account.", network),
        var platform when platform == network => null,
        _ => new Outcome(eFlag_NeedLogin, "Nobody is logged in there.", network),
    };

    public bool SendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgurl, int imgUrlLen, string? messageExt,
        string? gameTag) => Shared(ePlatform_Pimo);

    public void SendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl) =>
        Shared(ePlatform_Pimo);

    public bool SendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo) => Shared(ePlatform_Pimo);

    public void SendToPimoWithPhoto(ePimoScene scene, string? imgPath) => Shared(ePlatform_Pimo);

    public void SendToPimoWithPhotoWithParams(
        ePimoScene scene, string? imgPath, string? extraScene, string? messageExt, string? gameTag) => Shared(ePlatform_Pimo);

    public void SendToPimoWithRichPhoto(
        string? summary, string? imgParamsPath, string? extraScene, string? messageExt) => Shared(ePlatform_Pimo);

    public void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag) => Shared(ePlatform_Pimo);

    public void SendToPimoWithText(string? text, string? extraScene, string? messageExt) => Shared(ePlatform_Pimo);

    public void SendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, string? imgPath, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type) => Shared(ePlatform_Pimo);

    public void SendToPimoWithVideo(string? summary, string? videoPath, string? extraScene, string? messageExt) =>
        Shared(ePlatform_Pimo);

    public void AddGameFriendToPimo(string? fopenid, string? desc, string? message) => Shared(ePlatform_Pimo);

    public void SendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt,
        string? userOpenId) => Shared(ePlatform_Zelmo);

    public void SendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? imgData, int imgDataLen,
        string? messageExt, string? userOpenId) => Shared(ePlatform_Zelmo);

    public void SendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        Shared(ePlatform_Zelmo);

    public void SendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction) =>
        Shared(ePlatform_Zelmo);

    public void SendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) => Shared(ePlatform_Zelmo);

    public void SendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, string? videoPath, string? mediaTagName, string? messageAction,
        string? messageExt) => Shared(ePlatform_Zelmo);

    public bool SendToZMGameFriend(
        string? fOpenId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo) => Shared(ePlatform_Zelmo);

    public bool SendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, string? pTypeInfo, string? pButtonInfo, string? nexaExtInfo) =>
        Shared(ePlatform_Zelmo);

    public void ShareToZMGameline(byte[]? data, int lens, string? gameExtra) => Shared(ePlatform_Zelmo);

    public void SendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId) => Shared(ePlatform_Zelmo);

    public void LaunchMiniApp(string? userName, string? path, eMiniProgramType type) => Shared(ePlatform_Zelmo);

    public void SendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData) =>
        Shared(ePlatform_Zelmo);

    public void VTSendToZMGameLive(eZelmoScene scene, string? title, string? desc, string? messageExt, string? vec) =>
        Shared(ePlatform_Zelmo);

    public void OpenZelmoDeeplink(string? link) => Shared(ePlatform_Zelmo);

    public void SendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) => Shared(ePlatform_Zelmo);

    public bool QueryPimoMyInfo() => Related(ePlatform_Pimo, eRet_QueryMyInfo);

    public bool QueryPimoGameFriendsInfo() => Related(ePlatform_Pimo, eRet_QueryGameFriends);

    public bool QueryZMMyInfo() => Related(ePlatform_Zelmo, eRet_QueryMyInfo);

    public bool QueryZMGameFriendsInfo() => Related(ePlatform_Zelmo, eRet_QueryGameFriends);

    public void QueryUnionID() => Related(ePlatform_Zelmo, eRet_QueryUnionID);

    public void AddCardToZMCardPackage(string? cardId, string? timestamp, string? sign) =>
        Answer("OnAddZMCardNotify", () => Share(ePlatform_Zelmo));

    public void RealNameAuth(string? authInfo) => Answer("OnRealNameAuthNotify", () => Register(authInfo ?? ""));

    public bool GetLocationInfo() =>
        Answer("OnLocationGotNotify", () => Locate(found => found.With("longitude", 100.5).With("latitude", 30.25)));

    public void GetNearbyPersonInfo() =>
        Answer("OnLocationNotify", () => Locate(found => found.With("persons", Friends(Platform))));

    public void GetCountryFromIP() =>
        Answer("OnLocationGotCountryFromIPNotify", () => Locate(found => found.With("country", "ZZ")));

    public bool CleanLocation() => IsSimulated;

    public bool CheckApiSupport(eApiName api) => IsSimulated;

    public bool IsPlatformInstalled(ePlatform platform) => IsInstalled(platform);

    public string? GetPlatformAPPVersion(ePlatform platform) => IsInstalled(platform) ? "simulated" : "";

    private static bool IsInstalled(ePlatform platform) => IsSimulated && platform is ePlatform_Pimo or ePlatform_Zelmo;

    private static Outcome Share(ePlatform network) => IsSimulated ? Outcome.Simulated(network) : Outcome.NotInstalled(network);

    private static object[] Friends(ePlatform network) => [.. MadeUpPerson.Friends.Select(friend => friend.ProfileOn(network))];

    private static bool IsComplete(string identity)
    {
        try
        {
            JsonElement members = StrictJson.Parse(identity);
            return members.Text("name") != "" && members.Text("identityNum") != "";
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Answers on the adapter's thread, and tells at once whether the publisher is simulated.</summary>
    private bool Answer(string callback, Func<Outcome> outcome)
    {
        thread.Answer(callback, outcome);
        return IsSimulated;
    }

    private bool Shared(ePlatform network) => Answer("OnShareNotify", () => Share(network));

    private bool Related(ePlatform network, int type) =>
        Answer("OnRelationNotify", () => Query(network, type).With("type", type));

    private Outcome Query(ePlatform network, int type) => Refusal(accounts, network) ?? Outcome.Simulated(network)
        .With("persons", type == eRet_QueryGameFriends ? Friends(network) : [MadeUpPerson.Player.ProfileOn(network)]);

    private Outcome Locate(Func<Outcome, Outcome> describe) => IsSimulated
        ? describe(Outcome.Simulated(Platform))
        : new Outcome(eFlag_LbsNeedOpenLocationService, "There is no location service on the desktop.", Platform);

    private Outcome Register(string identity)
    {
        if (!IsSimulated)
            return Refused(RealNameAuthErrCode.eErrCode_SystemError, "There is no real-name service here.");
        if (Platform == ePlatform_None)
            return Refused(RealNameAuthErrCode.eErrCode_InvalidToken, "Nobody is logged in.");
        return IsComplete(identity)
            ? Outcome.Simulated(Platform)
            : Refused(RealNameAuthErrCode.eErrCode_InvalidParam, "The name or the number is missing.");

        Outcome Refused(int errorCode, string reason) => new Outcome(eFlag_Error, reason, Platform).With("errorCode", errorCode);
    }
}
