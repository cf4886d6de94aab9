using System.Collections;
using Bexu.Device;
using Bexu.Platform;
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;
using Nexa;

namespace Bexu.Boot;

/// <summary>
/// The boot. It opens the pack store, or on a first start the small one that the installation brings, and hands over to
/// the update script, which finds this controller as "UpdateCtr" in its self-table. It ends when that script loads the
/// frame driver's scene.
/// </summary>
public sealed partial class UpdateInitController : Behaviour
{
    private const int FrameRate = 30;
    private const string FirstStartFolder = "temp/";
    private const string UpdateTemplate = "Update/UpdateControl";
    private const string PortraitObject = "HeadPortraitController";
    private const string CannotStart = "the game can't be started. The log says why.";

    private static readonly string[] FirstStartFiles = [PackStore.DataFile, PackStore.IndexFile, PackStore.JournalFile];

    /// <summary>The installation's configuration: a script that runs in every new script state.</summary>
    public static string platformCfg = "";

    /// <summary>
    /// The live store has been opened by a boot of this process, so no later one falls back on the small store.
    /// </summary>
    private static bool IsInit;

    private static bool IsLuaInit;

    private LuaBehaviour? mupdateBehaviour;

    static UpdateInitController() =>
        FrameLoop.ShuttingDown += () => (platformCfg, IsInit, IsLuaInit, PlayCG) = ("", false, false, true);

    /// <summary>The opening movie is still due in this process.</summary>
    public static bool PlayCG { get; set; } = true;

    /// <summary>The key under which the scripts are to encrypt the stored version.</summary>
    public static string VersionKey => Settings.Current.VersionKey;

    /// <summary>Whether a reinstallation was asked for. The request is used up, and the stored version deleted with it.</summary>
    public bool ExistsBackupIndex() => InstalledContent.TakeReinstallMarker();

    protected override void OnCreate()
    {
        NexaEvent.Instance.WakeupEvent += WakeupEvent;
        InitSdk();
        // These survive scene loads, so a second boot in one process finds them.
        DestroyNamed(GlobalUpdate.ObjectName, PortraitObject, GlobalUpdate.SdkObjectName);
        DeviceInfo.KeepAwake = true;
        App.TargetFrameRate = FrameRate;
    }

    protected override void Start()
    {
        if (!PluginTool.SharedInstance().Init())
            ZQDebug.LogError("PluginTool Init error!");
        StartRoutine(ReadPlatformConfig());
        PluginTool.SharedInstance().SetEnterGame();
    }

    protected override void OnDestroy()
    {
        NexaEvent.Instance.WakeupEvent -= WakeupEvent;
        StopOperations();
        DestroyNamed(GlobalUpdate.SdkObjectName, PortraitObject);
        ResLoader.Close();
    }

    /// <summary>
    /// An adapter library that is missing or lacks an entry fails the account SDK, whose calls go on failing with the same
    /// error, but not the rest of the boot, which needs none of it. The start says so in one line: a game without it is
    /// one that was put together so, and a trace would only hide what is missing.
    /// </summary>
    private static void InitSdk()
    {
        try
        {
            VTPlatform.Instance.Init();
        }
        catch (DllNotFoundException)
        {
            string file = Path.Combine(NativeLibraries.Folder, NativeLibraries.FileName(PlatformNames.Adapter));
            Log.Warning($"The account SDK's library {file} is missing: {WithoutTheSdk}.");
        }
        catch (EntryPointNotFoundException error)
        {
            Log.Warning($"The account SDK's library is not the one that the game needs ({error.Message}): {WithoutTheSdk}.");
        }
    }

    private const string WithoutTheSdk =
        "every login, a guest's too, and the publisher's social, notice and report services fail without it";

    /// <summary>The scripts can't hear a wake-up yet, so it waits for the bridge.</summary>
    private void WakeupEvent(WakeupRet ret)
    {
        ZQDebug.Log("WakeUpEvent");
        PlatformSDKController.ret = ret;
    }

    private static void DestroyNamed(params ReadOnlySpan<string> names)
    {
        foreach (string name in names)
            Destroy(SceneObject.Find(name));
    }

    private static void OpenStore(bool onlyRead)
    {
        if (onlyRead && !IsInit)
        {
            ResLoader.InitStreamingAssetsPath(PluginTool.DataFolder + FirstStartFolder);
            ResLoader.InitSmallData();
            return;
        }
        IsInit = true;
        InstalledContent.Open();
    }

    private IEnumerator ReadPlatformConfig()
    {
        using (var request = WebRequest.Get($"jar:file://{App.InstallPath}!/assets/platformconfig"))
        {
            yield return request;
            if (request.Error is not null)
            {
                RefuseDamagedInstallation(request);
                yield break;
            }
            platformCfg = request.Text;
        }
        if (PlayCG)
            yield return FullScreenMovie.Play(StartMovie.MoviePath, skippable: true);
        PlayCG = false;
        try
        {
            CheckFirstEnterGame();
        }
        finally
        {
            // Without the update screen, nothing would ever appear in the window.
            if (mupdateBehaviour == null)
                App.Abort(CannotStart);
        }
    }

    /// <summary>
    /// The installation is the game's own, and the start makes it anew when it is missing, so its damage is mended by
    /// deleting it: the log and the refusal say what is wrong and that.
    /// </summary>
    private static void RefuseDamagedInstallation(WebRequest request)
    {
        string mend = $"Delete the folder {App.InstallPath}, and the next start makes it anew.";
        ZQDebug.LogError($"www error {request.Url}: {request.Error}. The installation is damaged. {mend}");
        App.Abort($"the game can't be started, as its installation is damaged ({request.Error}). {mend}");
    }

    private void CheckFirstEnterGame()
    {
        // The marker is taken in any case: one left behind would have the start after this install once more.
        if (ExistsBackupIndex() || CompareVersion())
            FirstUnzip();
        else
            StartLua(onlyRead: false);
    }

    private static bool CompareVersion() => InstalledContent.IsOlderThan(platformCfg);

    private void FirstUnzip()
    {
        PluginTool plugin = PluginTool.SharedInstance();
        if (plugin.PersisitentDataPath is not { } folder)
        {
            ZQDebug.LogError("persisitentDataPath  is null");
            return;
        }
        if (folder != "")
            Disk.MakeFolder(folder);
        // A store that this process reads from must keep its bytes; any other is filled afresh by the first package.
        if (!IsInit)
            InstalledContent.EmptyStore(folder);

        bool copied = true;
        foreach (string file in FirstStartFiles)
            copied &= plugin.CopyAssetFromPackageToSdcard(FirstStartFolder + file, folder);
        if (copied)
            StartLua(onlyRead: true);
        else
            ZQDebug.LogError("CopyAssetFromPackageToSdcard  error");
    }

    private void StartLua(bool onlyRead)
    {
        OpenStore(onlyRead);
        if (IsLuaInit)
            LuaInitCtr.ResetLua(isUpdate: true);
        else
            LuaInitCtr.InitLua(isUpdate: true);
        IsLuaInit = true;
        RunPlatformConfig();
        CreateUpdateObject();
    }

    internal static void RunPlatformConfig()
    {
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.L_DoString(platformCfg);
    }

    private void CreateUpdateObject()
    {
        mupdateBehaviour = VUMATools.AddChildByPath(UpdateTemplate, null).OrNull()?.GetComponent<LuaBehaviour>();
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.PushRef(mupdateBehaviour?.Object_ref ?? LuaAPI.LUA_REFNIL);
        if (!lua.IsTable(-1))
        {
            ZQDebug.LogError($"The boot stops: the template {UpdateTemplate} is missing or has no script behaviour.");
            return;
        }
        lua.NewClassUserData(this);
        lua.SetField(-2, "UpdateCtr");
    }
}
