using Bexu.Battle;
using Bexu.Net;
using Bexu.Platform;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Boot;

// The life of the game after the boot: the full script state, the services of every frame in their order, pause and quit.
public sealed partial class GlobalUpdate
{
    internal const string SdkObjectName = "PlatformSDKObj";

    private const int FrameRate = 41;
    private const string LoginScene = "Login2";

    /// <summary>Scripts set this while the publisher's update library runs, which is then polled in every frame.</summary>
    public static bool IsCorvelUpdate;

    static GlobalUpdate() => FrameLoop.ShuttingDown += () => (IsCorvelUpdate, GetIpMaxWaitTime) = (false, DefaultIpWaitTime);

    protected override void OnCreate()
    {
        KeepAcrossScenes(gameObject);
        FrameLoop.AddWhilePaused(KeepInTouch);
        App.TargetFrameRate = FrameRate;
        StartRoutine(ResLoader.ServeBundleQueue(loadBundle_queue_));
        InstalledContent.Open();
        LuaInitCtr.ResetLua(isUpdate: false);
        GameSettings.Instance.Init();
        UpdateInitController.RunPlatformConfig();
    }

    protected override void Start()
    {
        SceneLoader.Instance.LoadScene(LoginScene);
        GeneratSDKObj();
        CallClient("GlobalUpdateStart");
    }

    protected override void Update()
    {
        TimerManager.Instance.Update();
        NimbraVoiceMgr.Instance.Update();
        QRCode.Instance.Update();
        PingManager.Instance.UpdatePingServer();
        LuaNetwork.Net?.Update();
        if (Input.GetKeyDown(KeyCode.Escape))
            CallClient("EscapeBtnOnClick");
        if (IsCorvelUpdate)
            CorvelController.Instance.UpdateProgramControl();
    }

    protected override void LateUpdate()
    {
        LuaNetwork.Net?.SendByteThisFrame();
        HttpDownLoad.Instance.Update();
    }

    protected override void OnAppPause(bool pauseStatus)
    {
        CallClient("FuncApplicationPause", pauseStatus);
        NimbraVoiceMgr.Instance.Pause(pauseStatus);
    }

    protected override void OnAppQuit()
    {
        ZQDebug.Log("Global update on application quit~~~");
        LuaNetwork.Net?.PlayerDisConnect();
        LuaNetwork.Net?.BattleDisConnect();
        GameClient.Instance.scene_manager_.GameEnd();
        ResLoader.Close();
        GameRecorder.Instance.StopRecord();
        TavikControl.Instance.TavikApplicationQuit();
    }

    protected override void OnDestroy()
    {
        FrameLoop.RemoveWhilePaused(KeepInTouch);
        CallClient("GlobalUpdateDestroy");
    }

    /// <summary>
    /// A minimised game runs no frames, but its connections still ping, receive and send, or the server would give up on a
    /// player who is only away. What arrives meanwhile reaches the scripts as it would in a frame: a battle keeps its frames,
    /// and plays them when the game comes back.
    /// </summary>
    private static void KeepInTouch(double seconds)
    {
        LuaNetwork.Net?.Update();
        PingManager.Instance.Advance((float)seconds);
        LuaNetwork.Net?.SendByteThisFrame();
    }

    /// <summary>Sets up the bridge from the platform to the scripts, if their configuration asks for one.</summary>
    private static void GeneratSDKObj()
    {
        LuaState lua = LuaInstance.instance.Get();
        PlatformState.Instance.isOpenLog = lua.IsGlobalTrue("GameDefine_IsOpenLuaLog");
        if (!lua.IsGlobalTrue("GameDefine_IsNeedAddPlatformSDKObj"))
            return;

        if (SceneObject.Find(SdkObjectName) is not { } holder)
        {
            holder = new SceneObject(SdkObjectName);
            KeepAcrossScenes(holder);
        }
        (holder.GetComponent<PlatformSDKController>().OrNull() ?? holder.AddComponent<PlatformSDKController>()).InitSdk();
        PluginTool.SharedInstance().SetCallBackGameObjectName(SdkObjectName);
    }

    /// <summary>Once the scripts have a <c>Client</c> table, a function that it lacks is a logged error.</summary>
    private static void CallClient(string function, params ReadOnlySpan<object?> arguments) =>
        LuaInstance.instance.Get().RequiredFuncCall(LuaInstance.instance.client_table_ref, function, arguments);
}
