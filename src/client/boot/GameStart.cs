namespace Bexu.Boot;

/// <summary>The first scene's one component, which moves on to the boot.</summary>
public sealed class GameStart : Behaviour
{
    protected override void Start() => Scenes.Load(BuiltInScenes.Update);
}
