using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// Shares, friends, location, real-name registration and what the social networks support.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] SocialFunctions() =>
    [
        (nameof(QueryUnionID), (nint)(delegate* unmanaged[Cdecl]<void>)&QueryUnionID),
        (nameof(IsPlatformInstalled), (nint)(delegate* unmanaged[Cdecl]<int, int>)&IsPlatformInstalled),
        (nameof(GetPlatformAPPVersion), (nint)(delegate* unmanaged[Cdecl]<int, byte*>)&GetPlatformAPPVersion),
        (nameof(CheckApiSupport), (nint)(delegate* unmanaged[Cdecl]<int, int>)&CheckApiSupport),
        (nameof(QueryPimoMyInfo), (nint)(delegate* unmanaged[Cdecl]<int>)&QueryPimoMyInfo),
        (nameof(QueryPimoGameFriendsInfo), (nint)(delegate* unmanaged[Cdecl]<int>)&QueryPimoGameFriendsInfo),
        (nameof(QueryZMMyInfo), (nint)(delegate* unmanaged[Cdecl]<int>)&QueryZMMyInfo),
        (nameof(QueryZMGameFriendsInfo), (nint)(delegate* unmanaged[Cdecl]<int>)&QueryZMGameFriendsInfo),
        (nameof(AddGameFriendToPimo), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)&AddGameFriendToPimo),
        (nameof(RealNameAuth), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&RealNameAuth),
        (nameof(GetNearbyPersonInfo), (nint)(delegate* unmanaged[Cdecl]<void>)&GetNearbyPersonInfo),
        (nameof(GetLocationInfo), (nint)(delegate* unmanaged[Cdecl]<int>)&GetLocationInfo),
        (nameof(CleanLocation), (nint)(delegate* unmanaged[Cdecl]<int>)&CleanLocation),
        (nameof(GetCountryFromIP), (nint)(delegate* unmanaged[Cdecl]<void>)&GetCountryFromIP),
        (nameof(SendToZMGroup),
            (nint)(delegate* unmanaged[Cdecl]<int, int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, void>)&SendToZMGroup),
        (nameof(SendToPimo),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, int, byte*, byte*, int>)&SendToPimo),
        (nameof(SendToPimoWithMusic),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, byte*, void>)&SendToPimoWithMusic),
        (nameof(SendToPimoGameFriend),
            (nint)(delegate* unmanaged[Cdecl]<
                int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, int>)&SendToPimoGameFriend),
        (nameof(SendToPimoWithPhoto), (nint)(delegate* unmanaged[Cdecl]<int, byte*, void>)&SendToPimoWithPhoto),
        (nameof(SendToPimoWithPhotoWithParams),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)&SendToPimoWithPhotoWithParams),
        (nameof(SendToPimoWithRichPhoto),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)&SendToPimoWithRichPhoto),
        (nameof(SendToPimoWithOsk),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, void>)&SendToPimoWithOsk),
        (nameof(SendToPimoWithText), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)&SendToPimoWithText),
        (nameof(SendToPimoWithMiniApp),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, byte*, byte*, int, void>)&SendToPimoWithMiniApp),
        (nameof(SendToPimoWithVideo), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)&SendToPimoWithVideo),
        (nameof(SendToZelmo),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, int, byte*, byte*, void>)&SendToZelmo),
        (nameof(SendToZelmoWithUrl),
            (nint)(delegate* unmanaged[Cdecl]<
                int, byte*, byte*, byte*, byte*, byte*, int, byte*, byte*, void>)&SendToZelmoWithUrl),
        (nameof(SendToZelmoWithPhoto),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, int, byte*, byte*, void>)&SendToZelmoWithPhoto),
        (nameof(SendToZelmoWithPhotoPath),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)&SendToZelmoWithPhotoPath),
        (nameof(SendToZelmoWithMusic),
            (nint)(delegate* unmanaged[Cdecl]<
                int, byte*, byte*, byte*, byte*, byte*, byte*, int, byte*, byte*, void>)&SendToZelmoWithMusic),
        (nameof(SendToZelmoWithVideo),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, byte*, byte*, void>)&SendToZelmoWithVideo),
        (nameof(SendToZMGameFriend),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, byte*, byte*, byte*, int>)&SendToZMGameFriend),
        (nameof(SendMessageToZelmoGameCenter),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, byte*, byte*, int>)&SendMessageToZelmoGameCenter),
        (nameof(ShareToZMGameline), (nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, void>)&ShareToZMGameline),
        (nameof(SendToZMWithMiniApp),
            (nint)(delegate* unmanaged[Cdecl]<
                int, byte*, byte*, byte*, int, byte*, byte*, byte*, int, byte*, byte*, byte*, int, byte*,
                void>)&SendToZMWithMiniApp),
        (nameof(LaunchMiniApp), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, int, void>)&LaunchMiniApp),
        (nameof(SendToZMWithOpenBusinessView),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, void>)&SendToZMWithOpenBusinessView),
        (nameof(VTSendToZMGameLive),
            (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)&VTSendToZMGameLive),
        (nameof(OpenZelmoDeeplink), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&OpenZelmoDeeplink),
        (nameof(AddCardToZMCardPackage), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)&AddCardToZMCardPackage),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QueryUnionID()
    {
        try { Parts.Social.QueryUnionID(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IsPlatformInstalled(int platform)
    {
        try { return Parts.Social.IsPlatformInstalled((ePlatform)platform) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetPlatformAPPVersion(int platform)
    {
        try { return NativeText.Copy(Parts.Social.GetPlatformAPPVersion((ePlatform)platform)); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CheckApiSupport(int api)
    {
        try { return Parts.Social.CheckApiSupport((eApiName)api) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int QueryPimoMyInfo()
    {
        try { return Parts.Social.QueryPimoMyInfo() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int QueryPimoGameFriendsInfo()
    {
        try { return Parts.Social.QueryPimoGameFriendsInfo() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int QueryZMMyInfo()
    {
        try { return Parts.Social.QueryZMMyInfo() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int QueryZMGameFriendsInfo()
    {
        try { return Parts.Social.QueryZMGameFriendsInfo() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void AddGameFriendToPimo(byte* fopenid, byte* desc, byte* message)
    {
        try { Parts.Social.AddGameFriendToPimo(NativeText.Read(fopenid), NativeText.Read(desc), NativeText.Read(message)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RealNameAuth(byte* authInfo)
    {
        try { Parts.Social.RealNameAuth(NativeText.Read(authInfo)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetNearbyPersonInfo()
    {
        try { Parts.Social.GetNearbyPersonInfo(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GetLocationInfo()
    {
        try { return Parts.Social.GetLocationInfo() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CleanLocation()
    {
        try { return Parts.Social.CleanLocation() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetCountryFromIP()
    {
        try { Parts.Social.GetCountryFromIP(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZMGroup(
        int msgType, int subType, byte* unionid, byte* title, byte* description, byte* messageExt, byte* mediaTagName,
        byte* imgUrl, byte* nexaExtInfo)
    {
        try
        {
            Parts.Social.SendToZMGroup(
                msgType, subType, NativeText.Read(unionid), NativeText.Read(title), NativeText.Read(description),
                NativeText.Read(messageExt), NativeText.Read(mediaTagName), NativeText.Read(imgUrl),
                NativeText.Read(nexaExtInfo));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SendToPimo(
        int scene, byte* title, byte* desc, byte* url, byte* imgurl, int imgUrlLen, byte* messageExt, byte* gameTag)
    {
        try
        {
            return Parts.Social.SendToPimo(
                (ePimoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(url), NativeText.Read(imgurl),
                imgUrlLen, NativeText.Read(messageExt), NativeText.Read(gameTag)) ? 1 : 0;
        }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithMusic(int scene, byte* title, byte* desc, byte* musicUrl, byte* musicDataUrl, byte* imgUrl)
    {
        try
        {
            Parts.Social.SendToPimoWithMusic(
                (ePimoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(musicUrl),
                NativeText.Read(musicDataUrl), NativeText.Read(imgUrl));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SendToPimoGameFriend(
        int act, byte* fopenid, byte* title, byte* summary, byte* targetUrl, byte* imgUrl, byte* previewText, byte* gameTag,
        byte* nexaExtInfo)
    {
        try
        {
            return Parts.Social.SendToPimoGameFriend(
                act, NativeText.Read(fopenid), NativeText.Read(title), NativeText.Read(summary), NativeText.Read(targetUrl),
                NativeText.Read(imgUrl), NativeText.Read(previewText), NativeText.Read(gameTag),
                NativeText.Read(nexaExtInfo)) ? 1 : 0;
        }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithPhoto(int scene, byte* imgPath)
    {
        try { Parts.Social.SendToPimoWithPhoto((ePimoScene)scene, NativeText.Read(imgPath)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithPhotoWithParams(int scene, byte* imgPath, byte* extraScene, byte* messageExt, byte* gameTag)
    {
        try
        {
            Parts.Social.SendToPimoWithPhotoWithParams(
                (ePimoScene)scene, NativeText.Read(imgPath), NativeText.Read(extraScene), NativeText.Read(messageExt),
                NativeText.Read(gameTag));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithRichPhoto(byte* summary, byte* imgParamsPath, byte* extraScene, byte* messageExt)
    {
        try
        {
            Parts.Social.SendToPimoWithRichPhoto(
                NativeText.Read(summary), NativeText.Read(imgParamsPath), NativeText.Read(extraScene),
                NativeText.Read(messageExt));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithOsk(
        int scene, byte* title, byte* desc, byte* url, byte* imgUrl, byte* jsonString, byte* messageExt, byte* gameTag)
    {
        try
        {
            Parts.Social.SendToPimoWithOsk(
                (ePimoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(url), NativeText.Read(imgUrl),
                NativeText.Read(jsonString), NativeText.Read(messageExt), NativeText.Read(gameTag));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithText(byte* text, byte* extraScene, byte* messageExt)
    {
        try { Parts.Social.SendToPimoWithText(NativeText.Read(text), NativeText.Read(extraScene), NativeText.Read(messageExt)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithMiniApp(
        int scene, byte* title, byte* desc, byte* url, byte* imgPath, byte* miniProgramAppid, byte* miniProgramPath, int type)
    {
        try
        {
            Parts.Social.SendToPimoWithMiniApp(
                (ePimoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(url), NativeText.Read(imgPath),
                NativeText.Read(miniProgramAppid), NativeText.Read(miniProgramPath), (eMiniProgramType)type);
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToPimoWithVideo(byte* summary, byte* videoPath, byte* extraScene, byte* messageExt)
    {
        try
        {
            Parts.Social.SendToPimoWithVideo(
                NativeText.Read(summary), NativeText.Read(videoPath), NativeText.Read(extraScene), NativeText.Read(messageExt));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmo(
        byte* title, byte* desc, byte* mediaTagName, byte* imgData, int imgDataLen, byte* messageExt, byte* userOpenId)
    {
        try
        {
            Parts.Social.SendToZelmo(
                NativeText.Read(title), NativeText.Read(desc), NativeText.Read(mediaTagName), Block(imgData, imgDataLen),
                imgDataLen, NativeText.Read(messageExt), NativeText.Read(userOpenId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmoWithUrl(
        int scene, byte* title, byte* desc, byte* url, byte* mediaTagName, byte* imgData, int imgDataLen, byte* messageExt,
        byte* userOpenId)
    {
        try
        {
            Parts.Social.SendToZelmoWithUrl(
                (eZelmoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(url),
                NativeText.Read(mediaTagName), Block(imgData, imgDataLen), imgDataLen, NativeText.Read(messageExt),
                NativeText.Read(userOpenId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmoWithPhoto(
        int scene, byte* mediaTagName, byte* imgData, int imgDataLen, byte* messageExt, byte* messageAction)
    {
        try
        {
            Parts.Social.SendToZelmoWithPhoto(
                (eZelmoScene)scene, NativeText.Read(mediaTagName), Block(imgData, imgDataLen), imgDataLen,
                NativeText.Read(messageExt), NativeText.Read(messageAction));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmoWithPhotoPath(
        int scene, byte* mediaTagName, byte* imgPath, byte* messageExt, byte* messageAction)
    {
        try
        {
            Parts.Social.SendToZelmoWithPhotoPath(
                (eZelmoScene)scene, NativeText.Read(mediaTagName), NativeText.Read(imgPath), NativeText.Read(messageExt),
                NativeText.Read(messageAction));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmoWithMusic(
        int scene, byte* title, byte* desc, byte* musicUrl, byte* musicDataUrl, byte* mediaTagName, byte* imgData, int imgDataLen,
        byte* messageExt, byte* messageAction)
    {
        try
        {
            Parts.Social.SendToZelmoWithMusic(
                (eZelmoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(musicUrl),
                NativeText.Read(musicDataUrl), NativeText.Read(mediaTagName), Block(imgData, imgDataLen), imgDataLen,
                NativeText.Read(messageExt), NativeText.Read(messageAction));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZelmoWithVideo(
        int scene, byte* title, byte* desc, byte* videoPath, byte* mediaTagName, byte* messageAction, byte* messageExt)
    {
        try
        {
            Parts.Social.SendToZelmoWithVideo(
                (eZelmoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(videoPath),
                NativeText.Read(mediaTagName), NativeText.Read(messageAction), NativeText.Read(messageExt));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SendToZMGameFriend(
        byte* fOpenId, byte* title, byte* desc, byte* mediaId, byte* messageExt, byte* mediaTagName, byte* nexaExtInfo)
    {
        try
        {
            return Parts.Social.SendToZMGameFriend(
                NativeText.Read(fOpenId), NativeText.Read(title), NativeText.Read(desc), NativeText.Read(mediaId),
                NativeText.Read(messageExt), NativeText.Read(mediaTagName), NativeText.Read(nexaExtInfo)) ? 1 : 0;
        }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SendMessageToZelmoGameCenter(
        byte* fOpenid, byte* title, byte* content, byte* pTypeInfo, byte* pButtonInfo, byte* nexaExtInfo)
    {
        try
        {
            return Parts.Social.SendMessageToZelmoGameCenter(
                NativeText.Read(fOpenid), NativeText.Read(title), NativeText.Read(content), NativeText.Read(pTypeInfo),
                NativeText.Read(pButtonInfo), NativeText.Read(nexaExtInfo)) ? 1 : 0;
        }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ShareToZMGameline(byte* data, int lens, byte* gameExtra)
    {
        try { Parts.Social.ShareToZMGameline(Block(data, lens), lens, NativeText.Read(gameExtra)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZMWithMiniApp(
        int scene, byte* title, byte* desc, byte* thumbImgData, int thumbImgDataLen, byte* webpageUrl, byte* userName, byte* path,
        int withShareTicket, byte* messageExt, byte* messageAction, byte* mediaTagName, int type, byte* userOpenId)
    {
        try
        {
            Parts.Social.SendToZMWithMiniApp(
                (eZelmoScene)scene, NativeText.Read(title), NativeText.Read(desc), Block(thumbImgData, thumbImgDataLen),
                thumbImgDataLen, NativeText.Read(webpageUrl), NativeText.Read(userName), NativeText.Read(path),
                withShareTicket != 0, NativeText.Read(messageExt), NativeText.Read(messageAction), NativeText.Read(mediaTagName),
                (eMiniProgramType)type, NativeText.Read(userOpenId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LaunchMiniApp(byte* userName, byte* path, int type)
    {
        try { Parts.Social.LaunchMiniApp(NativeText.Read(userName), NativeText.Read(path), (eMiniProgramType)type); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SendToZMWithOpenBusinessView(byte* businessType, byte* query, byte* extInfo, byte* extData)
    {
        try
        {
            Parts.Social.SendToZMWithOpenBusinessView(
                NativeText.Read(businessType), NativeText.Read(query), NativeText.Read(extInfo), NativeText.Read(extData));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void VTSendToZMGameLive(int scene, byte* title, byte* desc, byte* messageExt, byte* vec)
    {
        try
        {
            Parts.Social.VTSendToZMGameLive(
                (eZelmoScene)scene, NativeText.Read(title), NativeText.Read(desc), NativeText.Read(messageExt),
                NativeText.Read(vec));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenZelmoDeeplink(byte* link)
    {
        try { Parts.Social.OpenZelmoDeeplink(NativeText.Read(link)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void AddCardToZMCardPackage(byte* cardId, byte* timestamp, byte* sign)
    {
        try { Parts.Social.AddCardToZMCardPackage(NativeText.Read(cardId), NativeText.Read(timestamp), NativeText.Read(sign)); }
        catch (Exception error) { Contain(error); }
    }
}
