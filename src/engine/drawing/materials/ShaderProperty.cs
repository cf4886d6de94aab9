namespace Bexu.Engine;

internal enum PropertyKind { Float, Color, Vector, Texture }

/// <summary>What an unset texture slot samples as.</summary>
internal enum BlankTexture { White, Black, Grey, Clear }

/// <summary>A value that a shader declares and materials may set. A texture's default is its tiling.</summary>
internal sealed record ShaderProperty(string Name, PropertyKind Kind, Vector4 Default, BlankTexture Blank = BlankTexture.White)
{
    public int Id { get; } = Shader.PropertyId(Name);
}
