/*
 * Checks the timers: the script tick that runs ten times a second, the events made with NewEvent,
 * and the ZQTimerTool clock. Time is simulated, so a test decides how long each frame lasts. The
 * Tick helper zeroes a Lua counter, steps the world and calls Timers.Update by hand for each
 * frame, then returns the counter. The starting script counts before it asserts, so a failing tick
 * is counted as well.
 */
namespace Bexu.Script.Tests;

public sealed class TimerTests() : ScriptTest("""
    ticks = 0
    LuaUITimerManager = { UpdateUI = function() ticks = ticks + 1; assert(not failing) end }
    """)
{
    private static TimerManager Timers => TimerManager.Instance;

    /// <summary>
    /// Both rows cover 20 seconds, as 400 or 80 frames. At 0.25 a frame is worth two and a half
    /// ticks, so the remainder has to carry over; 199 leaves room for rounding.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.25)]
    public void ScriptsAreTickedTenTimesASecondAtAnyFrameRate(double frame) =>
        Assert.InRange(Tick((int)(20 / frame), frame), 199, 200);

    [Fact]
    public void AShortStallIsWorkedOffOverFramesAndALongOneIsDropped()
    {
        // A stall of 10.05 seconds owes about 100 ticks. One frame works off five or six, and
        // frames of zero length do the rest. After 200 seconds the debt of 2000 is dropped
        // instead, so the later frames tick nothing.
        Assert.InRange(Tick(1, 10.05), 5, 6);
        Assert.InRange(Tick(30, 0), 94, 95);

        Assert.InRange(Tick(1, 200), 5, 6);
        Assert.Equal(0, Tick(30, 0));
    }

    [Fact]
    public void StoppedTimeIsNeverMadeUp()
    {
        int fired = 0;
        Timers.NewEvent(1, 0, () => fired++, alwaysRepeat: true);

        FrameClock.TimeScale = 0;
        Assert.Equal(0, Tick(20, 0.25));
        FrameClock.TimeScale = 1;

        // One frame of 0.25 seconds gives two ticks and leaves the one-second event unfired. Had
        // the five stopped seconds been made up, the event would have fired.
        Assert.Equal((2, 0), (Tick(1, 0.25), fired));
    }

    [Fact]
    public void TheTickOutlivesAFailureAndMovesToANewState()
    {
        Scripts.Run("failing = true");
        Assert.Equal(2, Tick(1, 0.25));
        Assert.Equal(2, World.Errors.Count);

        // Five seconds pass without Timers.Update. The new state must not be charged for them: its
        // first 0.15 seconds give a single tick.
        World.Step(1, 5);
        Scripts.Reset();
        Assert.Equal(1, Tick(1, 0.15));
    }

    /// <summary>A handler that throws is logged at each firing, and its event counts on as if it had returned.</summary>
    [Theory]
    [InlineData(3, 3, false, false, 1)]
    [InlineData(1, 2.5f, false, false, 3)]
    [InlineData(1, 0, false, false, 0)]
    [InlineData(1, 0, true, false, 10)]
    [InlineData(1, 1, false, true, 1)]
    [InlineData(3, 3, false, true, 1)]
    [InlineData(1, 2.5f, false, true, 3)]
    [InlineData(1, 0, true, true, 10)]
    public void AnEventFiresUntilItsTotalTimeIsUsedUp(float interval, float total, bool repeats, bool throws, int expected)
    {
        int fired = 0;
        CTimerEvent timer = Timers.NewEvent(interval, total, () =>
        {
            fired++;
            if (throws)
                throw new InvalidOperationException("handler failed");
        }, repeats);
        // Ten seconds pass. With an interval of 1 and a total of 2.5, the firings at 1 and 2 leave
        // 0.5, so a third one still comes. A total of 0 gives none unless the event repeats.
        Tick(40, 0.25);
        Assert.Equal(expected, fired);
        Assert.Equal(throws ? expected : 0, World.Errors.Count(error => error.Contains("handler failed")));
        if (!repeats)
        {
            // A finished event cannot be revived: new time is set on it and two more seconds pass,
            // yet the count stays.
            timer.ReSetThisInter();
            timer.TotalTime = 1;
            Tick(8, 0.25);
            Assert.Equal(expected, fired);
        }
    }

    /// <summary>
    /// The tick's function is the host's to hold: what only it reaches survives the scripts' collections, weak tables and
    /// finalizers alike, until the timers bind to another.
    /// </summary>
    [Fact]
    public void WhatOnlyTheTickHoldsLivesUntilTheTimersLetGo()
    {
        // The collector is watched in two ways, through a weak table and through a finalizer. The
        // latter needs newproxy, because in this Lua a plain table's __gc is not called. The do
        // block ends the locals, so afterwards only the UpdateUI function reaches held and its
        // proxy.
        Scripts.Run("""
            weak, finalized = setmetatable({}, { __mode = "v" }), false
            do
                local proxy = newproxy(true)
                getmetatable(proxy).__gc = function() finalized = true end
                local held = { proxy }
                weak[1], weak[2] = held, proxy
                LuaUITimerManager = { UpdateUI = function() ticks = ticks + #held end }
            end
            """);
        // Init binds the timers to the new function. Clearing the global then leaves them as its
        // only holder, and two ticks that each add #held, which is 1, prove that it still works.
        Timers.Init();
        Scripts.Run("LuaUITimerManager = nil collectgarbage()");
        Assert.Equal("true,true,false", Scripts.Eval("weak[1] ~= nil, weak[2] ~= nil, finalized"));
        Assert.Equal(2, Tick(1, 0.25));

        Scripts.Run("LuaUITimerManager = { UpdateUI = function() end }");
        Timers.Init();
        Scripts.Run("collectgarbage()");
        Assert.Equal("false,false,true", Scripts.Eval("weak[1] ~= nil, weak[2] ~= nil, finalized"));
    }

    [Fact]
    public void HandlersMayCancelAndAddEventsWithoutAnotherBeingSkippedOrRepeated()
    {
        string order = "";
        CTimerEvent Add(string name, Action? then = null) => Timers.NewEvent(0, 0, () =>
        {
            order += name;
            then?.Invoke();
        }, alwaysRepeat: true);

        // In the first frame a and b fire, b cancels a, itself and d and adds e, then c and e
        // fire: abce. The list already holds d by then, because the handler runs only once Tick
        // starts. The second frame has just c and e left.
        List<CTimerEvent> cancelled = [Add("a")];
        cancelled.Add(Add("b", () =>
        {
            cancelled.ForEach(timer => timer.Cancle());
            Add("e");
        }));
        Add("c");
        cancelled.Add(Add("d"));

        Tick(2, 0.02);
        Assert.Equal("abce" + "ce", order);
    }

    [Fact]
    public void AClockRunsAtItsOwnSpeedAndLeavesOutPausedTime()
    {
        var clock = new ZQTimerTool();
        clock.SetTimeScale(2);
        clock.Start();
        World.Step(4, 0.25);
        // One second at double speed is 2. The second reading in the same frame must give 2 again,
        // so reading does not use the delta up.
        Assert.Equal([2, 2], [clock.GetDeltaTime(), clock.GetDeltaTime()], Close);

        clock.Pause();
        World.Step(40, 0.25);
        Assert.Equal(0, clock.GetDeltaTime());
        clock.Resume();
        World.Step(1, 0.25);
        Assert.Equal(2.5, clock.GetTime(), 3);
    }

    [Fact]
    public void ARestartLateInARunGivesNoBackwardDelta()
    {
        var clock = new ZQTimerTool();
        clock.Start();
        for (int i = 0; i < 2; i++)
        {
            World.Step(200, 0.25);
            clock.GetTime();
        }

        // The clock was last read 100 seconds into the run. A restart has to forget that reading,
        // or the next delta would be negative.
        clock.Start();
        Assert.Equal(0, clock.GetDeltaTime(), 3);
    }

    [Fact]
    public void OneLongFrameBarelyMovesTheSmoothedDelta()
    {
        var clock = new ZQTimerTool();
        World.Step(1, 0.016);
        clock.Start();
        clock.GetSmoothDeltaTime();
        World.Step(1, 0.3);
        // The first reading sets the average to 0.016. A frame of 0.3 seconds then lifts it by
        // only three per cent, to 0.01648.
        Assert.Equal(0.016 * 1.03, clock.GetSmoothDeltaTime(), 5);
    }

    private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.001f;

    /// <summary>Runs frames, and returns how often the scripts were ticked in them.</summary>
    private int Tick(int frames, double seconds)
    {
        Scripts.Run("ticks = 0");
        for (int i = 0; i < frames; i++)
        {
            World.Step(1, seconds);
            Timers.Update();
        }
        return int.Parse(Scripts.Eval("ticks"));
    }
}
