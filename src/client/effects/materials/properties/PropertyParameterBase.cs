namespace Bexu.Effects;

/// <summary>One shader property's share of a material effect. A material that lacks the property is left alone.</summary>
internal abstract class PropertyParameterBase
{
    public abstract void ApplyNew(Material? mat);

    public abstract void SaveOld(Material? mat);

    public abstract void Restore(Material? mat);
}
