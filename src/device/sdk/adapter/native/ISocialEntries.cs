using Nexa;

namespace Bexu.Device;

/// <summary>Shares, friends, location, real-name registration and what the social networks support.</summary>
internal interface ISocialEntries
{
    void QueryUnionID();

    bool IsPlatformInstalled(ePlatform platform);

    string? GetPlatformAPPVersion(ePlatform platform);

    bool CheckApiSupport(eApiName api);

    bool QueryPimoMyInfo();

    bool QueryPimoGameFriendsInfo();

    bool QueryZMMyInfo();

    bool QueryZMGameFriendsInfo();

    void AddGameFriendToPimo(string? fopenid, string? desc, string? message);

    void RealNameAuth(string? authInfo);

    void GetNearbyPersonInfo();

    bool GetLocationInfo();

    bool CleanLocation();

    void GetCountryFromIP();

    void SendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo);

    bool SendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgurl, int imgUrlLen, string? messageExt,
        string? gameTag);

    void SendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl);

    bool SendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo);

    void SendToPimoWithPhoto(ePimoScene scene, string? imgPath);

    void SendToPimoWithPhotoWithParams(
        ePimoScene scene, string? imgPath, string? extraScene, string? messageExt, string? gameTag);

    void SendToPimoWithRichPhoto(string? summary, string? imgParamsPath, string? extraScene, string? messageExt);

    void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag);

    void SendToPimoWithText(string? text, string? extraScene, string? messageExt);

    void SendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, string? imgPath, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type);

    void SendToPimoWithVideo(string? summary, string? videoPath, string? extraScene, string? messageExt);

    void SendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt,
        string? userOpenId);

    void SendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? imgData, int imgDataLen,
        string? messageExt, string? userOpenId);

    void SendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction);

    void SendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction);

    void SendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction);

    void SendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, string? videoPath, string? mediaTagName, string? messageAction,
        string? messageExt);

    bool SendToZMGameFriend(
        string? fOpenId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo);

    bool SendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, string? pTypeInfo, string? pButtonInfo, string? nexaExtInfo);

    void ShareToZMGameline(byte[]? data, int lens, string? gameExtra);

    void SendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId);

    void LaunchMiniApp(string? userName, string? path, eMiniProgramType type);

    void SendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData);

    void VTSendToZMGameLive(eZelmoScene scene, string? title, string? desc, string? messageExt, string? vec);

    void OpenZelmoDeeplink(string? link);

    void AddCardToZMCardPackage(string? cardId, string? timestamp, string? sign);
}
