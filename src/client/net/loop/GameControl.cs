using System.Runtime;

namespace Bexu.Net;

/// <summary>The component that makes a scene a battle: it enters the battle at its start and drives it from then on.</summary>
public sealed partial class GameControl : Behaviour
{
    private const float DefaultFrame = 0.1f;

    /// <summary>The length of a logic frame in seconds.</summary>
    public static float OneFrame = DefaultFrame;

    public static bool IsShowFPS = true;

    private readonly GameClient client_ = GameClient.Instance;

    static GameControl() => FrameLoop.ShuttingDown += () => (OneFrame, IsShowFPS) = (DefaultFrame, true);

    /// <summary>Sets the length of a logic frame, and the engine's fixed step with it.</summary>
    public static void SetFrameDur(float FrameDur)
    {
        if (FrameDur > 0)
        {
            FrameClock.FixedDeltaTime = OneFrame = FrameDur;
        }
        else
        {
            OneFrame = DefaultFrame;
            Log.Error("FrameDur is 0.");
        }
    }

    public static void SetShowFps(bool isShow) => IsShowFPS = isShow;

    /// <summary>No full collection interrupts a battle. What it leaves behind goes with the unused assets afterwards.</summary>
    protected override void OnEnable() => GCSettings.LatencyMode = GCLatencyMode.LowLatency;

    protected override void OnDisable() => GCSettings.LatencyMode = GCLatencyMode.Interactive;

    protected override void Start() => client_.EnterBattleScene();

    protected override void FixedUpdate() => client_.scene_manager_.FixedUpdate();

    protected override void Update()
    {
        client_.Update();
        DrawFPSInfo();
    }
}
