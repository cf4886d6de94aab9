/*
 * Turns calls that arrive through the adapter's entry interfaces into records, and returns results
 * that the test has chosen. The constructor attaches the object to the adapter library. From then
 * on each entry passes its own name and arguments to Note, which appends them to Calls and looks
 * the same name up in Answers; entries with a result then convert what was found to their return
 * type. Traffic the other way starts with setBridge, which keeps the host's callback, and goes
 * through Send, so Send works only after the host has registered.
 */
using Bexu.Device;
using Nexa;

namespace Bexu.Testing;

/// <summary>
/// Takes the native adapter's place behind the real adapter library, notes what each entry is called with as it arrives there,
/// and says only what the test tells it to. Make it after the other stand-ins and before the SDK's first call.
/// </summary>
internal sealed class RecordingAdapter
    : IBridgeEntry, ILoginEntries, INoticeEntries, ISocialEntries, IGroupEntries, IReportEntries, IDeviceEntries
{
    /// <summary>
    /// The initialisers of Calls and Answers run before this body, so an entry that arrives as soon
    /// as the adapter is attached finds both collections ready.
    /// </summary>
    public RecordingAdapter()
    {
        if (AndroidBridge.Find(PlatformNames.CrashAgent) is null)
            StandIns.Register();
        AdapterExports.Attach(AdapterParts.Of(this));
    }

    /// <summary>Each entry's arguments as they reached the library: enumerations as numbers, byte blocks as copies.</summary>
    public List<(string Entry, object?[] Arguments)> Calls { get; } = [];

    /// <summary>Results by entry. One that isn't here returns null, false or 0.</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    /// <summary>The host's callback, as the host last registered it.</summary>
    public HostBridge Bridge { get; private set; }

    /// <summary>Hands a message to the registered callback on another thread, and gives its answer.</summary>
    public string Send(string message)
    {
        // Written by the other thread and read here only after Join, which makes the write visible
        // to this thread. It stays null if the callback gives null.
        string? answer = null;
        // The callback is checked and copied once, so the thread uses the very value that passed
        // the check, even if the host registers another meanwhile. An address of 0 means that
        // setBridge has not delivered a callback yet, and the test gets an exception here instead
        // of a call through address 0.
        HostBridge bridge = Bridge.Address != 0 ? Bridge : throw new InvalidOperationException("The SDK is not initialised.");
        // An exception thrown out of the callback would be unhandled on this thread and end the
        // test process; it doesn't come back to the caller of Send.
        var thread = new Thread(() => answer = bridge.Send(message));
        thread.Start();
        // The caller is blocked until the callback returns, so a callback that itself waits for
        // work on the calling thread would never finish.
        thread.Join();
        return answer ?? throw new InvalidOperationException("The callback answered NULL.");
    }

    /// <summary>
    /// The one entry that keeps state besides the record. A second registration replaces the first
    /// for later calls of Send, while both stay in Calls.
    /// </summary>
    public void setBridge(HostBridge bridge)
    {
        // The name starts with a small letter, and keys are compared with case, so a test has to
        // look for "setBridge".
        Note(nameof(setBridge), bridge);
        Bridge = bridge;
    }

    /// <summary>
    /// An int is recorded as it is, so a test compares it with an int: a boxed 3 equals 3 but not
    /// 3L.
    /// </summary>
    public void SetPermission(int permissions) => Note(nameof(SetPermission), permissions);

    /// <summary>
    /// Enumerations are cast before they are noted, since a boxed enumeration value doesn't equal a
    /// boxed int and a test's comparison with a number would fail. Nothing is sent back from here;
    /// a test that wants a login result delivers it with Send.
    /// </summary>
    public void Login(ePlatform platform) => Note(nameof(Login), (int)platform);

    /// <summary>
    /// Only a boxed int counts as an answer. With Answers["LoginOpt"] = 5 the caller gets 5; a
    /// long, an enumeration value or no answer at all makes the cast null, and the caller gets 0.
    /// </summary>
    public int LoginOpt(ePlatform platform, int overtime) => Note(nameof(LoginOpt), (int)platform, overtime) as int? ?? 0;

    public void QrCodeLogin(ePlatform platform) => Note(nameof(QrCodeLogin), (int)platform);

    public void LoginWithLocalInfo() => Note(nameof(LoginWithLocalInfo));

    /// <summary>
    /// An answer that isn't a string turns into null without an error, just as a missing one does.
    /// </summary>
    public string? GetLoginRecord() => Note(nameof(GetLoginRecord)) as string;

    /// <summary>
    /// True needs a boxed true in Answers. The pattern gives false for null and for values of other
    /// types, such as the number 1.
    /// </summary>
    public bool Logout() => Note(nameof(Logout)) is true;

    public bool SwitchUser(bool isSwitch) => Note(nameof(SwitchUser), isSwitch) is true;

    public int GetPaytokenValidTime() => Note(nameof(GetPaytokenValidTime)) as int? ?? 0;

    public void RefreshZMToken() => Note(nameof(RefreshZMToken));

    public void QueryUnionID() => Note(nameof(QueryUnionID));

    public string? GetVersion() => Note(nameof(GetVersion)) as string;

    public string? GetChannelId() => Note(nameof(GetChannelId)) as string;

    public string? GetRegisterChannelId() => Note(nameof(GetRegisterChannelId)) as string;

    public string? GetPf() => Note(nameof(GetPf)) as string;

    public string? GetPfKey() => Note(nameof(GetPfKey)) as string;

    /// <summary>
    /// The answer is stored by entry and not by argument, so one answer holds for all platforms. A
    /// test that needs them to differ has to change Answers between the calls.
    /// </summary>
    public bool IsPlatformInstalled(ePlatform platform) => Note(nameof(IsPlatformInstalled), (int)platform) is true;

    public string? GetPlatformAPPVersion(ePlatform platform) => Note(nameof(GetPlatformAPPVersion), (int)platform) as string;

    public bool CheckApiSupport(eApiName api) => Note(nameof(CheckApiSupport), (int)api) is true;

    public void LogPlatformSDKVersion() => Note(nameof(LogPlatformSDKVersion));

    /// <summary>
    /// Without an answer the caller is told false, so a test of the path where the query is
    /// accepted must set true first.
    /// </summary>
    public bool QueryPimoMyInfo() => Note(nameof(QueryPimoMyInfo)) is true;

    public bool QueryPimoGameFriendsInfo() => Note(nameof(QueryPimoGameFriendsInfo)) is true;

    public bool QueryZMMyInfo() => Note(nameof(QueryZMMyInfo)) is true;

    public bool QueryZMGameFriendsInfo() => Note(nameof(QueryZMGameFriendsInfo)) is true;

    /// <summary>
    /// The arguments keep the order of the parameters, so a test finds fopenid at index 0, desc at
    /// 1 and message at 2.
    /// </summary>
    public void AddGameFriendToPimo(string? fopenid, string? desc, string? message) =>
        Note(nameof(AddGameFriendToPimo), fopenid, desc, message);

    public void RealNameAuth(string? authInfo) => Note(nameof(RealNameAuth), authInfo);

    public void GetNearbyPersonInfo() => Note(nameof(GetNearbyPersonInfo));

    public bool GetLocationInfo() => Note(nameof(GetLocationInfo)) is true;

    public bool CleanLocation() => Note(nameof(CleanLocation)) is true;

    public void GetCountryFromIP() => Note(nameof(GetCountryFromIP));

    /// <summary>
    /// The first 14 arguments are laid out alike in the guild entries from here to
    /// RemindGuildLeaderV2. Three of them are zones that are easily confused: leaderZoneId at index
    /// 4, zoneId at 5 and userZoneId at 9.
    /// </summary>
    public void CreatePimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Note(
            nameof(CreatePimoGroupV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId);

    /// <summary>
    /// Adds groupId at index 14, behind the shared guild arguments, whose positions stay the same.
    /// </summary>
    public void JoinPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId) =>
        Note(
            nameof(JoinPimoGroupV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId, groupId);

    public void UnbindPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Note(
            nameof(UnbindPimoGroupV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId);

    /// <summary>
    /// Adds groupId at index 14 and groupName at 15, which makes 16 arguments in all.
    /// </summary>
    public void BindExistPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId, string? groupName) =>
        Note(
            nameof(BindExistPimoGroupV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId, groupId, groupName);

    public void GetPimoGroupCodeV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Note(
            nameof(GetPimoGroupCodeV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId);

    public void RemindGuildLeaderV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Note(
            nameof(RemindGuildLeaderV2), guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId,
            roleName, userZoneId, userLabel, nickName, type, areaId);

    public void QueryPimoGroupInfoV2(string? groupId) => Note(nameof(QueryPimoGroupInfoV2), groupId);

    /// <summary>
    /// Here type is a number, whereas the guild entries above take a string of that name, so a test
    /// expects 1 here and "1" there.
    /// </summary>
    public void QueryBindGuildV2(string? groupId, int type) => Note(nameof(QueryBindGuildV2), groupId, type);

    public void GetPimoGroupListV2() => Note(nameof(GetPimoGroupListV2));

    public void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName) =>
        Note(nameof(CreateZMGroup), unionid, chatRoomName, chatRoomNickName);

    public void JoinZMGroup(string? unionid, string? chatRoomNickName) => Note(nameof(JoinZMGroup), unionid, chatRoomNickName);

    public void QueryZMGroupInfo(string? unionid, string? openIdList) => Note(nameof(QueryZMGroupInfo), unionid, openIdList);

    /// <summary>
    /// The cast applies to the argument only; the result is a bool and follows the rule that just a
    /// boxed true counts.
    /// </summary>
    public bool QueryZMGroupStatus(string? unionid, eStatusType type) =>
        Note(nameof(QueryZMGroupStatus), unionid, (int)type) is true;

    public bool UnbindZelmoGroup(string? unionid) => Note(nameof(UnbindZelmoGroup), unionid) is true;

    public void VTUnbindZelmoGroup(string? guildId, string? guildName, string? zoneId) =>
        Note(nameof(VTUnbindZelmoGroup), guildId, guildName, zoneId);

    /// <summary>
    /// The two leading numbers are plain ints and need no cast; unionid follows at index 2.
    /// </summary>
    public void SendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) =>
        Note(nameof(SendToZMGroup), msgType, subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo);

    /// <summary>
    /// A null scene is still recorded as one argument: ShowNotice(null) gives an array of length 1
    /// that holds null, while HideScrollNotice gives an empty array.
    /// </summary>
    public void ShowNotice(string? scene) => Note(nameof(ShowNotice), scene);

    public void HideScrollNotice() => Note(nameof(HideScrollNotice));

    public string? GetNoticeData(string? scene) => Note(nameof(GetNoticeData), scene) as string;

    public void OpenUrl(string? openUrl, string? algorithm) => Note(nameof(OpenUrl), openUrl, algorithm);

    public void OpenUrlWithScreenDir(string? openUrl, eNEXA_SCREENDIR screenDir, string? algorithm) =>
        Note(nameof(OpenUrlWithScreenDir), openUrl, (int)screenDir, algorithm);

    /// <summary>
    /// The flag sits between the direction and the algorithm, so algorithm is at index 3 here, at 2
    /// in OpenUrlWithScreenDir and at 1 in OpenUrl.
    /// </summary>
    public void OpenUrlWithScreenDirAndFullScreen(
        string? openUrl, eNEXA_SCREENDIR screenDir, bool fullScreen, string? algorithm) =>
        Note(nameof(OpenUrlWithScreenDirAndFullScreen), openUrl, (int)screenDir, fullScreen, algorithm);

    public string? GetEncodeUrl(string? openUrl, string? algorithm) => Note(nameof(GetEncodeUrl), openUrl, algorithm) as string;

    public void OpenFullScreenWebViewWithJson(string? jsonStr) => Note(nameof(OpenFullScreenWebViewWithJson), jsonStr);

    public int OpenEmbeddedWebView(string? url) => Note(nameof(OpenEmbeddedWebView), url) as int? ?? 0;

    /// <summary>
    /// Differs from OpenEmbeddedWebView by a final "s" only. The two have separate records and
    /// separate answers, so an answer set for one doesn't reach the other.
    /// </summary>
    public int OpenEmbeddedWebViews(string? charset, string? data, int lens) =>
        Note(nameof(OpenEmbeddedWebViews), charset, data, lens) as int? ?? 0;

    public int CloseEmbeddedWebView() => Note(nameof(CloseEmbeddedWebView)) as int? ?? 0;

    public void CallToEmbeddedWebView(string? embeddedParams) => Note(nameof(CallToEmbeddedWebView), embeddedParams);

    /// <summary>
    /// The array goes into Calls by reference, without a copy being made here. The length is noted
    /// beside it as it was passed and isn't compared with the array's own.
    /// </summary>
    public bool SetEmbeddedWebViewBackground(byte[]? imageData, int lens) =>
        Note(nameof(SetEmbeddedWebViewBackground), imageData, lens) is true;

    /// <summary>
    /// The direction comes last, at index 7, unlike in the OpenUrl entries, where it follows the
    /// address.
    /// </summary>
    public void OpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir) =>
        Note(nameof(OpenLirnCenter), gameName, actChannelId, zoneId, platformId, partitionId, roleId, extra, (int)screenDir);

    /// <summary>
    /// The answer has to be a boxed long: 7L is returned as 7, but a plain 7 is a boxed int, fails
    /// the cast and gives 0.
    /// </summary>
    public long AddLocalNotification(string? localMsgJsonStr) =>
        Note(nameof(AddLocalNotification), localMsgJsonStr) as long? ?? 0;

    public void ClearLocalNotifications() => Note(nameof(ClearLocalNotifications));

    public void SetPushTag(string? tag) => Note(nameof(SetPushTag), tag);

    public void DeletePushTag(string? tag) => Note(nameof(DeletePushTag), tag);

    public void SetPushAccount(string? account) => Note(nameof(SetPushAccount), account);

    public void DeletePushAccount(string? account) => Note(nameof(DeletePushAccount), account);

    public void UnregisterPush() => Note(nameof(UnregisterPush));

    public void ReportKeltoData(string? name, string? jsonData) => Note(nameof(ReportKeltoData), name, jsonData);

    /// <summary>
    /// The event list stays the text that arrived; nothing is parsed, so a test compares the exact
    /// string.
    /// </summary>
    public void ReportEvent(string? name, string? eventList, bool isRealTime) =>
        Note(nameof(ReportEvent), name, eventList, isRealTime);

    public void ReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack,
        string? ext_info) =>
        Note(nameof(ReportException), (int)exception_type, exception_name, exception_msg, exception_stack, ext_info);

    public void ReportToskar(string? serialNumber) => Note(nameof(ReportToskar), serialNumber);

    public void CrivoLog(eCrivoLogLevel level, string? log) => Note(nameof(CrivoLog), (int)level, log);

    /// <summary>
    /// Bools are recorded as bools, not as 0 or 1.
    /// </summary>
    public void EnableCrashReport(bool bQXBEnable, bool bZNVEnable) => Note(nameof(EnableCrashReport), bQXBEnable, bZNVEnable);

    public void StartGameStatus(string? status) => Note(nameof(StartGameStatus), status);

    public void EndGameStatus(string? status, int succ, int errorCode) => Note(nameof(EndGameStatus), status, succ, errorCode);

    public void FeedbackWithBody(string? body) => Note(nameof(FeedbackWithBody), body);

    public void CheckNeedUpdate() => Note(nameof(CheckNeedUpdate));

    public void StartSaveUpdate(bool isUseKVD) => Note(nameof(StartSaveUpdate), isUseKVD);

    /// <summary>
    /// The number must be stored as an int even where a test has a named constant of an
    /// enumeration, which would be read as 0.
    /// </summary>
    public int CheckKVDInstalled() => Note(nameof(CheckKVDInstalled)) as int? ?? 0;

    public void ShowAD(eADType scene) => Note(nameof(ShowAD), (int)scene);

    public void CloseAD(eADType scene) => Note(nameof(CloseAD), (int)scene);

    /// <summary>
    /// imgUrlLen is recorded at index 5 just as the caller computed it, which lets a test check it
    /// against imgurl at index 4.
    /// </summary>
    public bool SendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgurl, int imgUrlLen, string? messageExt,
        string? gameTag) =>
        Note(nameof(SendToPimo), (int)scene, title, desc, url, imgurl, imgUrlLen, messageExt, gameTag) is true;

    public void SendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl) =>
        Note(nameof(SendToPimoWithMusic), (int)scene, title, desc, musicUrl, musicDataUrl, imgUrl);

    /// <summary>
    /// The first argument is a plain int here, not a scene as in SendToPimo, and fopenid follows at
    /// index 1.
    /// </summary>
    public bool SendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo) =>
        Note(
            nameof(SendToPimoGameFriend), act, fopenid, title, summary, targetUrl, imgUrl, previewText, gameTag,
            nexaExtInfo) is true;

    public void SendToPimoWithPhoto(ePimoScene scene, string? imgPath) => Note(nameof(SendToPimoWithPhoto), (int)scene, imgPath);

    public void SendToPimoWithPhotoWithParams(
        ePimoScene scene, string? imgPath, string? extraScene, string? messageExt, string? gameTag) =>
        Note(nameof(SendToPimoWithPhotoWithParams), (int)scene, imgPath, extraScene, messageExt, gameTag);

    /// <summary>
    /// Takes no scene number. What it has is extraScene, a string at index 2, which is recorded as
    /// text.
    /// </summary>
    public void SendToPimoWithRichPhoto(
        string? summary, string? imgParamsPath, string? extraScene, string? messageExt) =>
        Note(nameof(SendToPimoWithRichPhoto), summary, imgParamsPath, extraScene, messageExt);

    public void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag) =>
        Note(nameof(SendToPimoWithOsk), (int)scene, title, desc, url, imgUrl, jsonString, messageExt, gameTag);

    public void SendToPimoWithText(string? text, string? extraScene, string? messageExt) =>
        Note(nameof(SendToPimoWithText), text, extraScene, messageExt);

    /// <summary>
    /// Two enumerations are cast here: scene at index 0 and type at index 7.
    /// </summary>
    public void SendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, string? imgPath, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type) =>
        Note(nameof(SendToPimoWithMiniApp), (int)scene, title, desc, url, imgPath, miniProgramAppid, miniProgramPath, (int)type);

    public void SendToPimoWithVideo(string? summary, string? videoPath, string? extraScene, string? messageExt) =>
        Note(nameof(SendToPimoWithVideo), summary, videoPath, extraScene, messageExt);

    /// <summary>
    /// Has no scene, so title is at index 0 and the image bytes are at 3; in SendToZelmoWithUrl,
    /// with scene and url added, the bytes are at 5.
    /// </summary>
    public void SendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt,
        string? userOpenId) => Note(nameof(SendToZelmo), title, desc, mediaTagName, imgData, imgDataLen, messageExt, userOpenId);

    public void SendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? imgData, int imgDataLen,
        string? messageExt, string? userOpenId) =>
        Note(nameof(SendToZelmoWithUrl), (int)scene, title, desc, url, mediaTagName, imgData, imgDataLen, messageExt, userOpenId);

    public void SendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        Note(nameof(SendToZelmoWithPhoto), (int)scene, mediaTagName, imgData, imgDataLen, messageExt, messageAction);

    public void SendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction) =>
        Note(nameof(SendToZelmoWithPhotoPath), (int)scene, mediaTagName, imgPath, messageExt, messageAction);

    public void SendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        Note(
            nameof(SendToZelmoWithMusic), (int)scene, title, desc, musicUrl, musicDataUrl, mediaTagName, imgData, imgDataLen,
            messageExt, messageAction);

    /// <summary>
    /// messageAction comes before messageExt here, the reverse of the photo and music entries. Both
    /// are strings, so the compiler wouldn't notice if they were swapped; index 5 is the action and
    /// 6 the extra text.
    /// </summary>
    public void SendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, string? videoPath, string? mediaTagName, string? messageAction,
        string? messageExt) =>
        Note(nameof(SendToZelmoWithVideo), (int)scene, title, desc, videoPath, mediaTagName, messageAction, messageExt);

    /// <summary>
    /// mediaId is an identifier in text form, so no image bytes or length are recorded for this
    /// entry.
    /// </summary>
    public bool SendToZMGameFriend(
        string? fOpenId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo) =>
        Note(nameof(SendToZMGameFriend), fOpenId, title, desc, mediaId, messageExt, mediaTagName, nexaExtInfo) is true;

    public bool SendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, string? pTypeInfo, string? pButtonInfo, string? nexaExtInfo) =>
        Note(nameof(SendMessageToZelmoGameCenter), fOpenid, title, content, pTypeInfo, pButtonInfo, nexaExtInfo) is true;

    public void ShareToZMGameline(byte[]? data, int lens, string? gameExtra) =>
        Note(nameof(ShareToZMGameline), data, lens, gameExtra);

    /// <summary>
    /// The longest of the sharing entries, with 14 values. The bytes and their length are at 3 and
    /// 4, withShareTicket stays a bool at 8, and type is cast to a number at 12.
    /// </summary>
    public void SendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId) =>
        Note(
            nameof(SendToZMWithMiniApp), (int)scene, title, desc, thumbImgData, thumbImgDataLen, webpageUrl, userName, path,
            withShareTicket, messageExt, messageAction, mediaTagName, (int)type, userOpenId);

    public void LaunchMiniApp(string? userName, string? path, eMiniProgramType type) =>
        Note(nameof(LaunchMiniApp), userName, path, (int)type);

    public void SendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData) =>
        Note(nameof(SendToZMWithOpenBusinessView), businessType, query, extInfo, extData);

    public void VTSendToZMGameLive(eZelmoScene scene, string? title, string? desc, string? messageExt, string? vec) =>
        Note(nameof(VTSendToZMGameLive), (int)scene, title, desc, messageExt, vec);

    public void OpenZelmoDeeplink(string? link) => Note(nameof(OpenZelmoDeeplink), link);

    public void AddCardToZMCardPackage(string? cardId, string? timestamp, string? sign) =>
        Note(nameof(AddCardToZMCardPackage), cardId, timestamp, sign);

    /// <summary>
    /// The entry name is the key for both the record and the answer, so callers pass nameof of
    /// themselves and a rename changes what tests must look for. Because of params, an entry
    /// without arguments is noted with an empty array, not with null.
    /// </summary>
    private object? Note(string entry, params object?[] arguments)
    {
        // Noted before the answer is looked up, so a call is on record even when no answer was
        // set. The single list keeps the order of arrival across all the interfaces.
        Calls.Add((entry, arguments));
        // The answer is read anew on each call and isn't used up: it holds for later calls until
        // the test changes it. A missing key gives null, which the entries turn into null, false
        // or 0.
        return Answers.GetValueOrDefault(entry);
    }
}
