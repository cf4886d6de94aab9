/*
 * Checks components that move, turn, time or end objects, by stepping a world and reading
 * transforms and object states after known times. Nearly all tests use one subject below one
 * parent, so moving, turning or hiding the parent shows how a component treats its surroundings.
 * Several set the time scale to zero to tell the game clock from the real one. A destroyed object
 * compares equal to null, which is how the tests see that it is gone.
 */
namespace Bexu.UI.Tests;

public sealed class MotionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Transform _parent = new SceneObject("parent").transform;
    private readonly SceneObject _subject = new("subject");

    public MotionTests() => _subject.transform.Parent = _parent;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void ALaggingObjectCatchesUpOnItsOwnClockAndTheManagerGoesWithIt(bool ignoreTimeScale, float reached)
    {
        FrameClock.TimeScale = 0;
        _subject.AddComponent<LagPosition>().ignoreTimeScale = ignoreTimeScale;
        // The component needs one frame to take its starting place before the parent moves;
        // otherwise there would be no distance to catch up.
        _world.Step();
        _parent.position = new Vector3(10, 0, 0);
        _world.Step();
        // One frame covers a fifth of the way, 2 of 10. On the stopped game clock the object stays
        // at 0 although its parent has left.
        Assert.Equal(reached * 0.2f, _subject.transform.position.x, 0.01);
        _world.StepSeconds(1);
        Assert.Equal(reached, _subject.transform.position.x, 0.01);

        // The last user of the update manager goes here, and the manager's object has to follow
        // within three frames.
        EngineObject.Destroy(_subject);
        _world.Step(3);
        Assert.Null(SceneObject.Find("_UIUpdateManager"));
    }

    [Fact]
    public void FollowersTakeTheChosenComponentsAndTurnWithTheirWay()
    {
        var follower = _subject.AddComponent<TransFollower>();
        (follower.Parent, follower.IsFollowPos) = (new SceneObject().transform, new Vector3(0, 1, 0));
        // The vector of ones and zeros picks axes, so only y = 7 is taken from (5, 7, 9). That
        // moves the subject straight up, a direction of 90 degrees.
        follower.Parent.position = new Vector3(5, 7, 9);
        _subject.AddComponent<RotFollowDir>();

        _world.Step(2);

        Assert.Equal(new Vector3(0, 7, 0), _subject.transform.position);
        Assert.Equal(90, _subject.transform.localEulerAngles.z, 0.01);
    }

    [Fact]
    public void TimedEndsWaitForTheirTimeOrTheirParticles()
    {
        // The object is inactive while it is set up, so that its first wait already uses 0.2
        // seconds.
        _subject.SetActive(false);
        _subject.AddComponent<AutoDisable>().waitTime = 0.2f;
        SceneObject sparks = new("sparks"), untimed = new("untimed");
        sparks.AddComponent<ParticleEmitter>();
        sparks.AddComponent<AutoDestroy>().isParticle = true;
        untimed.AddComponent<AutoDestroy>();

        // The second round shows that each enabling starts a new wait. Together the rounds last
        // 1.8 seconds, which the sparks must outlive; they are gone 0.3 seconds later.
        for (int round = 0; round < 2; round++)
        {
            _subject.SetActive(true);
            _world.StepSeconds(0.1);
            Assert.True(_subject.ActiveSelf);
            _world.StepSeconds(0.8);
            Assert.True(!_subject.ActiveSelf && sparks != null);
        }
        _world.StepSeconds(0.3);
        Assert.True(sparks == null && untimed != null);

        // Without a time or particles, the object is destroyed only once it is disabled.
        untimed.SetActive(false);
        _world.Step();
        Assert.True(untimed == null);
    }

    [Fact]
    public void CommentsCrossTheScreenOnceForEachEnabling()
    {
        TestContent.Open();
        _subject.SetActive(false);
        var screen = _subject.AddComponent<BulletScreen>();
        UILabel label = VUMATools.CreateLabel(_subject, "hi");
        (screen.LabelList, screen.YPosLimiteList, screen.SpeedLimite) = ([label], [new Vector2(10, 20)], new Vector2(5000, 5000));
        _subject.SetActive(true);

        // Both speed limits are 5000, so the random speed is fixed. From -500 the label passes
        // 2000 after half a second and then rests; the range of 100 allows for the last frame's
        // overshoot.
        _world.StepSeconds(1);
        Assert.InRange(label.Position.x, 2000, 2100);
        Assert.InRange(label.Position.y, 10, 20);

        screen.enabled = false;
        screen.enabled = true;
        // No frame is stepped here, so enabling itself must put the label back at its start.
        Assert.Equal(-500, label.Position.x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingATimedObjectsParentOnlyEndsItsWait(bool isParticle)
    {
        _parent.gameObject.SetActive(false);
        // The child is active in the hierarchy only if the subject and the parent are too, so the
        // final check covers all three.
        SceneObject child = VUMATools.AddChild(_subject);
        var timed = _subject.AddComponent<AutoDisable>();
        timed.isParticle = isParticle;
        _parent.gameObject.SetActive(true);
        timed.WaitToDisableThis(0.1f);

        // Hiding the parent cancels the wait of 0.1 seconds. If it ran on, the subject would be
        // off after the 0.2 seconds below.
        _parent.gameObject.SetActive(false);
        _parent.gameObject.SetActive(true);
        _world.StepSeconds(0.2);

        Assert.True(child.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpinIsAsFastThroughABodyAsWithoutOne(bool hasBody)
    {
        _world.FrameSeconds = 0.05;
        if (hasBody)
            _subject.AddComponent<Body>();
        _subject.AddComponent<Spin>();

        _world.StepSeconds(2);

        // The spin is 36 degrees a second, so 72 after two. A frame of 0.05 seconds turns 1.8
        // degrees, and the tolerance of 2 forgives one frame more or less.
        Assert.Equal(72, _subject.transform.localEulerAngles.y, 2.0);
    }

    [Fact]
    public void ALaggingRotationKeepsItsTurnRelativeToTheParent()
    {
        _subject.transform.localEulerAngles = new Vector3(0, 0, 10);
        _subject.AddComponent<LagRotation>();
        _world.Step();

        _parent.localEulerAngles = new Vector3(0, 0, 50);
        _world.Step();
        // The goal is 50 + 10 = 60, the parent's turn plus the subject's own. One frame covers a
        // fifth of the 50 degrees between, from 10 to 20.
        Assert.Equal(20, _subject.transform.EulerAngles.z, 0.1);
        _world.StepSeconds(1);
        Assert.Equal(60, _subject.transform.EulerAngles.z, 0.1);
    }

    [Fact]
    public void WindowsTurnWithTheirPlaceTheirMovementAndTheMouse()
    {
        TestCanvas.AddPixelCamera();
        var yaw = new SceneObject().AddComponent<WindowAutoYaw>();
        var pan = new SceneObject().AddComponent<PanWithMouse>();
        _subject.AddComponent<WindowDragTilt>();
        // World units are pixels here, so 960 lies halfway from the centre at 640 to the right
        // edge, which gives a yaw of 10. The mouse at the right edge and halfway down gives the
        // pan its 5 and 1.5 degrees.
        yaw.transform.position = new Vector3(960, 0);
        InputFeed.MouseMove(new Vector2(1280, 180));
        _world.Step(3);

        _parent.position = Vector3.Left;
        // The tilt comes from movement, so it shows in the frame after the parent's jump and fades
        // once the parent rests.
        _world.Step();
        Assert.Equal(20, _subject.transform.localEulerAngles.z, 0.1);
        _world.StepSeconds(2);

        Assert.Equal(0, _subject.transform.localEulerAngles.z, 0.01);
        Assert.Equal(10, yaw.transform.localEulerAngles.y, 0.01);
        Assert.InRange(Vector3.Distance(new Vector3(1.5f, 5, 0), pan.transform.localEulerAngles), 0, 0.01f);
        yaw.enabled = false;
        Assert.Equal(Quaternion.Identity, yaw.transform.LocalRotation);
    }

    [Fact]
    public void TheUpdateManagerRunsHigherOrdersFirstAndDestroysInRealTime()
    {
        FrameClock.TimeScale = 0;
        var owner = _subject.AddComponent<TouchPosReminder>();
        string ran = "";
        // The delegate is kept in a variable so that the same one can be added twice; it still
        // runs once a frame. The orders 5, 0 and -1 then give "abc".
        Action<float> first = _ => ran += "a";
        UpdateManager.AddUpdate(0, owner, _ => ran += "b");
        UpdateManager.AddUpdate(5, owner, first);
        UpdateManager.AddUpdate(5, owner, first);
        UpdateManager.AddUpdate(-1, owner, _ => ran += "c");
        UpdateManager.AddDestroy(_subject, 0.5f);

        _world.Step();
        // Disabling the owner stops its callbacks, so the text does not grow. The destruction
        // belongs to the subject and still comes after half a second of real time.
        owner.enabled = false;
        _world.StepSeconds(0.4);
        Assert.Equal(("abc", false), (ran, _subject.IsDestroyed));
        _world.StepSeconds(0.2);
        Assert.True(_subject.IsDestroyed);
    }

    [Fact]
    public void BreaksInterruptTheIdleClipAndNeverRepeat()
    {
        var player = _subject.AddComponent<ClipPlayer>();
        TestContent.Open(("resources/Test/Nod.clip.json", """{ "tracks": [{ "times": [0, 1], "position": [0, 1] }] }"""));
        string[] names = ["idle", "idle1", "idle2", "idle3", "run"];
        Array.ForEach(names, name => player.AddClip((AnimationClip)Resources.ResLoader.Load("Test/Nod")!, name));
        player["idle"]!.WrapMode = WrapMode.Loop;
        _parent.gameObject.AddComponent<PlayIdleAnimations>();
        // A second break playing at the same time would make SingleOrDefault throw, so this also
        // checks that breaks do not overlap.
        string? Break() => player.States.SingleOrDefault(state => state.Enabled && state.Name != "idle")?.Name;

        for (string? last = null; FrameClock.Time < 60;)
        {
            _world.StepUntil(() => Break() is not null);
            // "run" has a clip too but is not an idle break, so it must not be picked. The idle
            // clip has to stay enabled beneath the break.
            Assert.True(Break() != last && Break() != "run" && player["idle"]!.Enabled);
            last = Break();
            _world.StepUntil(() => Break() is null);
        }
    }
}
