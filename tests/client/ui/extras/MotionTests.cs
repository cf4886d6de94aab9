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
        _world.Step();
        _parent.position = new Vector3(10, 0, 0);
        _world.Step();
        Assert.Equal(reached * 0.2f, _subject.transform.position.x, 0.01);
        _world.StepSeconds(1);
        Assert.Equal(reached, _subject.transform.position.x, 0.01);

        EngineObject.Destroy(_subject);
        _world.Step(3);
        Assert.Null(SceneObject.Find("_UIUpdateManager"));
    }

    [Fact]
    public void FollowersTakeTheChosenComponentsAndTurnWithTheirWay()
    {
        var follower = _subject.AddComponent<TransFollower>();
        (follower.Parent, follower.IsFollowPos) = (new SceneObject().transform, new Vector3(0, 1, 0));
        follower.Parent.position = new Vector3(5, 7, 9);
        _subject.AddComponent<RotFollowDir>();

        _world.Step(2);

        Assert.Equal(new Vector3(0, 7, 0), _subject.transform.position);
        Assert.Equal(90, _subject.transform.localEulerAngles.z, 0.01);
    }

    [Fact]
    public void TimedEndsWaitForTheirTimeOrTheirParticles()
    {
        _subject.SetActive(false);
        _subject.AddComponent<AutoDisable>().waitTime = 0.2f;
        SceneObject sparks = new("sparks"), untimed = new("untimed");
        sparks.AddComponent<ParticleEmitter>();
        sparks.AddComponent<AutoDestroy>().isParticle = true;
        untimed.AddComponent<AutoDestroy>();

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

        _world.StepSeconds(1);
        Assert.InRange(label.Position.x, 2000, 2100);
        Assert.InRange(label.Position.y, 10, 20);

        screen.enabled = false;
        screen.enabled = true;
        Assert.Equal(-500, label.Position.x);
    }
}
