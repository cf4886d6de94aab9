using System.Globalization;
using System.Text.RegularExpressions;

namespace Bexu.Device;

/// <summary>
/// The maker's plug-in on the desktop. The installation is a folder, every permission is held, and the album is the
/// desktop's file dialog. Later results go to scene objects as messages, as they do on a phone.
/// </summary>
internal sealed class DesktopPlugin
{
    private const string ConfigFile = "platformconfig";

    /// <summary>The configuration is a few lines of script; a longer file is not read.</summary>
    private const int LongestConfig = 1 << 20;

    private const string Granted = "0";
    private const string NoPayment = "There is no payment on the desktop.";
    private const int AlbumRequestCode = 1001;

    private string _receiver = "";

    /// <summary>Lets the player choose a picture, and passes on its path.</summary>
    public Action<Action<string>> PickPicture { get; init; } = PictureDialog.Show;

    public static string GetPersistentDataPath() => App.DataPath + Path.DirectorySeparatorChar;

    public static bool CameraPermissions(int code) => true;

    public static bool IsCameraCanUse() => DeviceInfo.HasCamera;

    /// <summary>There is nobody to ask: the microphone is the player's to use.</summary>
    public static void RequestRecordPermission()
    {
    }

    public static bool IsHaveStoragePermissions() => true;

    public static bool IsHaveAudioPermission() => true;

    public static void CopyTextToClickboard(string text) => Clipboard.Text = text;

    /// <summary>The value that a line such as <c>GameDefine_version = "1.0.0"</c> of the configuration gives its key.</summary>
    public static string? GetPlatformConfigContent(string key, string? defaultValue)
    {
        Match line = Regex.Match(
            GetGameDefineContent() ?? "",
            $"""^\s*GameDefine_{Regex.Escape(key)}\s*=\s*("(?<value>[^"]*)"|(?<value>[^\s;]+))""",
            RegexOptions.Multiline | RegexOptions.IgnoreCase);
        return line.Success ? line.Groups["value"].Value : defaultValue;
    }

    public static string? GetGameDefineContent() =>
        Disk.IsFile(InstalledFile(ConfigFile)) ? RegularFile.ReadText(InstalledFile(ConfigFile), LongestConfig) : null;

    public static string? GetClientVersion() => GetPlatformConfigContent("version", null);

    public static string? GetVersionName() => GetClientVersion();

    /// <summary>The version as one number that grows with it: 1.2.3 is 10203.</summary>
    public static string? GetClientVersionCode() =>
        Version.TryParse(GetClientVersion(), out Version? version)
            ? (version.Major * 10000L + version.Minor * 100L + Math.Max(version.Build, 0)).ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>No other application starts this one with a parameter.</summary>
    public static string GetLastIntentParam() => "";

    /// <summary>In megabytes.</summary>
    public static int GetClientFreeStorage() => int.CreateSaturating(Disk.FreeBytesNear(App.DataPath) >> 20);

    public static bool SDCardExists() => Disk.IsFolder(App.DataPath);

    public static int GetBatteryInfo() => DeviceInfo.BatteryPercent;

    public static bool GetBatteryState() => DeviceInfo.IsCharging;

    /// <summary>A desktop has no mobile operator.</summary>
    public static string GetOperators() => "";

    public static string GetDevicesType() => DeviceInfo.Platform.ToString();

    public static string GetPhoneModel() => DeviceInfo.Model;

    public static bool CopyAssetFromPackageToSdcard(string fileInPackage, string destDir)
    {
        string? failure = Copy(InstalledFolder, fileInPackage, destDir, progress: null);
        if (failure is not null)
            Log.Warning(failure);
        return failure is null;
    }

    public static void ThreadCopyAssetFromPackageToSdcard(string gameObjectName, string fileInPackage, string destDir)
    {
        string folder = InstalledFolder;
        new Thread(() =>
        {
            string? failure = Copy(folder, fileInPackage, destDir, share =>
                Messages.Post(gameObjectName, "AndroidReadFileProgress", share.ToString(CultureInfo.InvariantCulture)));
            Messages.Post(gameObjectName, failure is null ? "AndroidReadFileSuccess" : "AndroidReadFileError", failure ?? "");
        })
        { Name = "Installation copy", IsBackground = true }.Start();
    }

    public static void InstallApk(string path) => Log.Warning($"{path} was not installed: it is a package for phones.");

    public static void Exit() => App.Quit();

    /// <summary>A phone takes down its launch picture here; the window has none.</summary>
    public static void SetEnterGame()
    {
    }

    public static void PenloInit(string offerId, string env, bool isOpenLog) => Log.Info(NoPayment);

    public DesktopPlugin SharedInstance() => this;

    public void SetCallBackGameObjectName(string name) => _receiver = name;

    public bool RequestStoragePermissions(int code)
    {
        Send("OnRequestPermissionsResult", $"{code},{Granted}");
        return true;
    }

    public void PenloLaunchPay(string offerId, string zoneId, string saveValue, bool isCanChange) =>
        Send("OnPenloPayResult", $$"""{"resultCode":-1,"resultMsg":"{{NoPayment}}"}""");

    public void OpenAlbum1() => PickPicture(path => Send("onActivityResult", $"{AlbumRequestCode},{path}"));

    public void OpenAlbum2() => OpenAlbum1();

    private static string InstalledFolder => Path.Combine(App.InstallPath, "assets");

    private static string InstalledFile(string name) => Path.Combine(InstalledFolder, name);

    /// <summary>Gives the reason for a failure, and null for success.</summary>
    private static string? Copy(string folder, string name, string destination, Action<float>? progress)
    {
        try
        {
            Files.Copy(Files.PathInside(folder, name), Files.PathInside(destination, name), progress);
            return null;
        }
        catch (Exception error) when (FileRanges.IsFileError(error) || error is ArgumentException)
        {
            return $"{name} can't be copied from the installation: {error.Message}";
        }
    }

    private void Send(string method, string argument)
    {
        if (_receiver != "")
            Messages.Post(_receiver, method, argument);
    }
}
