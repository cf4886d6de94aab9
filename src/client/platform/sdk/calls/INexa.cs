/*
 * Forms the boundary between the game and the native adapter: callers use managed strings, arrays
 * and records, and AndroidConnector's entries carry the calls across. Init has to come first,
 * because it connects the adapter and sets up the receiver through which later outcomes arrive.
 * After that, calls fall into two kinds: getters that hand back a stored value directly, and
 * operations whose real outcome follows as a NexaEvent, whatever they return at once. Some names
 * are overloaded, and the argument types or their number pick the form, including forms for iOS
 * that throw here.
 */
namespace Nexa;

/// <summary>
/// All that the game can ask of the publisher's account and social SDK, on the main thread. Operations return at once; their
/// outcomes come later, as events of <see cref="NexaEvent"/>.
/// </summary>
internal interface INexa
{
    /// <summary>Sets up the receiver and the crash agent, and connects the adapter. Every call does all of it again.</summary>
    void Init();

    /// <summary>
    /// Returning doesn't mean that the user is logged in; the outcome comes as an event. Code that
    /// needs the account has to wait for it.
    /// </summary>
    void VTLogin(ePlatform platform);

    void VTCheckZMUniversalLink();

    /// <summary>
    /// The int is available at once, before the login has finished, so it can't carry the login's
    /// outcome.
    /// </summary>
    int VTLoginOpt(ePlatform platform, int overtime);

    void VTQrCodeLogin(ePlatform platform);

    /// <summary>
    /// The bool comes back immediately, ahead of the event that tells the outcome; the same holds
    /// for the other operations here that return one.
    /// </summary>
    bool VTLogout();

    /// <summary>The stored login, or a record whose flag is an error when there is none.</summary>
    LoginRet VTGetLoginRecord();

    bool VTSwitchUser(bool switchToLaunchUser);

    void VTSetPermission(int permissions);

    void VTRefreshZMToken();

    void VTRealNameAuth(RealNameAuthInfo info);

    void VTSendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl);

    /// <summary>
    /// Eight nullable texts follow the number, and the compiler can't notice two of them swapped.
    /// Named arguments help to keep a call right.
    /// </summary>
    bool VTSendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo);

    bool VTQueryPimoMyInfo();

    bool VTQueryPimoGameFriendsInfo();

    void VTAddGameFriendToPimo(string? fopenid, string? desc, string? message);

    void VTQueryZMGroupStatus(string? unionId, eStatusType opType);

    void VTCreatePimoGroupV2(GameGuild gameGuild);

    void VTJoinPimoGroupV2(GameGuild gameGuild, string? groupId);

    void VTUnbindPimoGroupV2(GameGuild gameGuild);

    void VTQueryPimoGroupInfoV2(string? groupId);

    /// <summary>
    /// Chosen by argument count among three overloads: five arguments give this form, two the one
    /// with a file path, and three the one with bytes, which throws here.
    /// </summary>
    void VTSendToPimoWithPhoto(
        ePimoScene scene, ImageParams imageParams, string? extraScene, string? messageExt, string? gameTag);

    /// <summary>
    /// Sends the most texts of these calls: the guild's 14, the id and the name, 16 together, which
    /// is the full capacity of ArgumentTexts. A new text parameter needs more room there.
    /// </summary>
    void VTBindExistPimoGroupV2(GameGuild gameGuild, string? groupId, string? groupName);

    void VTGetPimoGroupCodeV2(GameGuild gameGuild);

    void VTQueryBindGuildV2(string? groupId, int type);

    void VTGetPimoGroupListV2();

    void VTRemindGuildLeaderV2(GameGuild gameGuild);

    void VTSendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag);

    void VTSendToPimoWithText(string? text, string? extraScene, string? messageExt);

    /// <summary>
    /// Takes no scene, unlike the url, photo and music forms below. The array may be null, and its
    /// length is a separate argument that the caller has to keep in step with it.
    /// </summary>
    void VTSendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? thumbImgData, int thumbImgDataLen, string? messageExt,
        string? userOpenId);

    void VTSendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? thumbImgData,
        int thumbImgDataLen, string? messageExt, string? userOpenId);

    void VTSendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction);

    void VTSendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction);

    bool VTSendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, ZMMessageTypeInfo pInfo, ZMMessageButton pButton, string? nexaExtInfo);

    /// <summary>
    /// Here messageExt stands before mediaTagName, the reverse of VTSendToZelmo. Both are strings,
    /// so arguments copied from one call to the other compile and arrive in each other's place.
    /// </summary>
    bool VTSendToZMGameFriend(
        string? fOpenId, string? title, string? description, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo);

    bool VTQueryZMMyInfo();

    bool VTQueryAppleMyInfo();

    bool VTQueryZMGameFriendsInfo();

    void VTQueryUnionID();

    void VTCreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName);

    void VTJoinZMGroup(string? unionid, string? chatRoomNickName);

    void VTQueryZMGroupInfo(string? unionid, string? openIdList);

    void VTSendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo);

    void VTUnbindZelmoGroup(string? groupId);

    void VTOpenZelmoDeeplink(string? link);

    /// <summary>
    /// The one call with a byte array that takes no length beside it.
    /// </summary>
    void VTShareToZMGameline(byte[]? data, string? gameExtra);

    void VTSendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId);

    void VTLaunchMiniApp(string? userName, string? path, eMiniProgramType type);

    void VTSendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData);

    /// <summary>
    /// The dictionary itself is required, but its values may be null, so a reader of the pairs has
    /// to allow for a key without a text.
    /// </summary>
    void VTSendToZMGameLive(
        eZelmoScene scene, string? title, string? desc, string? messageExt, IReadOnlyDictionary<string, string?> extInfo);

    /// <summary>
    /// The order is messageAction, then messageExt, while the photo and music forms have them the
    /// other way round. Check this when adapting one call from another.
    /// </summary>
    void VTSendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, VideoParams videoParams, string? mediaTagName, string? messageAction,
        string? messageExt);

    void VTFeedback(string? body);

    void VTEnableCrashReport(bool bQXBEnable, bool bZNVEnable);

    void VTReportEvent(string? name, IReadOnlyDictionary<string, string?> eventList, bool isRealTime);

    /// <summary>
    /// The text is a managed copy made before the native result was freed, so it can be kept. It
    /// may be null, as with the other text getters.
    /// </summary>
    string? VTGetVersion();

    string? VTGetChannelId();

    string? VTGetPlatformAPPVersion(ePlatform platform);

    string? VTGetRegisterChannelId();

    bool VTIsPlatformInstalled(ePlatform platformType);

    string? VTGetPfKey();

    string? VTGetPf();

    void VTLoginWithLocalInfo();

    void VTShowNotice(string? scene);

    void VTHideScrollNotice();

    void VTOpenUrl(string? openUrl, string? algorithm);

    /// <summary>
    /// A screen direction between url and algorithm selects this overload, and a bool after it the
    /// next one; they lead to differently named exports.
    /// </summary>
    void VTOpenUrl(string? openUrl, eNEXA_SCREENDIR screendir, string? algorithm);

    void VTOpenUrl(string? openUrl, eNEXA_SCREENDIR screendir, bool fullScreen, string? algorithm);

    string? VTGetEncodeUrl(string? openUrl, string? algorithm);

    /// <summary>
    /// Returned directly and declared non-null, unlike the text getters, so a caller can loop over
    /// it without a null test.
    /// </summary>
    List<NoticeInfo> VTGetNoticeData(string? scene);

    void VTOpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir);

    void VTGetNearbyPersonInfo();

    bool VTCleanLocation();

    bool VTGetLocationInfo();

    void VTGetCountryFromIP();

    void VTStartGameStatus(string? cGameStatus);

    void VTEndGameStatus(string? cGameStatus, int succ, int errorCode);

    void VTSetPushTag(string? tag);

    void VTDeletePushTag(string? tag);

    void VTSetPushAccount(string? account);

    void VTDeletePushAccount(string? account);

    void VTUnregisterPush();

    /// <summary>
    /// Removes the notifications without an argument and works here; VTClearLocalNotification, one
    /// letter shorter, takes an iOS message and throws.
    /// </summary>
    void VTClearLocalNotifications();

    void VTCrivoLog(eCrivoLogLevel level, string? log);

    void VTOpenFullScreenWebViewWithJson(string? jsonStr);

    void VTReportToskar(string? serialNumber);

    int VTOpenEmbeddedWebView(string? url);

    /// <summary>
    /// Texts cross as UTF-8, where a string's Length can differ from its byte count: "é" is 1 char
    /// but 2 bytes. The length is passed apart from the text and isn't implied by it.
    /// </summary>
    int VTOpenEmbeddedWebViews(string? charset, string? data, int lens);

    int VTCloseEmbeddedWebView();

    void VTCallToEmbeddedWebView(string? enbeddedParams);

    bool VTSetEmbeddedWebViewBackground(byte[]? imageData, int lens);

    void VTReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack,
        IReadOnlyDictionary<string, string?> ext_info);

    void VTLogPlatformSDKVersion();

    void VTSendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, ImageParams imageParams, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type);

    void VTSendToPimoWithVideo(string? summary, VideoParams videoParams, string? extraScene, string? messageExt);

    void VTAddCardToZMCardPackage(string? cardId, string? timestamp, string? sign);

    void VTSendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction);

    /// <summary>
    /// Shares its shape with the iOS overload except for the image, a string here and a byte array
    /// there. A bare null in that place fits both and doesn't compile; a cast to string selects
    /// this one.
    /// </summary>
    void VTSendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, int imgUrlLen, string? messageExt,
        string? gameTag);

    void VTSendToPimoWithPhoto(ePimoScene scene, string? imgFilePath);

    /// <summary>
    /// Takes a sequence of images, where the other photo calls take a single one.
    /// </summary>
    void VTSendToPimoWithRichPhoto(string? summary, IEnumerable<ImageParams> imgParams, string? extraScene, string? messageExt);

    bool VTCheckApiSupport(eApiName apiName);

    void VTStartSaveUpdate(bool isUseKVD);

    void VTCheckNeedUpdate();

    int VTCheckKVDInstalled();

    /// <summary>
    /// The static type of the message decides: LocalMessageAndroid reaches this overload,
    /// LocalMessageIOS the one that throws.
    /// </summary>
    long VTAddLocalNotification(LocalMessageAndroid msg);

    /// <summary>Only for iOS; it throws here.</summary>
    void VTSendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, byte[]? imgData, int imgDataLen, string? messageExt,
        string? gameTag);

    /// <summary>Only for iOS; it throws here.</summary>
    void VTSendToPimoWithPhoto(ePimoScene scene, byte[]? imgData, int imgDataLen);

    int VTGetPaytokenValidTime();

    /// <summary>Only for iOS; it throws here.</summary>
    long VTAddLocalNotification(LocalMessageIOS localMessage);

    /// <summary>Only for iOS; it throws here.</summary>
    long VTAddLocalNotificationAtFront(LocalMessageIOS localMessage);

    /// <summary>Only for iOS; it throws here.</summary>
    void VTClearLocalNotification(LocalMessageIOS localMessage);

    /// <summary>Only for iOS; it throws here.</summary>
    void VTOpenNEXALog(bool enabled);

    /// <summary>Only for iOS; it throws here.</summary>
    string? VTGetGuestID();

    /// <summary>Only for iOS; it throws here.</summary>
    void VTResetGuestID();
}
