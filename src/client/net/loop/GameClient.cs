using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// The host's side of a battle: whether one runs, its frame number and frame rates, and its scene's pre-loading.
/// </summary>
public sealed partial class GameClient : Singleton<GameClient>
{
    public bool IsEnterScene;

    /// <summary>The logic frame that the scripts last reported.</summary>
    public int frame_count_;

    public LogicSceneManager scene_manager_ = new();

    /// <summary>Frames drawn, and logic frames reported, in the last second.</summary>
    public int RenderFps, LogicFps;

    /// <summary>Seconds between calls of <c>Client.SendFPS</c>.</summary>
    public float sendFPSInterval = 10;

    private bool game_running_;
    private float mFPSTimeCount;
    private RateCounter _renderRate;
    private RateCounter _logicRate;

    public GameClient() => FrameLoop.ShuttingDown += ForgetRun;

    public bool GameRunning => game_running_;

    public void EnterBattleScene()
    {
        scene_manager_.EnterBattleScene();
        IsEnterScene = true;
    }

    public void Update()
    {
        scene_manager_.RenderUpdate();
        UpdateRenderFPS();
    }

    public void GameStart()
    {
        MarkRunning(true);
        PingManager.Instance.ClearPing();
    }

    public void GameEnd()
    {
        MarkRunning(false);
        PingManager.Instance.ClearPing();
    }

    /// <summary>The scripts call this for every logic frame.</summary>
    public void UpdateFPS(int nowFrameCount)
    {
        frame_count_ = nowFrameCount;
        _logicRate.Tick(ref LogicFps);
    }

    /// <summary>A report that falls due while the Battle connection is down goes out as soon as it is up.</summary>
    public void UpdateRenderFPS()
    {
        if (_renderRate.Tick(ref RenderFps))
            CallClient("UpdateFPS", RenderFps);
        mFPSTimeCount += FrameClock.DeltaTime;
        if (mFPSTimeCount >= sendFPSInterval && LuaNetwork.Net?.BattleIsConnected() == true)
        {
            mFPSTimeCount = 0;
            CallClient("SendFPS", RenderFps);
        }
    }

    /// <summary>Calls a function of the script table <c>Client</c>, if it has it.</summary>
    internal static void CallClient(string function, object argument) =>
        LuaInstance.instance.Get().LuaStaticFuncCall(LuaInstance.instance.client_table_ref, function, argument);

    internal void MarkRunning(bool isRunning) => (game_running_, frame_count_) = (isRunning, 0);

    /// <summary>The engine's clocks start from 0 again after a shutdown, so no time noted before it may be kept.</summary>
    private void ForgetRun()
    {
        MarkRunning(false);
        IsEnterScene = false;
        scene_manager_ = new LogicSceneManager();
        _renderRate = _logicRate = default;
        mFPSTimeCount = RenderFps = LogicFps = 0;
    }
}
