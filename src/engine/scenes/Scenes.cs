namespace Bexu.Engine;

/// <summary>Loads scenes by name. No load happens inside the call that asks for it, but at the start of a later frame.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Func<Scene?>> Sources = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<SceneLoad> Loads = [];

    /// <summary>The name of the scene that the last single load brought.</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>Loads at the start of the next frame. A single load first destroys every object that is not kept.</summary>
    public static void Load(string name, bool additive = false)
    {
        if (LoadAsync(name, additive) is { } load)
            load.IsReady = true;
    }

    /// <summary>Loads over the next frames; gives null, with an error logged, for a scene that nothing provides.</summary>
    public static SceneLoad? LoadAsync(string name, bool additive = false)
    {
        if (!Sources.TryGetValue(name, out var source) || source().OrNull() is not { } scene)
        {
            Log.Error($"Scene '{name}' cannot be loaded: it is not built in and no loaded bundle holds it.");
            return null;
        }
        var load = new SceneLoad(scene, additive);
        Loads.Add(load);
        return load;
    }

    /// <summary>Makes a scene loadable by name: a built-in one, or one of a bundle for as long as that is loaded.</summary>
    internal static void Provide(string name, Func<Scene?> source) => Sources[name] = source;

    internal static void Withdraw(string name) => Sources.Remove(name);

    internal static void AdvanceLoads()
    {
        if (Loads.Count == 0)
            return;
        foreach (SceneLoad load in Loads.ToArray())
        {
            if (!load.IsReady)
                load.IsReady = true;
            else if (load.AllowActivation && !load.IsDone)
                Activate(load);
        }
        Loads.RemoveAll(static load => load.IsDone);
    }

    internal static void Reset()
    {
        Sources.Clear();
        Loads.Clear();
        ActiveName = "";
    }

    private static void Activate(SceneLoad load)
    {
        string name = load.Scene.name;
        if (!load.IsAdditive)
        {
            AbandonHeldLoads();
            SceneRoots.DestroyAll(keptOnesToo: false);
            ActiveName = name;
            FrameClock.MarkSceneStart();
            Fog.Reset();
        }
        load.Finish();
        if (load.Scene == null || load.Scene.Roots.Exists(static root => root == null))
        {
            Log.Error($"Scene '{name}' was unloaded before it could be activated.");
            return;
        }
        load.Scene.InstantiateRoots();
    }

    /// <summary>A held addition was meant for the scene that is going, and nobody is left to release it.</summary>
    private static void AbandonHeldLoads()
    {
        foreach (SceneLoad load in Loads)
        {
            if (load.IsAdditive && !load.AllowActivation)
                load.Finish();
        }
    }
}
