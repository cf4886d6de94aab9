namespace Bexu.Effects;

/// <summary>Marks a part of an effect as detail: it is left out while the effect level is below its own.</summary>
public sealed class EffectFlag : Behaviour
{
    public int Level = 3;

    protected override void OnCreate()
    {
        if (EffectManager.Instance.EffectLevel < Level)
            Destroy(gameObject);
    }
}
