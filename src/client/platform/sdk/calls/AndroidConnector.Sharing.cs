namespace Nexa;

// Shares to the two networks. Their outcomes arrive as share results.
internal static partial class AndroidConnector
{
    public static bool SendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgurl, int imgUrlLen, string? messageExt,
        string? gameTag) =>
        Call<bool>([scene, title, desc, url, imgurl, imgUrlLen, messageExt, gameTag]);

    public static void SendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl) =>
        Call([scene, title, desc, musicUrl, musicDataUrl, imgUrl]);

    public static bool SendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo) =>
        Call<bool>([act, fopenid, title, summary, targetUrl, imgUrl, previewText, gameTag, nexaExtInfo]);

    public static void SendToPimoWithPhoto(ePimoScene scene, string? imgPath) => Call([scene, imgPath]);

    public static void SendToPimoWithPhotoWithParams(
        ePimoScene scene, string? imgPath, string? extraScene, string? messageExt, string? gameTag) =>
        Call([scene, imgPath, extraScene, messageExt, gameTag]);

    public static void SendToPimoWithRichPhoto(string? summary, string? imgParamsPath, string? extraScene, string? messageExt) =>
        Call([summary, imgParamsPath, extraScene, messageExt]);

    public static void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag) =>
        Call([scene, title, desc, url, imgUrl, jsonString, messageExt, gameTag]);

    public static void SendToPimoWithText(string? text, string? extraScene, string? messageExt) =>
        Call([text, extraScene, messageExt]);

    public static void SendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, string? imgPath, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type) =>
        Call([scene, title, desc, url, imgPath, miniProgramAppid, miniProgramPath, type]);

    public static void SendToPimoWithVideo(string? summary, string? videoPath, string? extraScene, string? messageExt) =>
        Call([summary, videoPath, extraScene, messageExt]);

    public static void SendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt,
        string? userOpenId) =>
        Call([title, desc, mediaTagName, imgData, imgDataLen, messageExt, userOpenId]);

    public static void SendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? imgData, int imgDataLen,
        string? messageExt, string? userOpenId) =>
        Call([scene, title, desc, url, mediaTagName, imgData, imgDataLen, messageExt, userOpenId]);

    public static void SendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        Call([scene, mediaTagName, imgData, imgDataLen, messageExt, messageAction]);

    public static void SendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction) =>
        Call([scene, mediaTagName, imgPath, messageExt, messageAction]);

    public static void SendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        Call([scene, title, desc, musicUrl, musicDataUrl, mediaTagName, imgData, imgDataLen, messageExt, messageAction]);

    public static void SendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, string? videoPath, string? mediaTagName, string? messageAction,
        string? messageExt) =>
        Call([scene, title, desc, videoPath, mediaTagName, messageAction, messageExt]);

    public static bool SendToZMGameFriend(
        string? fOpenId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo) =>
        Call<bool>([fOpenId, title, desc, mediaId, messageExt, mediaTagName, nexaExtInfo]);

    public static bool SendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, string? pTypeInfo, string? pButtonInfo, string? nexaExtInfo) =>
        Call<bool>([fOpenid, title, content, pTypeInfo, pButtonInfo, nexaExtInfo]);

    public static void ShareToZMGameline(byte[]? data, int lens, string? gameExtra) => Call([data, lens, gameExtra]);

    public static void SendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId) =>
        Call([
            scene, title, desc, thumbImgData, thumbImgDataLen, webpageUrl, userName, path, withShareTicket, messageExt,
            messageAction, mediaTagName, type, userOpenId]);

    public static void LaunchMiniApp(string? userName, string? path, eMiniProgramType type) => Call([userName, path, type]);

    public static void SendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData) =>
        Call([businessType, query, extInfo, extData]);

    public static void VTSendToZMGameLive(eZelmoScene scene, string? title, string? desc, string? messageExt, string? vec) =>
        Call([scene, title, desc, messageExt, vec]);

    public static void OpenZelmoDeeplink(string? link) => Call([link]);

    public static void AddCardToZMCardPackage(string? cardId, string? timestamp, string? sign) => Call([cardId, timestamp, sign]);
}
