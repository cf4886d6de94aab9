/*
 * Keeps a texture's picture in an OpenGL texture object and binds it for sampling. Bind is the way
 * in: it picks the unit, gets a resolved render target or an uploaded Texture2D, binds that and
 * then sets filter and wrap. Uploaded creates the object when the asset has none usable on this
 * device, and otherwise sends only the changed rows. Upload and SetSampling act on the texture
 * bound to the active unit, so the order of these calls matters.
 */
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>A texture's picture in graphics memory.</summary>
internal unsafe class GlTexture : GlResource
{
    /// <summary>
    /// The filter and wrap last sent, null before the first call. OpenGL keeps them with the
    /// texture object, so they need sending only when they change.
    /// </summary>
    private (TextureFilter, TextureWrap)? _sampling;

    /// <summary>Leaves the new texture bound to the active unit.</summary>
    protected GlTexture(GraphicsDevice device, Texture texture) : base(device)
    {
        Handle = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, Handle);
        // The null pointer reserves level 0 without filling it; its content is undefined until
        // something is uploaded or drawn.
        Gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)texture.Width, (uint)texture.Height, 0,
            PixelFormat.Rgba, PixelType.UnsignedByte, null);
    }

    protected uint Handle { get; }

    /// <summary>Brings the picture up to date and binds it to a texture unit.</summary>
    public static void Bind(GraphicsDevice device, Texture texture, int unit)
    {
        // The unit is chosen first because creating or uploading a texture binds it to whichever
        // unit is active.
        device.Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        GlTexture gpu = texture is RenderTexture target
            ? GlRenderTarget.Of(device, target).Resolved()
            : Uploaded(device, (Texture2D)texture);
        device.Gl.BindTexture(TextureTarget.Texture2D, gpu.Handle);
        gpu.SetSampling(texture);
    }

    protected override void Delete() => Gl.DeleteTexture(Handle);

    private static GlTexture Uploaded(GraphicsDevice device, Texture2D texture)
    {
        if (texture.Gpu is not { IsUsable: true } gpu)
        {
            texture.Gpu = gpu = new GlTexture(device, texture);
            // The changed rows are taken and dropped, as the next line sends the whole picture.
            texture.TakeChangedRows();
            gpu.Upload(texture, (0, texture.Height));
        }
        else if (texture.IsUploadDue)
        {
            gpu.Upload(texture, texture.TakeChangedRows());
        }
        return gpu;
    }

    private void Upload(Texture2D texture, (int First, int Count) rows)
    {
        Gl.BindTexture(TextureTarget.Texture2D, Handle);
        // The slice starts at the first changed row: with width 4 and first row 2, at pixel 8.
        // OpenGL reads only Count rows from there.
        Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, rows.First, (uint)texture.Width, (uint)rows.Count,
            PixelFormat.Rgba, PixelType.UnsignedByte, texture.Pixels[(rows.First * texture.Width)..]);
        // Smaller levels are made from level 0, so even a partial upload has to rebuild them.
        if (texture.HasMipmaps)
            Gl.GenerateMipmap(TextureTarget.Texture2D);
    }

    private void SetSampling(Texture texture)
    {
        if (_sampling == (texture.Filter, texture.Wrap))
            return;
        _sampling = (texture.Filter, texture.Wrap);
        GLEnum enlarge = texture.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        // Without mipmaps the shrinking filter must be a plain one. OpenGL's default expects
        // mipmaps, and a texture lacking them would be incomplete and not sample properly.
        GLEnum shrink = texture is not Texture2D { HasMipmaps: true } ? enlarge : texture.Filter switch
        {
            TextureFilter.Point => GLEnum.NearestMipmapNearest,
            TextureFilter.Bilinear => GLEnum.LinearMipmapNearest,
            _ => GLEnum.LinearMipmapLinear,
        };
        GLEnum wrap = texture.Wrap == TextureWrap.Clamp ? GLEnum.ClampToEdge : GLEnum.Repeat;
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)enlarge);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)shrink);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)wrap);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)wrap);
    }
}
