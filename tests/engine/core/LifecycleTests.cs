/*
 * Pins down the order of engine callbacks and the moments at which objects appear, change scene
 * and vanish. Probe components write each callback to a shared journal as name and event, and
 * Probe.Reactions run a test's own code inside a chosen callback. Tests build objects, often from
 * Probe.TemplateTree, step the world and compare what Probe.Drain hands over with the expected
 * order. The journal and the reactions are static, so the constructor resets the probes before
 * each test.
 */
namespace Bexu.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld _world = new();

    public LifecycleTests() => Probe.Reset();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The tree most tests start from: "a" with one child "b".
    /// </summary>
    private static SceneObject Spawn() => EngineObject.Instantiate(Probe.TemplateTree("a", Probe.TemplateTree("b")));

    [Fact]
    public void AFrameRunsItsCallbacksInOrderAndAnExceptionEndsOnlyItsOwn()
    {
        new SceneObject("panel").AddComponent<PanelProbe>();
        new SceneObject("a").AddComponent<FrameProbe>();
        Probe.Reactions["panel.update"] = _ => throw new InvalidOperationException("boom");
        // Discards what adding the components has noted, so that the journal holds the frame
        // alone.
        Probe.Drain();

        _world.Step();

        // "a.update" follows although "panel.update" threw. The panel goes first in each phase but
        // the late one, where it goes last.
        Assert.Equal("panel.start a.start panel.fixed a.fixed panel.update a.update a.late panel.late", Probe.Drain());
        Assert.Equal(["InvalidOperationException: boom"], _world.Errors);
    }

    /// <summary>
    /// Forty frames of 0.025 make one real second. At a scale of 0.5 that is half a second of game
    /// time, or five fixed steps of 0.1; at 0 there are none, while real time still advances.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void FixedStepsFollowGameTime(float timeScale, int steps)
    {
        new SceneObject("a").AddComponent<FrameProbe>();
        FrameClock.FixedDeltaTime = 0.1f;
        FrameClock.TimeScale = timeScale;

        _world.Step(40, 0.025);

        Assert.Equal(steps, Probe.Journal.Count(entry => entry == "a.fixed"));
        Assert.Equal(1, FrameClock.realtimeSinceStartup, 4);
    }

    [Fact]
    public void ActivationReachesTheSubtreeAndStartRunsOnce()
    {
        SceneObject root = Spawn();
        _world.Step();
        root.SetActive(false);
        root.SetActive(true);
        _world.Step();

        // Both objects are enabled before either starts, and the second activation brings enable
        // but no start.
        Assert.Equal("a.create a.enable b.create b.enable a.start b.start a.disable b.disable a.enable b.enable", Probe.Drain());
    }

    /// <summary>
    /// The reaction runs before "a" is enabled and before "b" is created. Disabling the component
    /// alone leaves "b" to go on as usual, while deactivating the object holds back the whole
    /// subtree. What was never enabled gets no disable when destroyed.
    /// </summary>
    [Theory]
    [InlineData("deactivate", "a.create")]
    [InlineData("disable", "a.create b.create b.enable")]
    [InlineData("destroy", "a.create a.destroy")]
    [InlineData("destroy child", "a.create a.enable")]
    [InlineData("reparent", "a.create")]
    public void ACreateCallbackMayChangeTheTree(string action, string expected)
    {
        var shelf = new SceneObject("shelf");
        // An inactive parent makes what is moved below it inactive, so reparenting ends like
        // deactivating.
        shelf.SetActive(false);
        Probe.Reactions["a.create"] = action switch
        {
            "deactivate" => probe => probe.gameObject.SetActive(false),
            "disable" => probe => probe.enabled = false,
            "destroy" => probe => EngineObject.DestroyImmediate(probe.gameObject),
            "destroy child" => probe => EngineObject.DestroyImmediate(probe.transform.GetChild(0).gameObject),
            _ => probe => probe.transform.Parent = shelf.transform,
        };

        Spawn();

        Assert.Equal(expected, Probe.Drain());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void DestructionIsDeferredOrDelayedAndThenTheObjectIsAbsentEverywhere()
    {
        SceneObject root = Spawn(), later = new("later");
        Transform child = root.transform.GetChild(0);
        _world.Step();
        Probe.Drain();
        // Although "a" gets its destroy callback first, "b" must still find its parent in its own.
        Probe.Reactions["b.destroy"] = probe => Assert.True(probe.transform.Parent != null);

        EngineObject.Destroy(root);
        EngineObject.Destroy(later, 0.1f);
        // Destroy merely marks the object; it stays usable until a frame is stepped.
        Assert.True(root != null);
        _world.Step(4);

        Assert.Equal("a.disable b.disable a.destroy b.destroy", Probe.Drain());
        // The == operator of engine objects also reports a destroyed object as null, though the
        // variable still holds a reference. Four steps fall short of the 0.1 seconds that "later"
        // was given; the fifth reaches them.
        Assert.True(root == null && child == null && later != null);
        Assert.Null(SceneObject.Find("b"));
        _world.Step();
        Assert.True(later == null);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ASingleLoadIsDeferredAndEndsTheOldSceneFirst()
    {
        Scenes.Provide("next", () => new Scene("next", Probe.TemplateTree("x"), Probe.TemplateTree("y")));
        // The whole new scene has to be in place before its first create callback, so that "x" can
        // already find "y".
        Probe.Reactions["x.create"] = _ => Assert.NotNull(SceneObject.Find("y"));
        new SceneObject("old").AddComponent<Probe>();
        var kept = new SceneObject("kept");
        EngineObject.KeepAcrossScenes(kept);
        // Lets some time pass, so that a timeSinceLevelLoad of 0 after the load proves a reset.
        _world.Step(3);
        Probe.Drain();

        Scenes.Load("next");
        // Load returns before anything has happened; the switch takes place in the next step.
        Assert.Equal("", Probe.Drain());
        _world.Step();

        Assert.Equal("old.disable old.destroy x.create x.enable y.create y.enable x.start y.start", Probe.Drain());
        Assert.True(kept != null);
        Assert.Equal(0, FrameClock.timeSinceLevelLoad);
        Assert.Empty(_world.Errors);
        // An unknown scene gives null and one logged error, not an exception.
        Assert.Null(Scenes.LoadAsync("unknown"));
        Assert.Single(_world.Errors);
    }

    [Fact]
    public void AnAdditiveLoadCanBeHeld()
    {
        Scenes.Provide("map", () => new Scene("map", Probe.TemplateTree("x")));
        var old = new SceneObject("old");
        SceneLoad load = Scenes.LoadAsync("map", additive: true)!;
        // Has to be set before the first step, which could otherwise activate the scene.
        load.AllowActivation = false;
        _world.Step(5);
        // A held load waits at 0.9 however many frames pass, and its objects cannot be found yet.
        Assert.Equal((0.9f, false, null), (load.Progress, load.IsDone, SceneObject.Find("x")));

        load.AllowActivation = true;
        _world.Step();

        Assert.True(load.IsDone && old != null && SceneObject.Find("x") != null);
    }

    [Fact]
    public void ShutdownAnnouncesTheQuitBeforeAnythingIsDestroyed()
    {
        // Objects kept across scenes outlive a scene change, but not the shutdown.
        EngineObject.KeepAcrossScenes(Spawn());
        Probe.Drain();

        FrameLoop.Shutdown();

        Assert.Equal("a.quit b.quit a.disable b.disable a.destroy b.destroy", Probe.Drain());
    }

    [Fact]
    public void SearchesFindActiveObjectsByNamePathAndType()
    {
        SceneObject root = EngineObject.Instantiate(Probe.TemplateTree("a", Probe.TemplateTree("b", Probe.TemplateTree("c"))));
        Transform leaf = root.transform.Find("b/c")!;
        Assert.Same(leaf.gameObject, SceneObject.Find("b/c"));
        // A leading slash anchors the path at a root object, and "b" is not one. Without it, the
        // path may begin anywhere in the tree.
        Assert.Null(SceneObject.Find("/b/c"));
        // The type can be given by name, and the name of a base class matches too.
        Assert.Same(root.GetComponent<Probe>(), root.GetComponent(nameof(Behaviour)));

        leaf.gameObject.SetActive(false);

        Assert.Null(SceneObject.Find("c"));
        // Going down from a known parent still reaches an inactive child, unlike a search of the
        // scene.
        Assert.Same(leaf, root.transform.Find("b/c"));
        Assert.Equal(2, SceneObject.FindAllOfType<Probe>().Length);
        Assert.Equal(3, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
    }

    [Fact]
    public void InstantiatingRemapsInnerReferencesSharesAssetsAndCopiesRecords()
    {
        SceneObject child = Template.Create("child"), template = Probe.TemplateTree("a", child), outside = new("outside");
        var source = template.AddComponent<Holder>();
        // Objects is declared as null, and this gives it the list that Add needs below.
        StoredFields.FillOmitted(source);
        source.Shared = new Scene();
        // One target lies inside the template and one outside, since the copy has to treat them
        // differently.
        source.Links = [new Link { Target = child.transform }, new Link { Target = outside.transform }];
        source.Objects.Add(child);
        source.Prepare(secret: 7);
        // Building and filling a template runs no callbacks; they begin with the copy.
        Assert.Equal("", Probe.Drain());

        Holder copy = EngineObject.Instantiate(source);

        Transform copiedChild = copy.transform.GetChild(0);
        // The reference into the template now points to the copy's own child, the one to the
        // outside object is unchanged.
        Assert.Equal([copiedChild, outside.transform], copy.Links.Select(link => link.Target));
        Assert.Same(copiedChild.gameObject, copy.Objects.Single());
        Assert.Same(child.transform, source.Links[0].Target);
        Assert.Same(source.Shared, copy.Shared);
        Assert.NotNull(copy.Single);
        // The secret had reached the copy before OnCreate ran, while RunTime, 7 in the source, was
        // not carried over.
        Assert.Equal((7, 0), (copy.SecretAtCreation, copy.RunTime));
    }

    [Serializable]
    private sealed class Link
    {
        public Transform? Target;
    }

    private sealed class Holder : Behaviour
    {
        public Link[] Links = null!;
        public Link? Single = null;
        public List<SceneObject> Objects = null!;
        public Asset? Shared;
        [NotStored] public int RunTime;
        [Stored] private int _secret;

        public int SecretAtCreation { get; private set; }

        /// <summary>
        /// Gives both fields the same value, so that a difference in the copy comes from their
        /// attributes alone.
        /// </summary>
        public void Prepare(int secret) => RunTime = _secret = secret;

        /// <summary>
        /// Records what the stored field holds at this very moment; a value copied later would
        /// leave 0 here.
        /// </summary>
        protected override void OnCreate() => SecretAtCreation = _secret;
    }
}
