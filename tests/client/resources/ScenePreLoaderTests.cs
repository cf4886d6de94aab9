/*
 * Follows ScenePreLoader from StartPreLoad to its finish callback, with progress values collected
 * in _reports and finishes counted in _finishes. The loader passes through timed stages and then
 * calls the script function Client.SkinResPreLoadCoroutine once per frame until it returns true or
 * has failed too often. Each test decides how that function behaves, then advances time and checks
 * reports, script calls and errors. The loaded scene stays inactive until SetAllowSceneActivation
 * permits it.
 */
namespace Bexu.Resources.Tests;

public sealed class ScenePreLoaderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptHost _scripts;
    private readonly ScenePreLoader _loader = new SceneObject("Loader").AddComponent<ScenePreLoader>();
    private readonly List<float> _reports = [];
    private int _finishes;

    public ScenePreLoaderTests()
    {
        TestContent.Open(("resources/Scene/Level/Field.scene.json", """{ "objects": [{ "name": "Tower" }] }"""));
        // Only the clearing function exists at first, so a test can hold the loader back by
        // defining the other one late. The recorded comparison proves that Client itself was
        // passed as self.
        _scripts = new ScriptHost("""
            Client = {}
            function Client:SkinResPreLoadCoroutineClear() record('clear', self == Client) end
            """);
        _loader.OnProgressCallback = _reports.Add;
        _loader.OnLoadFinishCallback = () => _finishes++;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ItReportsItsBandsWaitsForTheScriptsAndHoldsTheSceneBack()
    {
        var screen = new SceneObject("Loading screen");
        // The null entry checks that DeleteLoadedObj copes with a gap in the list.
        _loader.needDelete = [screen, null];

        _loader.StartPreLoad("Field");
        _world.StepSeconds(1.9);
        Assert.Equal([0, 0.3f], _reports);
        _world.StepSeconds(1);
        Assert.Equal([0, 0.3f, 0.5f], _reports);
        Assert.Equal(0, _finishes);

        // The clear call is already the first record, so the function returns true on its third
        // call, when the fourth record has been added. Ten frames follow, yet no further call is
        // recorded.
        _scripts.Run("function Client.SkinResPreLoadCoroutine(count) record(count) return #recorded == 4 end");
        _world.Step(10);
        Assert.Equal(["clear,true", "4", "4", "4"], _scripts.Recorded);
        Assert.Equal((1, "Field"), (_finishes, SceneLoader.Instance.CurScene));
        // Finishing is not activation: CurScene already names Field, but its objects don't exist
        // yet.
        Assert.Null(SceneObject.Find("Tower"));

        _loader.SetAllowSceneActivation(true);
        _loader.DeleteLoadedObj();
        _world.Step();
        Assert.NotNull(SceneObject.Find("Tower"));
        Assert.True(screen.IsDestroyed);
        // An empty Lua stack shows that the repeated calls left no values behind.
        Assert.Equal(0, _scripts.Lua.GetTop());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void ASecondPreloadReportsItsLoadingAgain()
    {
        _scripts.Run("function Client.SkinResPreLoadCoroutine() return true end");
        _loader.StartPreLoad("Field");
        _world.StepSeconds(3);
        Assert.Equal([0, 0.3f, 0.5f], _reports);

        // Emptying the list first shows that the second run starts from 0 again instead of
        // continuing from 0.5.
        _reports.Clear();
        _loader.StartPreLoad("Field");
        _world.StepSeconds(3);

        Assert.Equal([0, 0.3f, 0.5f], _reports);
        Assert.Equal(2, _finishes);
    }

    [Fact]
    public void ScriptsThatFailAtEveryFrameAreGivenUpOn()
    {
        _scripts.Run("function Client.SkinResPreLoadCoroutine() record('try') error('no skins') end");

        _loader.StartPreLoad("Field");
        _world.StepSeconds(3);
        _world.Step(40);

        Assert.Equal(1, _finishes);
        // One clear call plus 30 failed attempts; after those the loader finishes without the
        // scripts.
        Assert.Equal(31, _scripts.Recorded.Length);
        Assert.Contains("no skins", _world.Errors[0]);
        Assert.Equal(0, _scripts.Lua.GetTop());
    }

    [Fact]
    public void AMissingSceneIsLoggedAndNeverFinishes()
    {
        _scripts.Run("function Client.SkinResPreLoadCoroutine() return true end");

        _loader.StartPreLoad("Nowhere");
        _world.StepSeconds(3);

        Assert.Equal("scene/level/nowhere not exsit", _world.Errors[0]);
        // The missing scene leads to two errors in all, and the finish callback stays silent
        // although the script agreed at once.
        Assert.Equal((2, 0), (_world.Errors.Count, _finishes));
    }
}
