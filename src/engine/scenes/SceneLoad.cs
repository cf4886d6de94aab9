namespace Bexu.Engine;

/// <summary>A scene load under way. It stays at a progress of 0.9 for as long as its activation is held back.</summary>
public sealed class SceneLoad : Operation
{
    internal const float ReadyProgress = 0.9f;

    private bool _isDone;

    internal SceneLoad(Scene scene, bool additive)
    {
        Scene = scene;
        IsAdditive = additive;
    }

    public bool AllowActivation { get; set; } = true;

    public override bool IsDone => _isDone;

    public override float Progress => _isDone ? 1 : IsReady ? ReadyProgress : 0;

    internal Scene Scene { get; }

    internal bool IsAdditive { get; }

    internal bool IsReady { get; set; }

    internal void Finish() => _isDone = true;
}
