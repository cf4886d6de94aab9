/*
 * Checks through what scripts record that delayed calls, by method name on an object's script
 * behaviour or on a script global, run once after their wait and can be cancelled.
 */
namespace Bexu.Script.Tests;

public sealed class WaitToDoTests : ScriptTest
{
    private readonly SceneObject _panel = new("Panel");

    public WaitToDoTests() : base("""
        Register.RegisterClass('WaitToDo')
        First = { tag = 'first', Refresh = function(self) record(self.tag) end }
        Second = { tag = 'second', Refresh = First.Refresh }
        Client = { OnTimer = function(...) record('timer', ...) end, FuncUIDestroy = function() end }
        """)
    {
        Scripts.Attach(_panel, "First");
        Scripts.Set("panel", _panel);
    }

    [Fact]
    public void EachCallComesOnceAfterItsOwnGameTime()
    {
        Scripts.Run("WaitToDo.Begin(panel, 'Refresh', 2) WaitToDo.BeginStatic(panel, 'Client', 'OnTimer', 1)");
        // Five seconds at scale 0 outlast both waits, so the empty record at game time 0.9 shows
        // that only scaled time counts.
        FrameClock.TimeScale = 0;
        World.StepSeconds(5);
        FrameClock.TimeScale = 1;

        World.StepSeconds(0.9);
        Assert.Empty(Scripts.Recorded);
        // Game time reaches 1.9, past the static call's 1 second but short of the other's 2.
        World.StepSeconds(1);
        Assert.Equal(["timer"], Scripts.Recorded);
        World.StepSeconds(5);
        Assert.Equal(["timer", "first"], Scripts.Recorded);
    }

    [Fact]
    public void AFrameCallGoesToTheBehaviourThatIsSetWhenItsWaitEnds()
    {
        var waiter = _panel.AddComponent<WaitToDo>();
        waiter.SetCallBaockObj(_panel);
        waiter.BeginStartCoroutineFrame("Refresh");
        waiter.BeginStaticStartCoroutineFrame("Client", "OnTimer");
        // 'Refresh' was started while the panel was the target; recording 'second' shows that the
        // target is read when the wait ends.
        waiter.SetCallBaockObj(Scripts.Attach(new SceneObject("Other"), "Second").gameObject);

        Assert.Empty(Scripts.Recorded);
        World.Step();
        Assert.Equal(["second", "timer"], Scripts.Recorded);
    }

    [Theory]
    [InlineData("waiter:StopAllEvent()")]
    [InlineData("waiter:set_enabled(false)")]
    [InlineData("panel:SetActive(false) panel:SetActive(true)")]
    [InlineData("SceneObject.Destroy(panel)")]
    public void APendingCallCanBeCancelled(string cancel)
    {
        WaitToDo.Begin(_panel, "Refresh", 1);
        Scripts.Set("waiter", _panel.GetComponent<WaitToDo>()!);
        // Switching the panel off and on again must not revive the call, though the panel is
        // active when its second is up.
        Scripts.Run(cancel);
        World.StepSeconds(2);

        Assert.Empty(Scripts.Recorded);
        Assert.Empty(World.Errors);
    }
}
