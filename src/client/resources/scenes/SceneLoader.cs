using Bexu.Script;

namespace Bexu.Resources;

/// <summary>Loads the scenes of the pack store, each after the bundle that carries it.</summary>
public sealed class SceneLoader : Singleton<SceneLoader>
{
    public const string LevelPath = "Scene/Level/";

    private string s_curScene = "";

    public SceneLoader() => FrameLoop.ShuttingDown += () => s_curScene = "";

    /// <summary>The scene that was asked for last, whether or not it has arrived.</summary>
    public string CurScene => s_curScene;

    public void LoadScene(string name)
    {
        LoadBundle(name);
        Scenes.Load(name);
    }

    /// <summary>Null, with an error logged, when there is no such scene.</summary>
    public SceneLoad? LoadSceneAsync(string name)
    {
        LoadBundle(name);
        return Scenes.LoadAsync(name);
    }

    /// <inheritdoc cref="LoadSceneAsync"/>
    public SceneLoad? LoadSceneAsyncAdditive(string name)
    {
        LoadBundle(name);
        return Scenes.LoadAsync(name, additive: true);
    }

    private void LoadBundle(string name)
    {
        s_curScene = name;
        ResLoader.LoadNoReturn(LevelPath + name);
    }
}
