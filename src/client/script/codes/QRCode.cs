using System.Collections;
using Bexu.Boot;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Script;

/// <summary>
/// Makes QR codes, and reads them from the camera or from a picture that the player picks. What is read goes to the scripts'
/// <c>Client.OnQRcodeScanning</c>, which gets an empty text for a picture without a code.
/// </summary>
public sealed class QRCode : Singleton<QRCode>
{
    /// <summary>A picture of 4096 by 4096 pixels, the most that is read, takes 64 MiB even unpacked.</summary>
    private const int LargestPictureFile = 64 << 20;

    private const int CodeSide = 256;
    private const float ScanInterval = 0.5f;

    /// <summary>The passes over a picture before the last, which alone reports a failure.</summary>
    private const int SilentPasses = 2;

    private const string ResultFunction = "OnQRcodeScanning";

    /// <summary>The last text that was read.</summary>
    public string txtQRcode = "";

    private UITexture? tempTex;
    private UITexture? cameraTexture;
    private CameraFeed? webCameraTexture;
    private Texture2D? orignTexture;
    private bool isScan;
    private bool isScanPic;
    private float timer;
    private float timerPic;
    private int scanPicTimes;

    public QRCode() => FrameLoop.ShuttingDown += Forget;

    private static (int Width, int Height) HalfScreen => (Math.Max(Screen.Width / 2, 1), Math.Max(Screen.Height / 2, 1));

    /// <summary>Black on white at the highest level of error correction, with the code's top row first.</summary>
    public static Color32[] Encode(string textForEncoding, int width, int height) =>
        QRCodec.Encode(textForEncoding, width, height);

    /// <summary>A texture of 256 by 256 pixels, which is blank when there is no text.</summary>
    public Texture2D CreateQRCode(string? msg)
    {
        var texture = new Texture2D(CodeSide, CodeSide);
        if (msg is not null)
        {
            // A texture's first row is its bottom one. Taken as they come, the rows would show the code's mirror image.
            texture.SetPixels32(ImageCodec.Flipped(Encode(msg, CodeSide, CodeSide), CodeSide));
            texture.Apply();
        }
        return texture;
    }

    /// <summary>Shows the camera on the widget and scans it. Without the permission that waits for the player's grant.</summary>
    public void BeginQRScanning(UITexture tex)
    {
        tempTex = tex;
        PluginTool plugin = PluginTool.SharedInstance();
        bool isPermitted = plugin.CameraPermissions((int)RequestPermissionsCode.REQUEST_EXTERNAL_CAMERA);
        ZQDebug.Log("QRCode BeginQRScanning cameraPermissions : " + isPermitted);
        if (!isPermitted)
            return;

        bool isUsable = plugin.IsCameraCanUse();
        ZQDebug.Log("QRCode BeginQRScanning isCanUseCamera : " + isUsable);
        if (isUsable)
            BeginScan();
        else
            TellClient("OnQRcodeScanCameraCannotUse", "");
    }

    /// <summary>Starts the camera on the widget of the last <see cref="BeginQRScanning"/>, unless that is gone by now.</summary>
    public void BeginScan()
    {
        cameraTexture = tempTex;
        if (cameraTexture != null)
            GlobalUpdate.Host(StartCamera());
    }

    public void Update()
    {
        if (isScan && webCameraTexture is { IsRunning: true } camera)
            UpdateCameraScan(camera);
        if (isScanPic && orignTexture is { } picture)
            UpdatePictureScan(picture);
    }

    /// <summary>Scans a picture file over the next second, during which the camera isn't scanned.</summary>
    public void ScanPicture(string? imagePath)
    {
        if (string.IsNullOrEmpty(imagePath) || ReadFile(imagePath) is not { } bytes)
            return;
        ZQDebug.Log("[QRCode] ScanPicture imagePath : " + imagePath);
        var (width, height) = HalfScreen;
        orignTexture = new Texture2D(width, height);
        ZQDebug.Log($"[QRCode] AnalysisTexture orignTexture.width : {width}, orignTexture.height : {height}");
        if (!PictureLimits.LoadInto(orignTexture, bytes, PictureLimits.ForQRCodes, $"The picture {imagePath}"))
            ZQDebug.Log("Texture存在但生成Texture失败! tempTex1");
        orignTexture.Apply();
        TellClient("OnQRcodeScanningTest3", orignTexture);
        (isScan, isScanPic, scanPicTimes) = (false, true, 0);
    }

    public void StopWebCamera()
    {
        if (webCameraTexture is null)
            return;
        isScan = isScanPic = false;
        webCameraTexture.Stop();
    }

    /// <summary>Lets the player pick a picture to scan. Without the permission that waits for the player's grant.</summary>
    public void OpenAlbum(int type)
    {
        PluginTool plugin = PluginTool.SharedInstance();
        if (plugin.IsHaveStoragePermissions())
        {
            ZQDebug.Log("[QRCode] OpenAlbum type : " + type);
            plugin.OpenAlbum(type);
            return;
        }
        plugin.RequestStoragePermissions((int)(type == 1
            ? RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM1
            : RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM2));
    }

    private static void TellClient(string function, object argument) =>
        LuaInstance.instance.Get().LuaStaticFuncCall(LuaInstance.instance.client_table_ref, function, argument);

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return RegularFile.ReadAtMost(path, LargestPictureFile);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            ZQDebug.LogWarning($"[QRCode] The picture can't be read: {error.Message}");
            return null;
        }
    }

    private IEnumerator StartCamera()
    {
        webCameraTexture?.Stop();
        isScan = false;
        if (CameraFeed.Opener(HalfScreen.Width, HalfScreen.Height) is not { } camera)
            yield break;
        webCameraTexture = camera;
        while (camera is { IsRunning: true, IsAuthorised: null })
            yield return null;

        if (camera is not { IsRunning: true, IsAuthorised: true } || cameraTexture == null)
        {
            camera.Stop();
            yield break;
        }
        cameraTexture.MainTexture = camera.Picture;
        (isScan, isScanPic, scanPicTimes) = (true, false, 0);
    }

    private void UpdateCameraScan(CameraFeed camera)
    {
        timer += FrameClock.DeltaTime;
        if (timer > ScanInterval)
        {
            timer = 0;
            DecodeQR(camera.Picture);
        }
        if (cameraTexture != null)
            cameraTexture.transform.Rotation = Quaternion.Euler(0, 0, -camera.RotationAngle);
    }

    private void UpdatePictureScan(Texture2D picture)
    {
        if (scanPicTimes >= SilentPasses)
        {
            (isScan, isScanPic, scanPicTimes, timerPic) = (true, false, 0, 0);
            ZQDebug.Log("[QRCode] ScanQRcode orignTexture scanPicTimes last");
            if (DecodeQR(picture))
                return;
            ZQDebug.Log("~!@#$%^&*()_+ [QRCode] DecodePicQR br == null!");
            TellClient(ResultFunction, "");
        }
        else if ((timerPic += FrameClock.DeltaTime) > ScanInterval)
        {
            ZQDebug.Log("[QRCode] ScanQRcode orignTexture scanPicTimes " + scanPicTimes);
            (timerPic, scanPicTimes) = (0, scanPicTimes + 1);
            DecodeQR(picture);
        }
    }

    /// <summary>A find ends both scans before the script hears of it, so that the script may begin the next.</summary>
    private bool DecodeQR(Texture2D picture)
    {
        if (QRCodec.Decode(picture) is not { } text)
            return false;
        (txtQRcode, isScan, isScanPic, scanPicTimes) = (text, false, false, 0);
        webCameraTexture?.Stop();
        ZQDebug.Log("QRcodeScanning-------------" + text);
        TellClient(ResultFunction, text);
        return true;
    }

    private void Forget()
    {
        (tempTex, cameraTexture, webCameraTexture, orignTexture, txtQRcode) = (null, null, null, null, "");
        (isScan, isScanPic, timer, timerPic, scanPicTimes) = (false, false, 0, 0, 0);
    }
}
