using System.Text.RegularExpressions;
using Bexu.Device;
using Bexu.Script;

namespace Bexu.Boot;

/// <summary>
/// The bridge to the maker's plug-in: the data folder, permissions, files of the installation, device data and quitting.
/// Without the plug-in every operation gives a fixed default. What the plug-in finds out later arrives as a message to a
/// scene object, not through this class.
/// </summary>
public sealed partial class PluginTool
{
    public const string VERSION_KEY = "version";
    public const string PLATFORM_KEY = "platform";
    public const string GAMEDEFINE_KEY = "gamedefine";
    public const string GAMEID_KEY = "gameid";

    private static PluginTool? toolManager;

    private string? persistentDataPath = "";
    private AndroidObject? androidBrigde;
    private AndroidObject? channelToolClass;

    static PluginTool() => FrameLoop.ShuttingDown += () => (toolManager, m_dnsJo) = (null, null);

    private PluginTool()
    {
    }

    /// <summary>
    /// The data folder with its closing separator; empty before <see cref="Init"/>, null if the plug-in knows none.
    /// </summary>
    public string? PersisitentDataPath => persistentDataPath;

    /// <summary>For putting names after: an unknown folder is empty here.</summary>
    internal static string DataFolder => SharedInstance().persistentDataPath ?? "";

    public static PluginTool SharedInstance() => toolManager ??= new PluginTool();

    /// <summary>Binds the plug-in and reads the data folder; false when either is missing. It may be called again.</summary>
    public bool Init()
    {
        channelToolClass = AndroidBridge.Find(PluginClasses.ChannelTool);
        androidBrigde = AndroidBridge.Find(PluginClasses.Plugin)?.Call<AndroidObject>("SharedInstance");
        if (androidBrigde is null)
            return false;
        persistentDataPath = androidBrigde.Call<string>("GetPersistentDataPath");
        if (persistentDataPath is null)
            ZQDebug.Log("persistentDataPath is null");
        return persistentDataPath is not null;
    }

    /// <summary>False when the plug-in has to ask the player; the answer then comes as a message.</summary>
    public bool CameraPermissions(int code) => Ask("CameraPermissions", otherwise: true, code);

    public bool IsCameraCanUse() => Ask("IsCameraCanUse", otherwise: true);

    public void RequestRecordPermission() => androidBrigde?.Call("RequestRecordPermission");

    public bool IsHaveStoragePermissions() => Ask("IsHaveStoragePermissions", otherwise: true);

    public bool IsHaveAudioPermission() => Ask("IsHaveAudioPermission", otherwise: true);

    public bool RequestStoragePermissions(int code) => Ask("RequestStoragePermissions", otherwise: true, code);

    public void OpenAlbum(int type) => androidBrigde?.Call(type == 2 ? "OpenAlbum2" : "OpenAlbum1");

    public void CopyTextToClipboard(string text)
    {
        ZQDebug.Log("CopyTextToClipboard text : " + text);
        androidBrigde?.Call("copyTextToClickboard", text);
    }

    /// <summary>Names the scene object that receives permission answers and album picks.</summary>
    public void SetCallBackGameObjectName(string name) => androidBrigde?.Call("SetCallBackGameObjectName", name);

    public string? GetPlatformConfig(string key, string? defalutValue) =>
        Ask("GetPlatformConfigContent", otherwise: defalutValue, key, defalutValue);

    public string? GetGameDefineContent() => androidBrigde?.Call<string>("GetGameDefineContent");

    public string? GetClientVersion() => androidBrigde?.Call<string>("GetClientVersion");

    public string? GetClientVersionCode() => androidBrigde?.Call<string>("GetClientVersionCode");

    public string? GetVersionName() => androidBrigde?.Call<string>("GetVersionName");

    public string? GetLastIntentParam() => androidBrigde?.Call<string>("GetLastIntentParam");

    public int GetClientFreeStorage() => Ask("GetClientFreeStorage", otherwise: 0);

    public bool SDCardExists() => Ask("SDCardExists", otherwise: true);

    /// <summary>From 0 to 1.</summary>
    public float GetBatteryLevel() => Ask("GetBatteryInfo", otherwise: 100) / 100f;

    public bool GetBatteryState() => Ask("GetBatteryState", otherwise: false);

    public string? GetOperators() => Ask("getOperators", otherwise: "");

    public string? GetDevicesType() => Ask("getDevicesType", otherwise: "");

    public string? GetPhoneModel() => Ask("GetPhoneModel", otherwise: "");

    /// <summary>Always empty: the client doesn't read the hardware address.</summary>
    public string GetMacAddress() => "";

    public int GetPlatformType() => 1;

    public string GetNetworkType() => DeviceInfo.Reachability switch
    {
        Reachability.None => "NONE",
        Reachability.Carrier => "CarrierData",
        Reachability.LocalNetwork => "WIFI",
        _ => "",
    };

    public bool Support3DTouch() => Input.TouchPressureSupported;

    /// <summary>Copies a file of the installation into a folder, keeping its relative path.</summary>
    public bool CopyAssetFromPackageToSdcard(string fileInPackage, string destDir) =>
        Ask("CopyAssetFromPackageToSdcard", otherwise: false, fileInPackage, destDir);

    /// <summary>The same on the plug-in's thread, which reports to the object named <paramref name="gameObjectName"/>.</summary>
    public void ThreadCopyAssetFromPackageToSdcard(string gameObjectName, string fileInPackage, string destDir) =>
        androidBrigde?.Call("ThreadCopyAssetFromPackageToSdcard", gameObjectName, fileInPackage, destDir);

    public void InstallApk(string path) => androidBrigde?.Call("InstallApk", path);

    public void ApplicationQuit() => androidBrigde?.Call("Exit");

    public void SetEnterGame()
    {
        ZQDebug.Log("-----------------------------PluginTool SetEnterGame");
        if (androidBrigde is null)
            return;
        androidBrigde.Call("SetEnterGame");
        ZQDebug.Log("-----------------------------PluginTool androidBrigde.Call(SetEnterGame)");
    }

    /// <summary>Opens the customer service, which is a class of its own and needs no <see cref="Init"/>.</summary>
    public void ZQCustomer(string json) => AndroidBridge.Find(PluginClasses.CustomerService)?.Call("KeltoCallService", json);

    public void PenloPayInit(string offerId, string env, bool isOpenLog) =>
        androidBrigde?.Call("PenloInit", offerId, env, isOpenLog);

    /// <summary>Scripts pass all eight arguments; the payment service takes four of them.</summary>
    public void PenloLaunchPay(
        string zoneId, string saveValue, string productId, bool isDepositGameCoin, int productType, string varItem,
        string offerid, bool isCanChange) =>
        androidBrigde?.Call("PenloLaunchPay", offerid, zoneId, saveValue, isCanChange);

    public string GetMd5Hash(string input) => HashSecurity.Encrypt(input);

    /// <summary>Keeps only ASCII letters and digits, Chinese characters and parentheses.</summary>
    public string HandleReportDes(string str) => NotReportable().Replace(str, "");

    [GeneratedRegex(@"[^A-Za-z0-9\u4E00-\u9FA5()]")]
    private static partial Regex NotReportable();

    private T? Ask<T>(string method, T otherwise, params ReadOnlySpan<object?> arguments) =>
        androidBrigde is null ? otherwise : androidBrigde.Call<T>(method, arguments);
}
