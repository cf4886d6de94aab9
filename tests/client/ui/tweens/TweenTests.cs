/*
 * Steps tweens, a spring and a table through simulated time and checks the values, enabled flags
 * and messages that result. xUnit makes a new instance for each test, so the world, the target and
 * its Ear are fresh each time. The private Begin starts a move of one unit, the test steps the
 * world, and X then reads as the fraction of the way covered, while Ear records what the
 * components report back.
 */
using Bexu.Script;
using Method = Bexu.UI.UITweener.Method;
using Style = Bexu.UI.UITweener.Style;

namespace Bexu.UI.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the world exists before the target is made.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly SceneObject _target = new("target");
    private readonly Ear _ear;

    public TweenTests()
    {
        TestContent.Open();
        _ear = _target.AddComponent<Ear>();
    }

    private float X => _target.transform.localPosition.x;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The duration is 2 seconds, so after 1 second EaseIn is at 1 - sin(45°) = 0.293 and EaseOut
    /// at sin(45°) = 0.707. After 2.5 seconds, 1.25 passes, Loop is at 0.25 again and PingPong on
    /// its way back at 0.75. After 4.5 seconds, 2.25 passes, PingPong has ended at 0 after two,
    /// while PingPongLoop is a quarter into its third.
    /// </summary>
    [Theory]
    [InlineData(Method.Linear, Style.Once, 1, 0.5f, true)]
    [InlineData(Method.EaseIn, Style.Once, 1, 0.293f, true)]
    [InlineData(Method.EaseOut, Style.Once, 1, 0.707f, true)]
    [InlineData(Method.EaseInOut, Style.Once, 0.5, 0.091f, true)]
    [InlineData(Method.Acceler, Style.Once, 1.2, 1, false)]
    [InlineData(Method.Linear, Style.Loop, 2.5, 0.25f, true)]
    [InlineData(Method.Linear, Style.PingPong, 2.5, 0.75f, true)]
    [InlineData(Method.Linear, Style.PingPong, 4.5, 0, false)]
    [InlineData(Method.Linear, Style.PingPongLoop, 4.5, 0.25f, true)]
    public void ATweenFollowsItsMethodAndStyleInRealTime(Method method, Style style, double seconds, float expected, bool running)
    {
        // With game time stopped, only real time can move the tween.
        FrameClock.TimeScale = 0;
        TweenPosition tween = Begin(2);
        (tween.method, tween.style) = (method, style);

        _world.Step();
        _world.StepSeconds(seconds);

        Assert.Equal(expected, X, 0.002);
        // A tween still running has sent nothing; a finished one has disabled itself and reported
        // once.
        Assert.Equal((running, running ? 0 : 1), (tween.enabled, _ear.Heard.Count));
    }

    [Fact]
    public void ADurationOfZeroFinishesInTheFirstStep()
    {
        Begin(0);
        // Begin itself moves nothing, even with no duration; the jump to the end belongs to the
        // first step.
        Assert.Equal(0, X);

        _world.Step();

        Assert.Equal(1, X);
        Assert.Equal(["TweenEnd"], _ear.Heard);
    }

    [Fact]
    public void AcceleratingFromTheEndStaysFinite()
    {
        TweenPosition tween = Begin(1);
        tween.method = Method.Acceler;
        tween.StopToEnd();

        _world.Step(3);

        // A position that had become NaN or infinite would fail this comparison.
        Assert.Equal((1, false), (X, tween.enabled));
    }

    /// <summary>
    /// The delay ends at 0.5 seconds, the move at 1.0 and the hold at 1.5. The checks at 0.4 and
    /// 1.2 therefore fall inside the delay and the hold.
    /// </summary>
    [Fact]
    public void ADelayAndAHoldComeOnceAndAReceiverMayTurnTheTweenRound()
    {
        TweenPosition tween = Begin(0.5f);
        (tween.delayTime, tween.waitTime, tween.callWhenWait) = (0.5f, 0.5f, "OnEventWithMessage");
        _world.StepSeconds(0.4);
        Assert.Equal(0, X);
        _world.StepSeconds(0.8);
        Assert.Equal(["TweenWait"], _ear.Heard);

        // Turned round at 1.5 seconds, the tween is back at 2.0, before the last check at 2.4.
        // Repeating the delay would put the second end at 2.5, too late to be heard, and repeating
        // the hold would add a second TweenWait.
        _ear.Reaction = () => tween.Play(false);
        _world.StepSeconds(1.2);

        Assert.Equal(["TweenWait", "TweenEnd", "TweenEnd"], _ear.Heard);
        Assert.Equal((0, false), (X, tween.enabled));
    }

    [Fact]
    public void ABeginAfterPlayingBackRunsForwardAgain()
    {
        TweenPosition tween = Begin(1);
        _world.StepSeconds(1.2);
        tween.Play(false);
        _world.StepSeconds(1.2);
        Assert.Equal((0, false), (X, tween.enabled));

        // The result is dropped because Begin takes up the component already on the target: the
        // old reference must show it enabled again below. A direction left over from Play(false)
        // would keep X at 0.
        Begin(1);
        _world.Step();
        _world.StepSeconds(0.5);

        Assert.InRange(X, 0.4f, 0.6f);
        Assert.True(tween.enabled);
    }

    [Fact]
    public void EachKindReachesItsEndValue()
    {
        var label = _target.AddComponent<UILabel>();
        _target.transform.position = new Vector3(0, 0, 1);
        TweenWorldPosition.Begin(_target, 0.1f, new Vector3(5, 5, 5), false);
        TweenRotation.Begin(_target, 0.1f, Quaternion.Euler(0, 0, 270));
        TweenColor.Begin(_target, 0.1f, Color.Red);
        TweenColorAlpha.Begin(_target, 0.2f, 1, 0.5f, isIncludeChild: true);
        TweenRegion.Begin(_target, 0.1f, 0.25f);
        // 16,777,217 is 2^24 + 1, the first whole number that a float can't hold, so a roll that
        // ended on a float would show 16777216.
        TweenNumRoll.Begin(_target, 0.1f, 16_777_217, 0, 0);
        _world.Step(3);
        // From 0 to 270 degrees the short way is backwards through 360, so early on the angle lies
        // above 270 and not just above 0.
        Assert.InRange(_target.transform.localEulerAngles.z, 271, 359);

        _world.StepSeconds(0.3);

        // The target's own z of 1 survives, although the end value given has 5.
        Assert.Equal(new Vector3(5, 5, 1), _target.transform.position);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.color);
        Assert.Equal((0.25f, "16777217"), (label.drawRegion.z, label.text));
    }

    [Fact]
    public void APoseAndAClipRangeAreTweenedAndAWaitCallsBackInGameTime()
    {
        Transform from = new SceneObject().transform, to = new SceneObject().transform;
        (to.position, to.localScale, to.EulerAngles) = (new Vector3(8, 0, 0), Vector3.One * 3, new Vector3(0, 0, 90));
        var panel = _target.AddComponent<UIPanel>();
        FrameClock.TimeScale = 0.5f;
        int calls = 0;
        TweenTransform.Begin(_target, 1, from, to);
        TweenPanel.Begin(_target, 1, new Vector4(0, 0, 100, 40));
        TweenWait wait = TweenWait.Begin(_target, () => calls++, 0.4f);

        _world.Step();
        _world.StepSeconds(0.5);
        // Half a real second is half of each one-second tween, but at a time scale of 0.5 only
        // 0.25 seconds of game time, short of the wait's 0.4. The next half second brings game
        // time to 0.5 and the callback.
        float[] halfWay = [X, _target.transform.localScale.y, _target.transform.EulerAngles.z, panel.clipRange.z, calls];
        Assert.Equal([4, 2, 45, 50, 0], halfWay.Select(value => MathF.Round(value, 1)));

        _world.StepSeconds(0.5);
        Assert.Equal((1, true), (calls, wait.IsDestroyed));
    }

    [Fact]
    public void ASpringArrivesExactlyAndTellsTheScripts()
    {
        SpringPosition spring = SpringPosition.Begin(_target, new Vector3(100, 0, 0), 10);
        spring.MsgReceiver = _target;
        _world.Step(5);
        Assert.InRange(X, 30, 90);

        _world.StepSeconds(1);

        // Easing towards a goal only ever gets nearer, so equality with 100 needs a final snap to
        // it.
        Assert.Equal((100, false), (X, spring.enabled));
        Assert.Equal(["OnSpringEnd"], _ear.Heard);
    }

    [Fact]
    public void ATableMakesRoomForACellThatGrows()
    {
        var table = _target.AddComponent<UITable>();
        (table.columns, table.padding) = (2, new Vector2(10, 4));
        SceneObject[] cells = [.. Enumerable.Range(0, 4).Select(_ => VUMATools.AddWidget<UIWidget>(_target).gameObject)];
        // The cell is inactive while the tween is added, so updateTable is already set when the
        // component first becomes active.
        cells[0].SetActive(false);
        cells[0].AddComponent<TweenScale>().updateTable = true;
        cells[0].SetActive(true);

        TweenScale.Begin(cells[0], 0.1f, new Vector3(2, 2, 1));
        _world.StepSeconds(0.2);

        // The place is 250 plus one padding on each axis, 250 + 10 and 250 + 4, with y counted
        // downwards. That fits cells of 100: 200 for the doubled first cell and 50 to the middle
        // of the last.
        Assert.InRange(Vector3.Distance(new Vector3(260, -254, 0), cells[3].transform.localPosition), 0, 0.01f);
    }

    private TweenPosition Begin(float duration)
    {
        // The end value is one unit along x, which lets X be compared directly with a fraction of
        // the way.
        TweenPosition tween = TweenPosition.Begin(_target, duration, Vector3.Right);
        tween.callWhenFinished = "OnEventWithMessage";
        return tween;
    }

    private sealed class Ear : Behaviour
    {
        public List<string?> Heard { get; } = [];

        public Action? Reaction { get; set; }

        /// <summary>
        /// Tweens are given this method's name as a string, so renaming it means changing those
        /// strings too. The reaction runs inside the callback, while the tween is still reporting.
        /// </summary>
        private void OnEventWithMessage(LuaMessage message)
        {
            Heard.Add(message.functionName);
            Reaction?.Invoke();
        }
    }
}
