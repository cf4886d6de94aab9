namespace Bexu.Engine;

/// <summary>Where drawing goes: an area of a render texture, or of the screen for none.</summary>
/// <param name="Normals">A second texture, for what shaders write to <c>outNormal</c>.</param>
internal readonly record struct Surface(RenderTexture? Texture, PixelArea Area, RenderTexture? Normals = null)
{
    public static Surface Whole(RenderTexture? texture) => new(texture.OrNull(), PixelArea.Of(texture));
}
