using Bexu.Resources;

namespace Bexu.Net.Tests;

public sealed class PreLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptHost _scripts;

    public PreLoadingTests()
    {
        TestContent.Open(("resources/Scene/Level/Field.scene.json", """{ "objects": [{ "name": "Tower" }] }"""));
        _scripts = new ScriptHost("""
            Register.RegisterClass('GameClient')
            game = GameClient.get_Instance()
            Client = {}
            function Client.SkinResPreLoadCoroutine() return true end
            function Client.OnScenePreLoadProgressChanged(...) record(...) end
            function Client:OnScenePreLoadOver() record('over', self == Client) end
            """);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ScriptsHearOfEachBattlesLoadingAndDecideWhenItAppears()
    {
        for (int battle = 0; battle < 2; battle++)
        {
            var screen = new SceneObject("Loading screen");
            screen.AddComponent<ScenePreLoader>().needDelete = [screen];

            _scripts.Run("game:ProLoadScene('Field')");
            _world.StepSeconds(3);
            Assert.Equal(["0", "30", "50", "over,true"], _scripts.TakeRecorded());
            Assert.Null(SceneObject.Find("Tower"));

            _scripts.Run("game:SetAllowSceneActivation(true) game:DeleteLoadedObj()");
            _world.Step(2);
            Assert.True(screen.IsDestroyed);
            EngineObject.DestroyImmediate(Assert.IsType<SceneObject>(SceneObject.Find("Tower")));
        }
        Assert.Equal(0, _scripts.Lua.GetTop());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void WithoutAPreLoaderThereIsOneWarningAndNothingLoads()
    {
        _world.ClearLog();
        _scripts.Run("game:ProLoadScene('Field') game:SetAllowSceneActivation(true) game:DeleteLoadedObj()");
        _world.StepSeconds(3);

        Assert.Equal(["not find gameobject with script ScenePreLoader"], _world.Lines);
        Assert.Empty(_scripts.Recorded);
    }
}
