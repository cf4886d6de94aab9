using System.Diagnostics.CodeAnalysis;

namespace Bexu.Script;

/// <summary>
/// The first tick of every frame. It calls the scripts' <c>LuaUITimerManager.UpdateUI</c> ten times a second of real time,
/// except while game time is stopped, and then advances the host's timer events.
/// </summary>
public sealed class TimerManager
{
    private const string LUAUITMNAME = "LuaUITimerManager";
    private const float minimumCallTime = 0.1f;

    /// <summary>How many periods a frame may catch up on; the rest of a backlog waits for later frames.</summary>
    private const float MaxCallInOneFrame = 5;

    /// <summary>A backlog of more seconds than this is dropped.</summary>
    private const float MaxDurTime = 180;

    private static TimerManager? instance;

    /// <summary>What the scripts last said about their own timers. The tick calls them either way.</summary>
    public bool isThereAnyEvent, gIsThereAnyEvent;

    private readonly List<CTimerEvent> timeEvents = [];
    private LuaState lua_;
    private int ui_update_func_ref_ = LuaAPI.LUA_REFNIL;

    /// <summary>The real time up to which the scripts have had their ticks.</summary>
    private float lastTime;

    /// <summary>The real time of the previous frame's tick.</summary>
    private float lastTimeGo;

    /// <summary>Where the pass over the events goes on; handlers may remove events on either side of it.</summary>
    private int _nextEvent;

    static TimerManager() => FrameLoop.ShuttingDown += () => instance = null;

    private TimerManager() => Init();

    public static TimerManager Instance => instance ??= new TimerManager();

    /// <summary>Binds to the current script state. No ticks are made up for the time before.</summary>
    [MemberNotNull(nameof(lua_))]
    public void Init()
    {
        LuaState lua = LuaInstance.instance.Get();
        if (lua == lua_)
            lua.L_Unref(ref ui_update_func_ref_);
        lua_ = lua;
        lastTime = lastTimeGo = FrameClock.realtimeSinceStartup;
        ui_update_func_ref_ = lua.RefField(LUAUITMNAME, "UpdateUI");
    }

    public void Update()
    {
        TickScripts();
        for (_nextEvent = 0; _nextEvent < timeEvents.Count;)
            UpdateEvent(timeEvents[_nextEvent++]);
    }

    public CTimerEvent NewEvent(float interval, float totalTime, TimerEventHandle? h, bool alwaysRepeat) =>
        NewEvent(new CTimerEvent(interval, totalTime, h, EventDestroy, alwaysRepeat));

    public CTimerEvent NewEvent(CTimerEvent cTimerEvent)
    {
        ArgumentNullException.ThrowIfNull(cTimerEvent);
        timeEvents.Add(cTimerEvent);
        return cTimerEvent;
    }

    public void EventDestroy(CTimerEvent? timeEvent)
    {
        int index = timeEvent is null ? -1 : timeEvents.IndexOf(timeEvent);
        if (index < 0)
            return;
        timeEvents.RemoveAt(index);
        if (index < _nextEvent)
            _nextEvent--;
    }

    public void SetTimerManager(bool isCallLua) => isThereAnyEvent = isCallLua;

    public void SetGTimerManager(bool isCallLua) => gIsThereAnyEvent = isCallLua;

    /// <summary>
    /// An event's handler has its failure logged by the event itself; what else throws here (a destroy handler of an event
    /// made elsewhere) is logged too, so that neither the events after it nor the rest of the frame miss their turn.
    /// </summary>
    private static void UpdateEvent(CTimerEvent timeEvent)
    {
        try
        {
            timeEvent.Update();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    private void TickScripts()
    {
        float timeGo = FrameClock.realtimeSinceStartup;
        if (FrameClock.TimeScale == 0)
            lastTime += timeGo - lastTimeGo;
        lastTimeGo = timeGo;

        float start = lastTime;
        while (timeGo > lastTime + minimumCallTime)
        {
            lua_.PushRef(ui_update_func_ref_);
            lua_.PCall(0, 0);
            lastTime += minimumCallTime;
            if (lastTime - start > MaxCallInOneFrame * minimumCallTime)
            {
                if (timeGo - lastTime > MaxDurTime)
                    lastTime = timeGo;
                return;
            }
        }
    }
}
