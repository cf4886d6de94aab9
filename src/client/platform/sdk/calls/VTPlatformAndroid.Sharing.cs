/*
 * Passes shares to Pimo and to Zelmo/ZM on to AndroidConnector, mostly argument by argument. Where
 * the caller gives an ImageParams or VideoParams, only its Android path is taken out and sent.
 * Records, picture lists and dictionaries become JSON text first. Pimo shares name their pictures
 * by path or URL, and the Pimo overloads that take raw bytes throw through OnlyOnIos, whereas
 * several Zelmo shares do send bytes together with a length.
 */
using Bexu.Device;
using static Nexa.AndroidConnector;

namespace Nexa;

// Shares to the two networks.
internal sealed partial class VTPlatformAndroid
{
    public void VTSendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl) =>
        SendToPimoWithMusic(scene, title, desc, musicUrl, musicDataUrl, imgUrl);

    public bool VTSendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo) =>
        SendToPimoGameFriend(act, fopenid, title, summary, targetUrl, imgUrl, previewText, gameTag, nexaExtInfo);

    /// <summary>
    /// Only the Android path leaves the ImageParams. This overload uses the adapter's WithParams
    /// method; the one that takes a bare file path uses SendToPimoWithPhoto.
    /// </summary>
    public void VTSendToPimoWithPhoto(
        ePimoScene scene, ImageParams imageParams, string? extraScene, string? messageExt, string? gameTag) =>
        SendToPimoWithPhotoWithParams(scene, imageParams.android_imagePath, extraScene, messageExt, gameTag);

    public void VTSendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag) =>
        SendToPimoWithOsk(scene, title, desc, url, imgUrl, jsonString, messageExt, gameTag);

    public void VTSendToPimoWithText(string? text, string? extraScene, string? messageExt) =>
        SendToPimoWithText(text, extraScene, messageExt);

    public void VTSendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, ImageParams imageParams, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type) =>
        SendToPimoWithMiniApp(scene, title, desc, url, imageParams.android_imagePath, miniProgramAppid, miniProgramPath, type);

    /// <summary>
    /// Of the video, the adapter gets just the Android path.
    /// </summary>
    public void VTSendToPimoWithVideo(string? summary, VideoParams videoParams, string? extraScene, string? messageExt) =>
        SendToPimoWithVideo(summary, videoParams.android_videoPath, extraScene, messageExt);

    public void VTSendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, int imgUrlLen, string? messageExt,
        string? gameTag) =>
        SendToPimo(scene, title, desc, url, imgUrl, imgUrlLen, messageExt, gameTag);

    public void VTSendToPimoWithPhoto(ePimoScene scene, string? imgFilePath) => SendToPimoWithPhoto(scene, imgFilePath);

    /// <summary>
    /// Sends several pictures as one text argument. A null sequence makes Select throw, so neither
    /// the log line nor the share happens.
    /// </summary>
    public void VTSendToPimoWithRichPhoto(
        string? summary, IEnumerable<ImageParams> imgParams, string? extraScene, string? messageExt)
    {
        // Keeps the order of the pictures: two of them give a JSON array of two paths, the first
        // one first.
        string paths = CompactJson.Write(imgParams.Select(image => image.android_imagePath));
        // Logged ahead of the call, so the line is there even if the adapter throws.
        Log.Info("输出 richPhoto img:" + paths);
        SendToPimoWithRichPhoto(summary, paths, extraScene, messageExt);
    }

    /// <summary>
    /// Differs from the overload above in taking bytes where that one takes a URL. A bare null for
    /// the picture fits both, so such a call needs a cast to compile.
    /// </summary>
    public void VTSendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, byte[]? imgData, int imgDataLen, string? messageExt,
        string? gameTag) =>
        throw OnlyOnIos();

    public void VTSendToPimoWithPhoto(ePimoScene scene, byte[]? imgData, int imgDataLen) => throw OnlyOnIos();

    /// <summary>
    /// The thumbnail's length is the caller's to supply; it isn't compared with the array here.
    /// </summary>
    public void VTSendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? thumbImgData, int thumbImgDataLen, string? messageExt,
        string? userOpenId) =>
        SendToZelmo(title, desc, mediaTagName, thumbImgData, thumbImgDataLen, messageExt, userOpenId);

    public void VTSendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? thumbImgData,
        int thumbImgDataLen, string? messageExt, string? userOpenId) =>
        SendToZelmoWithUrl(scene, title, desc, url, mediaTagName, thumbImgData, thumbImgDataLen, messageExt, userOpenId);

    public void VTSendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        SendToZelmoWithPhoto(scene, mediaTagName, imgData, imgDataLen, messageExt, messageAction);

    public void VTSendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction) =>
        SendToZelmoWithMusic(
            scene, title, desc, musicUrl, musicDataUrl, mediaTagName, imgData, imgDataLen, messageExt, messageAction);

    /// <summary>
    /// The two records travel as two separate JSON texts, pInfo before pButton. Both arrive as
    /// strings, so exchanging them would go unnoticed by the compiler.
    /// </summary>
    public bool VTSendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, ZMMessageTypeInfo pInfo, ZMMessageButton pButton, string? nexaExtInfo) =>
        SendMessageToZelmoGameCenter(fOpenid, title, content, CompactJson.Write(pInfo), CompactJson.Write(pButton), nexaExtInfo);

    public bool VTSendToZMGameFriend(
        string? fOpenId, string? title, string? description, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo) =>
        SendToZMGameFriend(fOpenId, title, description, mediaId, messageExt, mediaTagName, nexaExtInfo);

    public void VTOpenZelmoDeeplink(string? link) => OpenZelmoDeeplink(link);

    /// <summary>
    /// Here the length is worked out, not asked for: 2048 bytes send 2048, and null data sends null
    /// with length 0.
    /// </summary>
    public void VTShareToZMGameline(byte[]? data, string? gameExtra) => ShareToZMGameline(data, data?.Length ?? 0, gameExtra);

    /// <summary>
    /// Fourteen arguments in the adapter's own order. Note that mediaTagName comes after
    /// messageAction here, while in VTSendToZelmoWithPhoto it stands right after the scene.
    /// </summary>
    public void VTSendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId) =>
        SendToZMWithMiniApp(
            scene, title, desc, thumbImgData, thumbImgDataLen, webpageUrl, userName, path, withShareTicket, messageExt,
            messageAction, mediaTagName, type, userOpenId);

    public void VTLaunchMiniApp(string? userName, string? path, eMiniProgramType type) => LaunchMiniApp(userName, path, type);

    public void VTSendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData) =>
        SendToZMWithOpenBusinessView(businessType, query, extInfo, extData);

    public void VTSendToZMGameLive(
        eZelmoScene scene, string? title, string? desc, string? messageExt, IReadOnlyDictionary<string, string?> extInfo)
    {
        // A null extInfo throws at this step, before anything is logged or sent.
        string json = MapToJson(extInfo);
        // Masks only the logged copy; the adapter gets the unmasked json below.
        Log.Info("VTSendToZMGameLive extInfo to json : " + Secrets.Hide(json));
        // The class name is needed because the adapter's method has this method's own name.
        // Without it the call would resolve to this method, whose last parameter is a dictionary,
        // and wouldn't compile.
        AndroidConnector.VTSendToZMGameLive(scene, title, desc, messageExt, json);
    }

    /// <summary>
    /// Takes messageAction before messageExt, the reverse of the photo shares. Both are texts, so a
    /// call copied from those compiles with the two exchanged.
    /// </summary>
    public void VTSendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, VideoParams videoParams, string? mediaTagName, string? messageAction,
        string? messageExt)
    {
        // Read once, so the log line and the call show the same path.
        string? path = videoParams.android_videoPath;
        Log.Info($"scene:{scene},title:{title},desc:{desc},videoParams.android_videoPath:{path}"
            + $",mediaTagName:{mediaTagName},messageAction:{messageAction},messageExt:{messageExt}");
        SendToZelmoWithVideo(scene, title, desc, path, mediaTagName, messageAction, messageExt);
    }

    public void VTAddCardToZMCardPackage(string? cardId, string? timestamp, string? sign) =>
        AddCardToZMCardPackage(cardId, timestamp, sign);

    /// <summary>
    /// The picture is named by its path, so unlike VTSendToZelmoWithPhoto there is no length to
    /// pass.
    /// </summary>
    public void VTSendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction) =>
        SendToZelmoWithPhotoPath(scene, mediaTagName, imgPath, messageExt, messageAction);
}
