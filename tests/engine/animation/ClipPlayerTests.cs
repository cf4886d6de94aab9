/*
 * Tests the poses that ClipPlayer gives to one bone, an arm below the hero, read as its local x or
 * the direction of its right axis. Slide and Turn build tracks for that bone, and Add registers a
 * clip and returns its state. Some tests switch states on by hand through Show and call Sample;
 * others use Play or CrossFade and step the world, so that time and weights move by themselves.
 */
namespace Bexu.Engine.Tests;

public sealed class ClipPlayerTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly TestWorld _world = new();
    private readonly ClipPlayer _player = new SceneObject("hero").AddComponent<ClipPlayer>();
    private readonly Transform _arm = new SceneObject("arm").transform;

    /// <summary>
    /// Tracks name their bone by its path below the player, so "arm" is found only once it is a
    /// child.
    /// </summary>
    public ClipPlayerTests() => _arm.SetParent(_player.transform);

    private float X => _arm.localPosition.x;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The slide runs from 0 to 10, so x is ten times the wrapped time. Loop takes 3.25 to 0.25 and
    /// -0.25 to 0.75, PingPong is on its way back at 1.25 and so at 0.75, and Hold keeps -3 at the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.25f, 2.5f)]
    [InlineData(WrapMode.Once, 1, 10)]
    [InlineData(WrapMode.Hold, -3, 0)]
    [InlineData(WrapMode.Loop, 3.25f, 2.5f)]
    [InlineData(WrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    public void SamplingADisabledPlayerWritesTheBonesAtOnce(WrapMode wrap, float normalizedTime, float expected)
    {
        _player.enabled = false;
        Show(Add("slide", Slide(0, 10, seconds: 2), wrap), weight: 1).NormalizedTime = normalizedTime;
        _player.Sample();

        Assert.Equal(expected, X, Tolerance);
    }

    /// <summary>
    /// The first row gives (0.1 * 10 + 0.3 * 20) / 0.4 = 17.5. A lone weight of 0.01 still gives
    /// the full pose, while a sum of zero leaves the bone where it was.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 17.5f)]
    [InlineData(2, 2, 15)]
    [InlineData(0.01f, 0, 10)]
    [InlineData(0, 0, 0)]
    public void ABlendIsNormalisedByTheSumOfTheWeights(float first, float second, float expected)
    {
        Show(Add("first", Slide(10, 10)), first);
        Show(Add("second", Slide(20, 20)), second);
        _player.Sample();

        Assert.Equal(expected, X, Tolerance);
    }

    [Fact]
    public void KeysCanMakeAWholeTurnWhileBlendsTakeTheShortWay()
    {
        ClipState spin = Show(Add("spin", Turn(0, 360)), 1);
        spin.Time = 0.75f;
        _player.Sample();
        // Three quarters of the turn is 270 degrees, which points the right axis down. Rotations
        // of 0 and 360 degrees are the same, so the keys have to be interpolated as angles.
        Assert.Equal(-1, _arm.Right.y, Tolerance);

        spin.Time = 350f / 360;
        Show(Add("lean", Turn(10, 10)), 1);
        _player.Sample();
        // Between 350 and 10 degrees the short way meets at 0, with the right axis along x. A
        // plain mean of the angles would be 180 and point it backwards.
        Assert.Equal(1, _arm.Right.x, Tolerance);
    }

    [Fact]
    public void AValueThatAClipLacksBlendsToRestAndIsThenLeftToTheGame()
    {
        _arm.localPosition = new Vector3(2, 0, 0);
        ClipState reach = Show(Add("reach", Slide(10, 10)), 1);
        // "turn" has no position, so its half of the weight goes to the rest value: (10 + 2) / 2
        // is 6. The track for a bone that does not exist is ignored.
        Show(Add("turn", Turn(0, 90), WrapMode.Once, new ClipTrack { Path = "no/such/bone", Scale = [Vector3.Zero] }), 1);
        _player.Sample();
        Assert.Equal(6, X, Tolerance);

        reach.Enabled = false;
        // No enabled clip moves the arm any more, so this sample puts x back to rest once; the
        // next leaves the game's own 7 alone.
        _player.Sample();
        Assert.Equal(2, X, Tolerance);

        _arm.localPosition = new Vector3(7, 0, 0);
        _player.Sample();
        Assert.Equal(7, X, Tolerance);
    }

    [Fact]
    public void AnEnabledPlayerLeavesAloneTheStatesThatAreDrivenByHand()
    {
        ClipState state = Show(Add("slide", Slide(5, 10)), 1);
        _world.Step(5);

        // Without Play the player neither advances the state nor writes its pose, which would have
        // put x at 5.
        Assert.Equal((0, 0), (state.Time, X));
    }

    [Fact]
    public void ACopyOfATemplatePlaysItsDefaultClipInGameTimeToTheLastPose()
    {
        _player.Clip = Add("slide", Slide(0, 10)).Clip;
        var copy = EngineObject.Instantiate(_player.gameObject).GetComponent<ClipPlayer>()!;
        Transform arm = copy.transform.Find("arm")!;
        FrameClock.TimeScale = 0.5f;
        _world.StepSeconds(1);
        // One second at half speed is half of the one-second clip.
        Assert.Equal(5, arm.localPosition.x, Tolerance);

        _world.Step(20, 0.07);
        // A further 20 * 0.07 * 0.5 = 0.7 seconds overshoot the end, yet the arm rests exactly on
        // the last key. X is the original's arm, which has not moved.
        Assert.Equal((false, 10, 0), (copy.IsPlaying, arm.localPosition.x, X));

        copy.gameObject.SetActive(false);
        copy.gameObject.SetActive(true);
        _world.Step();
        // Just 0.01 seconds into the clip: activation has started it over.
        Assert.Equal(0.1f, arm.localPosition.x, Tolerance);
    }

    [Fact]
    public void AClipPlaysBackwardsGoesOnAfterAPauseAndStartsOverAfterAStop()
    {
        ClipState state = Add("slide", Slide(0, 10));
        (state.Speed, state.Time) = (-1, state.Length);
        _player.Play("slide");
        _world.StepSeconds(0.2);
        _player.Pause();
        _world.StepSeconds(5);
        _player.Play("slide");
        _world.StepSeconds(0.2);
        // Backwards from 10, two runs of 0.2 seconds take off 2 each, and the five paused seconds
        // nothing.
        Assert.Equal(6, X, Tolerance);

        _player.Stop();
        Assert.Equal((false, 0), (state.Enabled, state.Time));
        Assert.False(_player.Play("unknown"));
    }

    [Fact]
    public void ACrossFadeMovesThePoseEvenlyAndStopsTheClipThatItReplaces()
    {
        ClipState idle = Add("idle", Slide(0, 0), WrapMode.Loop);
        Add("run", Slide(10, 10), WrapMode.Loop);
        _player.Play("idle");
        _player.CrossFade("run", 0.4f);
        _world.StepSeconds(0.1);
        // A quarter of the fade has passed, so x is a quarter of the way from 0 to 10.
        Assert.Equal(2.5f, X, Tolerance);

        _world.StepSeconds(0.4);
        Assert.Equal((10, false), (X, idle.Enabled));
    }

    [Fact]
    public void AHigherLayerCoversTheLowerOnlyWhereItHasKeysAndOnlyUntilItEnds()
    {
        Add("idle", Slide(4, 4), WrapMode.Loop, Turn(90, 90));
        Add("stretch", Slide(8, 8)).Layer = 1;
        _player.Play("idle");
        _player.CrossFade("stretch", 0.4f);
        _world.StepSeconds(0.2);
        // Halfway through the fade the upper layer covers half: between 4 and 8 lies 6. It has no
        // rotation keys, so the lower layer's 90 degrees hold in full.
        Assert.Equal(6, X, Tolerance);
        Assert.Equal(1, _arm.Right.y, Tolerance);

        _world.StepSeconds(1);
        // "stretch" plays once and lasts a second, so it has ended and uncovers "idle".
        Assert.Equal(4, X, Tolerance);
    }

    /// <summary>
    /// The key at a tenth of the time has a tenth of the way, so unevenly spaced keys still give a
    /// straight line.
    /// </summary>
    private static ClipTrack Slide(float from, float to, float seconds = 1) => new()
    {
        Path = "arm",
        Times = [0, seconds * 0.1f, seconds],
        Position = [new(from, 0, 0), new(Maths.Lerp(from, to, 0.1f), 0, 0), new(to, 0, 0)],
    };

    private static ClipTrack Turn(float from, float to) =>
        new() { Path = "arm", Times = [0, 1], Rotation = [new(0, 0, from), new(0, 0, to)] };

    private static ClipState Show(ClipState state, float weight)
    {
        (state.Enabled, state.Weight) = (true, weight);
        return state;
    }

    private ClipState Add(string name, ClipTrack track, WrapMode wrap = WrapMode.Once, params ClipTrack[] more)
    {
        _player.AddClip(new AnimationClip { name = name, WrapMode = wrap, Tracks = [track, .. more] }, name);
        return _player[name]!;
    }
}
