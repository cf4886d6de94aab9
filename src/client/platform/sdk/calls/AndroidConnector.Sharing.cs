using Bexu.Device;

namespace Nexa;

// Shares to the two networks. Their outcomes arrive as share results.
internal static unsafe partial class AndroidConnector
{
    public static bool SendToPimo(
        ePimoScene scene, string? title, string? desc, string? url, string? imgurl, int imgUrlLen, string? messageExt,
        string? gameTag)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, int, byte*, byte*, int>)SendToPimoEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(
            (int)scene, texts.Add(title), texts.Add(desc), texts.Add(url), texts.Add(imgurl), imgUrlLen, texts.Add(messageExt),
            texts.Add(gameTag)) != 0;
        texts.Free();
        return result;
    }

    public static void SendToPimoWithMusic(
        ePimoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? imgUrl)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, byte*, void>)SendToPimoWithMusicEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)scene, texts.Add(title), texts.Add(desc), texts.Add(musicUrl), texts.Add(musicDataUrl), texts.Add(imgUrl));
        texts.Free();
    }

    public static bool SendToPimoGameFriend(
        int act, string? fopenid, string? title, string? summary, string? targetUrl, string? imgUrl, string? previewText,
        string? gameTag, string? nexaExtInfo)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, int>)SendToPimoGameFriendEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(
            act, texts.Add(fopenid), texts.Add(title), texts.Add(summary), texts.Add(targetUrl), texts.Add(imgUrl),
            texts.Add(previewText), texts.Add(gameTag), texts.Add(nexaExtInfo)) != 0;
        texts.Free();
        return result;
    }

    public static void SendToPimoWithPhoto(ePimoScene scene, string? imgPath)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, void>)SendToPimoWithPhotoEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)scene, texts.Add(imgPath));
        texts.Free();
    }

    public static void SendToPimoWithPhotoWithParams(
        ePimoScene scene, string? imgPath, string? extraScene, string? messageExt, string? gameTag)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)SendToPimoWithPhotoWithParamsEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)scene, texts.Add(imgPath), texts.Add(extraScene), texts.Add(messageExt), texts.Add(gameTag));
        texts.Free();
    }

    public static void SendToPimoWithRichPhoto(string? summary, string? imgParamsPath, string? extraScene, string? messageExt)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)SendToPimoWithRichPhotoEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(summary), texts.Add(imgParamsPath), texts.Add(extraScene), texts.Add(messageExt));
        texts.Free();
    }

    public static void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString, string? messageExt,
        string? gameTag)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, void>)SendToPimoWithOskEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            (int)scene, texts.Add(title), texts.Add(desc), texts.Add(url), texts.Add(imgUrl), texts.Add(jsonString),
            texts.Add(messageExt), texts.Add(gameTag));
        texts.Free();
    }

    public static void SendToPimoWithText(string? text, string? extraScene, string? messageExt)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)SendToPimoWithTextEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(text), texts.Add(extraScene), texts.Add(messageExt));
        texts.Free();
    }

    public static void SendToPimoWithMiniApp(
        ePimoScene scene, string? title, string? desc, string? url, string? imgPath, string? miniProgramAppid,
        string? miniProgramPath, eMiniProgramType type)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, byte*, int, void>)SendToPimoWithMiniAppEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            (int)scene, texts.Add(title), texts.Add(desc), texts.Add(url), texts.Add(imgPath), texts.Add(miniProgramAppid),
            texts.Add(miniProgramPath), (int)type);
        texts.Free();
    }

    public static void SendToPimoWithVideo(string? summary, string? videoPath, string? extraScene, string? messageExt)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)SendToPimoWithVideoEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(summary), texts.Add(videoPath), texts.Add(extraScene), texts.Add(messageExt));
        texts.Free();
    }

    public static void SendToZelmo(
        string? title, string? desc, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt,
        string? userOpenId)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, int, byte*, byte*, void>)SendToZelmoEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = imgData)
            entry(
                texts.Add(title), texts.Add(desc), texts.Add(mediaTagName), block, imgDataLen, texts.Add(messageExt),
                texts.Add(userOpenId));
        texts.Free();
    }

    public static void SendToZelmoWithUrl(
        eZelmoScene scene, string? title, string? desc, string? url, string? mediaTagName, byte[]? imgData, int imgDataLen,
        string? messageExt, string? userOpenId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, int, byte*, byte*, void>)SendToZelmoWithUrlEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = imgData)
            entry(
                (int)scene, texts.Add(title), texts.Add(desc), texts.Add(url), texts.Add(mediaTagName), block, imgDataLen,
                texts.Add(messageExt), texts.Add(userOpenId));
        texts.Free();
    }

    public static void SendToZelmoWithPhoto(
        eZelmoScene scene, string? mediaTagName, byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, int, byte*, byte*, void>)SendToZelmoWithPhotoEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = imgData)
            entry((int)scene, texts.Add(mediaTagName), block, imgDataLen, texts.Add(messageExt), texts.Add(messageAction));
        texts.Free();
    }

    public static void SendToZelmoWithPhotoPath(
        eZelmoScene scene, string? mediaTagName, string? imgPath, string? messageExt, string? messageAction)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)SendToZelmoWithPhotoPathEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)scene, texts.Add(mediaTagName), texts.Add(imgPath), texts.Add(messageExt), texts.Add(messageAction));
        texts.Free();
    }

    public static void SendToZelmoWithMusic(
        eZelmoScene scene, string? title, string? desc, string? musicUrl, string? musicDataUrl, string? mediaTagName,
        byte[]? imgData, int imgDataLen, string? messageExt, string? messageAction)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, byte*, int, byte*, byte*, void>)SendToZelmoWithMusicEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = imgData)
            entry(
                (int)scene, texts.Add(title), texts.Add(desc), texts.Add(musicUrl), texts.Add(musicDataUrl),
                texts.Add(mediaTagName), block, imgDataLen, texts.Add(messageExt), texts.Add(messageAction));
        texts.Free();
    }

    public static void SendToZelmoWithVideo(
        eZelmoScene scene, string? title, string? desc, string? videoPath, string? mediaTagName, string? messageAction,
        string? messageExt)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, byte*, byte*, byte*, void>)SendToZelmoWithVideoEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            (int)scene, texts.Add(title), texts.Add(desc), texts.Add(videoPath), texts.Add(mediaTagName),
            texts.Add(messageAction), texts.Add(messageExt));
        texts.Free();
    }

    public static bool SendToZMGameFriend(
        string? fOpenId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExtInfo)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, int>)SendToZMGameFriendEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(
            texts.Add(fOpenId), texts.Add(title), texts.Add(desc), texts.Add(mediaId), texts.Add(messageExt),
            texts.Add(mediaTagName), texts.Add(nexaExtInfo)) != 0;
        texts.Free();
        return result;
    }

    public static bool SendMessageToZelmoGameCenter(
        string? fOpenid, string? title, string? content, string? pTypeInfo, string? pButtonInfo, string? nexaExtInfo)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, int>)SendMessageToZelmoGameCenterEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(
            texts.Add(fOpenid), texts.Add(title), texts.Add(content), texts.Add(pTypeInfo), texts.Add(pButtonInfo),
            texts.Add(nexaExtInfo)) != 0;
        texts.Free();
        return result;
    }

    public static void ShareToZMGameline(byte[]? data, int lens, string? gameExtra)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, byte*, void>)ShareToZMGamelineEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = data)
            entry(block, lens, texts.Add(gameExtra));
        texts.Free();
    }

    public static void SendToZMWithMiniApp(
        eZelmoScene scene, string? title, string? desc, byte[]? thumbImgData, int thumbImgDataLen, string? webpageUrl,
        string? userName, string? path, bool withShareTicket, string? messageExt, string? messageAction, string? mediaTagName,
        eMiniProgramType type, string? userOpenId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, byte*, byte*, byte*, int, byte*, byte*, byte*, int, byte*, byte*, byte*, int, byte*,
            void>)SendToZMWithMiniAppEntry.Address;
        var texts = new ArgumentTexts();
        fixed (byte* block = thumbImgData)
            entry(
                (int)scene, texts.Add(title), texts.Add(desc), block, thumbImgDataLen, texts.Add(webpageUrl), texts.Add(userName),
                texts.Add(path), withShareTicket ? 1 : 0, texts.Add(messageExt), texts.Add(messageAction),
                texts.Add(mediaTagName), (int)type, texts.Add(userOpenId));
        texts.Free();
    }

    public static void LaunchMiniApp(string? userName, string? path, eMiniProgramType type)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, int, void>)LaunchMiniAppEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(userName), texts.Add(path), (int)type);
        texts.Free();
    }

    public static void SendToZMWithOpenBusinessView(string? businessType, string? query, string? extInfo, string? extData)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)SendToZMWithOpenBusinessViewEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(businessType), texts.Add(query), texts.Add(extInfo), texts.Add(extData));
        texts.Free();
    }

    public static void VTSendToZMGameLive(eZelmoScene scene, string? title, string? desc, string? messageExt, string? vec)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)VTSendToZMGameLiveEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)scene, texts.Add(title), texts.Add(desc), texts.Add(messageExt), texts.Add(vec));
        texts.Free();
    }

    public static void OpenZelmoDeeplink(string? link)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)OpenZelmoDeeplinkEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(link));
        texts.Free();
    }

    public static void AddCardToZMCardPackage(string? cardId, string? timestamp, string? sign)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)AddCardToZMCardPackageEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(cardId), texts.Add(timestamp), texts.Add(sign));
        texts.Free();
    }
}
