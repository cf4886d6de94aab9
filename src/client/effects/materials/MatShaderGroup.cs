namespace Bexu.Effects;

/// <summary>All the materials of a character, as its renderers' own copies, so that a state never shows on another one.</summary>
internal sealed class MatShaderGroup(IEnumerable<Renderer> renderers)
{
    /// <summary>Renderer after renderer, without the empty slots.</summary>
    public Material[] mats { get; } = [.. renderers.SelectMany(renderer => renderer.Materials).OfType<Material>()];

    public int size => mats.Length;
}
