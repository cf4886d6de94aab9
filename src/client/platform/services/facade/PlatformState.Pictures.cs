using System.Collections;
using Bexu.Boot;

namespace Bexu.Platform;

// Screenshots, and the pictures that shares carry.
public sealed partial class PlatformState
{
    private const int JpegQuality = 75;

    private Texture2D? m_screenShot;

    /// <summary>The thumbnail of links shared on Zelmo. Once there, it serves every share until the scripts change it.</summary>
    private byte[]? m_appIconData;

    /// <summary>The thumbnail of a shared mini program.</summary>
    private byte[]? m_thumbImgData;

    public Texture2D? ScreenShotTexture
    {
        get => m_screenShot;
        set => m_screenShot = value;
    }

    /// <summary>Captures the screen two frame ends from now, and then calls "OnScreenShotFinished" with the message.</summary>
    public void StartScreenShotTask(string? handleMsg) => StartScreenShotTask1(0, 0, Screen.Width, Screen.Height, handleMsg);

    /// <summary>Captures an area, given in pixels from the bottom left.</summary>
    public void StartScreenShotTask1(float x, float y, float width, int height, string? handleMsg) =>
        StartScreenShotTask2(x, y, width, height, 0, 0, handleMsg);

    /// <summary>Captures an area into a texture of its size, shifted by the destination.</summary>
    public void StartScreenShotTask2(float x, float y, float width, int height, int destX, int destY, string? handleMsg) =>
        GlobalUpdate.Host(ScreenShotTask(new Rect(x, y, width, height), destX, destY, handleMsg));

    public void SetShareIconTest(Texture2D? tex) => m_appIconData = Jpeg(tex);

    public void SetShareIconTest2() => SetShareIconTest(m_screenShot);

    public void DeleteShareIconTest() => m_appIconData = null;

    public void SetMiniAppShareImg(Texture2D? tex) => m_thumbImgData = Jpeg(tex);

    public void SetMiniAppShareImg2() => SetMiniAppShareImg(m_screenShot);

    public void DeleteMiniAppShareImg() => m_thumbImgData = null;

    private static byte[] Jpeg(Texture2D? picture) =>
        picture != null ? picture.EncodeJpeg(JpegQuality) : throw new InvalidOperationException("There is no picture to encode.");

    private IEnumerator ScreenShotTask(Rect area, int destX, int destY, string? handleMsg)
    {
        Trace("Screen Shot");
        // The second frame shows whatever the scripts changed for the picture in the first.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        var picture = new Texture2D((int)area.Width, (int)area.Height, TextureFormat.Rgb24);
        picture.ReadPixels(area, destX, destY);
        picture.Apply();
        m_screenShot = picture;
        Bridge?.onScreenShotFinish(handleMsg);
    }

    /// <summary>Hands over the file as it came. A failure is logged under the label, and hands over nothing.</summary>
    private IEnumerator DownloadPicture(string? url, string label, Action<byte[]> store)
    {
        using var request = WebRequest.Get(url ?? "");
        yield return request;
        if (request.Error is null)
            store(request.Bytes);
        else
            Trace($"{label} LoadImgError! url : {url}, error : {request.Error}");
    }
}
