namespace Bexu.Engine;

public enum TextureFilter { Point, Bilinear, Trilinear }

public enum TextureWrap { Repeat, Clamp }

/// <summary>A picture that shaders can sample. Texture coordinate (0, 0) is its bottom-left corner.</summary>
public abstract class Texture : Asset
{
    /// <summary>The longest side that every supported graphics driver accepts.</summary>
    internal const int MaxSize = 16384;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    internal GlTexture? Gpu { get; set; }

    private protected void SetSize(int width, int height)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture cannot be {width} by {height} pixels.");
        (Width, Height) = (width, height);
    }

    /// <summary>Frees the graphics memory. It is taken again if the texture is drawn afterwards.</summary>
    public void ReleaseGraphics()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    protected override void Release() => ReleaseGraphics();
}
