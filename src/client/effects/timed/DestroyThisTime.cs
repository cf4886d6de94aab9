namespace Bexu.Effects;

/// <summary>Destroys its object some seconds of game time after its start.</summary>
public sealed class DestroyThisTime : Behaviour
{
    public float destroyTime = 5;

    protected override void Start() => Destroy(gameObject, destroyTime);
}
