using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Script;
using Nexa;

namespace Bexu.Platform;

// Shares, which end in "onShareFinishNew" and "onShareFinish", and short links.
public sealed partial class PlatformState
{
    private const int DefaultLinkLimit = 256;
    private const string ShareCacheFile = "share_cache.jpg";

    /// <summary>The outcome of the latest short-link request, which is the long link when that failed.</summary>
    private string? m_shortUrl;

    private static string ShareCachePath => Path.Combine(App.DataPath, ShareCacheFile);

    /// <summary>Ends in one call of "OnGetShortUrlHandle", with the long link when the service gives no short one.</summary>
    public void GetShortShareURLByLongURL(string? requestUrl, string targetUrl) =>
        GlobalUpdate.Host(ShortLinkTask(requestUrl, targetUrl));

    public void ShareToZone(
        string? title, string? desc, string? imagePath, string? imgNetUrl, string? targetUrl, string? mediaTagName,
        string? messageExt)
    {
        if (eCurNexaPlatform == ePlatform.ePlatform_Zelmo)
        {
            GlobalUpdate.Host(WithIconTask(imgNetUrl, icon => Sdk.VTSendToZelmoWithUrl(
                eZelmoScene.ZelmoScene_Timeline, title, desc, targetUrl, mediaTagName, icon, icon.Length, messageExt, "")));
        }
        else if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
        {
            SendLinkToPimo(ePimoScene.PimoScene_Vestra, title, desc, targetUrl, imgNetUrl);
        }
    }

    public void ShareToFriend(
        string? title, string? desc, string? imagePath, string? imgNetUrl, string? targetUrl, string? mediaTagName,
        string? messageExt, string? requestUrl)
    {
        if (eCurNexaPlatform == ePlatform.ePlatform_Zelmo)
            ShareToZMFriend(title, desc, imgNetUrl, mediaTagName, messageExt);
        else if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
            ShareToPimoFriend(title, desc, imgNetUrl, targetUrl, requestUrl);
    }

    public void ShareToZMFriend(string? title, string? desc, string? imgNetUrl, string? mediaTagName, string? messageExt) =>
        GlobalUpdate.Host(WithIconTask(imgNetUrl, _ => SendVTSendToZelmo(title, desc, mediaTagName, messageExt, "")));

    public void ShareToPimoFriend(string? title, string? desc, string? imgNetUrl, string? targetUrl, string? requestUrl) =>
        SendLinkToPimo(ePimoScene.PimoScene_Session, title, desc, targetUrl, imgNetUrl);

    /// <summary>Shares with the icon that is held, and fails without one.</summary>
    public void SendVTSendToZelmo(string? title, string? desc, string? mediaTagName, string? messageExt, string? openId)
    {
        byte[] icon = m_appIconData ?? throw new InvalidOperationException("No share icon has been set.");
        Sdk.VTSendToZelmo(title, desc, mediaTagName, icon, icon.Length, messageExt, openId);
    }

    public void ShareToGameFriend(
        string? openId, string? title, string? desc, string? imgUrl, string? mediaId, string? previewTxt, string? messageExt,
        string? mediaTag, string? nexaExInfo)
    {
        TraceSent(eCurNexaPlatform == ePlatform.ePlatform_Pimo
            ? Sdk.VTSendToPimoGameFriend(
                0, openId, title, desc, Settings.Current.SharedPage, imgUrl, previewTxt, mediaTag, nexaExInfo)
            : Sdk.VTSendToZMGameFriend(openId, title, desc, mediaId, messageExt, mediaTag, nexaExInfo));
    }

    public void ShareToZMGameFriend(
        string? openId, string? title, string? desc, string? mediaId, string? messageExt, string? mediaTagName,
        string? nexaExInfo) =>
        TraceSent(Sdk.VTSendToZMGameFriend(openId, title, desc, mediaId, messageExt, mediaTagName, nexaExInfo));

    /// <param name="jsonStr">A <see cref="GameFriendShare"/>; a link of more than 256 characters is shortened first.</param>
    public void ShareToPimoGameFriend(string? jsonStr) => ShareWithGameFriend(StrictJson.Parse(jsonStr), DefaultLinkLimit);

    /// <param name="jsonStr">A <see cref="GameFriendShare"/> with a limit of its own under "urlLenLimit".</param>
    public void ShareToPimoGameFriend1(string? jsonStr)
    {
        JsonElement json = StrictJson.Parse(jsonStr);
        ShareWithGameFriend(json, json.Int("urlLenLimit"));
    }

    public void SendToPimoWithOsk(
        ePimoScene scene, string? title, string? desc, string? url, string? imgUrl, string? jsonString) =>
        Sdk.VTSendToPimoWithOsk(scene, title, desc, url, imgUrl, jsonString, "", "");

    /// <summary>Shares the screenshot: type 0 in one chat, any other on the player's page or timeline.</summary>
    public void ShareWithPhoto(int type, string? mediaTagName, string? messageExt, string? messageAction) =>
        SharePhoto(Jpeg(m_screenShot), type, mediaTagName, messageExt, messageAction);

    /// <summary>Like <see cref="ShareWithPhoto"/>, but in a new file, so that a reader of the old one can finish.</summary>
    public void ShareWithPhoto1(int type, string? mediaTagName, string? messageExt, string? messageAction)
    {
        byte[] photo = Jpeg(m_screenShot);
        if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
        {
            Trace(Disk.IsFile(ShareCachePath) ? "ShareWithPhoto localUrl exists!" : "ShareWithPhoto localUrl not exists!");
            Disk.Delete(ShareCachePath);
        }
        SharePhoto(photo, type, mediaTagName, messageExt, messageAction);
    }

    /// <param name="jsonStr">A <see cref="MiniAppShare"/> with the address of its thumbnail under "imgUrl".</param>
    public void SendToZMWithMiniApp(string? jsonStr)
    {
        JsonElement json = StrictJson.Parse(jsonStr);
        GlobalUpdate.Host(MiniAppTask(MiniAppShare.Read(json), json.Text("imgUrl")));
    }

    /// <summary>Shares a <see cref="MiniAppShare"/> with the thumbnail that is held, and fails without one.</summary>
    public void SendToZMWithMiniApp2(string? jsonStr) => MiniAppShare.Read(StrictJson.Parse(jsonStr))
        .Send(Sdk, m_thumbImgData ?? throw new InvalidOperationException("No mini-program thumbnail has been set."));

    private static void SendLinkToPimo(ePimoScene scene, string? title, string? desc, string? targetUrl, string? imgNetUrl) =>
        Sdk.VTSendToPimo(scene, title, desc, targetUrl, imgNetUrl, imgNetUrl?.Length ?? 0, "", "");

    private void SharePhoto(byte[] photo, int type, string? mediaTagName, string? messageExt, string? messageAction)
    {
        if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
        {
            AtomicFile.Write(ShareCachePath, photo);
            Sdk.VTSendToPimoWithPhoto(type == 0 ? ePimoScene.PimoScene_Session : ePimoScene.PimoScene_Vestra, ShareCachePath);
            return;
        }

        eZelmoScene scene = type == 0 ? eZelmoScene.ZelmoScene_Session : eZelmoScene.ZelmoScene_Timeline;
        Sdk.VTSendToZelmoWithPhoto(scene, mediaTagName, photo, photo.Length, messageExt, messageAction);
    }

    private void ShareWithGameFriend(JsonElement json, int linkLimit)
    {
        var share = GameFriendShare.Read(json);
        Trace($"ShareToPimoGameFriend {json.GetRawText()}, targetUrl length : {share.TargetUrl.Length}");
        GlobalUpdate.Host(GameFriendTask(share, linkLimit));
    }

    private void TraceSent(bool sent, [CallerMemberName] string operation = "") => Trace($"{operation} sent : {sent}");

    /// <summary>Downloads the icon unless one is held. Without an icon nothing is shared, and no result follows.</summary>
    private IEnumerator WithIconTask(string? imgNetUrl, Action<byte[]> share)
    {
        if (m_appIconData is null or [])
            yield return DownloadPicture(imgNetUrl, "ShareToZoneTask", bytes => m_appIconData = bytes);
        if (m_appIconData is [_, ..] icon)
            share(icon);
    }

    private IEnumerator MiniAppTask(MiniAppShare share, string imgUrl)
    {
        yield return DownloadPicture(imgUrl, "DownLoadMiniAppShareIconTask", bytes => m_thumbImgData = bytes);
        if (m_thumbImgData is [_, ..] thumbnail)
            share.Send(Sdk, thumbnail);
    }

    private IEnumerator GameFriendTask(GameFriendShare share, int linkLimit)
    {
        if (share.TargetUrl.Length > linkLimit)
            yield return ShortLinkTask(share.RequestUrl, share.TargetUrl);
        else
            m_shortUrl = share.TargetUrl;
        TraceSent(share.Send(Sdk, m_shortUrl), nameof(ShareToPimoGameFriend));
    }

    private IEnumerator ShortLinkTask(string? requestUrl, string targetUrl)
    {
        Trace("requestUrl : " + requestUrl);
        using var request = WebRequest.PostForm(
            requestUrl ?? "", [new("originalUrl", targetUrl), new("sign", HashSecurity.Encrypt(targetUrl))]);
        yield return request;
        m_shortUrl = ReadShortLink(request) ?? targetUrl;
        Bridge?.OnGetShortUrlEvent(m_shortUrl);
    }

    private string? ReadShortLink(WebRequest request)
    {
        const string Label = "[PlatFormState] GetShortShareURLByLongURL";
        string? error = request.Error;
        try
        {
            if (error is null)
            {
                Trace($"{Label} text : {request.Text}");
                string link = StrictJson.Parse(request.Text).Text("shortUrl");
                Trace($"{Label} m_shortUrl : {link}");
                return link;
            }
        }
        catch (JsonException misfit)
        {
            error = misfit.Message;
        }
        Trace($"{Label} error : {error}, text : {request.Text}");
        return null;
    }
}
