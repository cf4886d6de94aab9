/*
 * Saves, writes and puts back one shader property for a material effect; the typed subclasses
 * supply the read and the write. MaterialParameter calls SaveOld, then ApplyNew, and later
 * Restore. Each step checks that the material declares the property, so it must run while the
 * effect's shader is on the material: after that is set and before the old one returns.
 */
using System.Diagnostics.CodeAnalysis;

namespace Bexu.Effects;

/// <summary>Writes one value into a property, and remembers for each material what it replaced.</summary>
internal abstract class PropertyParameter<T>(string propertyStr, T value) : PropertyParameterBase
{
    protected readonly int hashCode = Shader.PropertyId(propertyStr);
    protected readonly T newVal = value;

    /// <summary>
    /// Holds one value for each material, so a second SaveOld overwrites the first. Each MatState
    /// makes its own parameters, so stacked effects don't share this record.
    /// </summary>
    private readonly Dictionary<Material, T> dict = [];

    public override void ApplyNew(Material? mat)
    {
        if (IsDeclaredBy(mat))
            SetVal(mat, newVal);
    }

    public override void SaveOld(Material? mat)
    {
        if (IsDeclaredBy(mat))
            dict[mat] = GetVal(mat);
    }

    public override void Restore(Material? mat)
    {
        // A material that was never saved is left alone, while one whose saved texture was null
        // gets null back.
        if (IsDeclaredBy(mat) && dict.TryGetValue(mat, out T? saved))
            SetVal(mat, saved);
    }

    protected abstract T GetVal(Material mat);

    protected abstract void SetVal(Material mat, T val);

    protected bool IsDeclaredBy([NotNullWhen(true)] Material? mat) => mat != null && mat.HasProperty(hashCode);
}

internal class PropertyParameterFloat(string name, float value) : PropertyParameter<float>(name, value)
{
    protected override float GetVal(Material mat) => mat.GetFloat(hashCode);

    protected override void SetVal(Material mat, float val) => mat.SetFloat(hashCode, val);
}

/// <summary>Writes the moment of each apply, on the clock that shaders read, so that they can animate from it.</summary>
internal sealed class PropertyParameterCurrentTime(string name) : PropertyParameterFloat(name, 0)
{
    /// <summary>
    /// Replaces the base's fixed value, so the 0 passed to it is never written. SaveOld and Restore
    /// still work as inherited: an effect applied at 12 seconds over one from 10 puts 10 back.
    /// </summary>
    public override void ApplyNew(Material? mat)
    {
        if (IsDeclaredBy(mat))
            SetVal(mat, FrameClock.timeSinceLevelLoad);
    }
}

internal sealed class PropertyParameterInt(string name, int value) : PropertyParameter<int>(name, value)
{
    protected override int GetVal(Material mat) => mat.GetInt(hashCode);

    protected override void SetVal(Material mat, int val) => mat.SetInt(hashCode, val);
}

internal sealed class PropertyParameterVector4(string name, Vector4 value) : PropertyParameter<Vector4>(name, value)
{
    protected override Vector4 GetVal(Material mat) => mat.GetVector(hashCode);

    protected override void SetVal(Material mat, Vector4 val) => mat.SetVector(hashCode, val);
}

internal sealed class PropertyParameterTexture(string name, Texture? value) : PropertyParameter<Texture?>(name, value)
{
    protected override Texture? GetVal(Material mat) => mat.GetTexture(hashCode);

    protected override void SetVal(Material mat, Texture? val) => mat.SetTexture(hashCode, val);
}
