/*
 * Gives a render texture the framebuffers it is drawn into and read from. Without multisampling
 * one framebuffer serves both; with it, drawing goes to a second one that holds the samples.
 * BindForDrawing marks the texture as out of date, and Resolved copies the samples over once
 * before the next read. Code here that changes the draw binding outside BindForDrawing also calls
 * the device's ForgetBinding.
 */
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>
/// A render texture's framebuffer. With multisampling, drawing goes to a buffer of samples, which is resolved into the texture
/// when that is next read.
/// </summary>
internal sealed class GlRenderTarget : GlTexture
{
    private readonly int _width;
    private readonly int _height;
    private readonly uint _textureFramebuffer;
    private readonly uint _drawFramebuffer;
    private readonly uint _sampleBuffer;
    private readonly uint _depthBuffer;
    private bool _isResolveDue;

    private GlRenderTarget(GraphicsDevice device, RenderTexture texture) : base(device, texture)
    {
        (_width, _height) = (texture.Width, texture.Height);
        _drawFramebuffer = _textureFramebuffer = NewFramebuffer();
        // Runs while _sampleBuffer is still 0, so the texture itself is attached to this first
        // framebuffer.
        AttachColor(FramebufferAttachment.ColorAttachment0);

        // A request for 8 samples on a driver that allows 4 gives 4. A request for 1 gives 0,
        // meaning no multisampling.
        uint samples = texture.Samples > 1 ? (uint)Math.Min(texture.Samples, Gl.GetInteger((GetPName)GLEnum.MaxSamples)) : 0;
        if (samples > 0)
        {
            _drawFramebuffer = NewFramebuffer();
            _sampleBuffer = NewBuffer(InternalFormat.Rgba8, samples, FramebufferAttachment.ColorAttachment0);
            // The clear below reaches only the samples, so the texture needs a resolve even if
            // nothing is ever drawn.
            _isResolveDue = true;
        }
        // Attaches to the framebuffer made last, the one for drawing. Depth needs the same sample
        // count as colour, or the framebuffer would be incomplete.
        if (texture.HasDepth)
            _depthBuffer = NewBuffer(InternalFormat.DepthComponent24, samples, FramebufferAttachment.DepthAttachment);
        device.ClearBound(new PixelArea(0, 0, _width, _height), Color.Clear);
    }

    public static GlRenderTarget Of(GraphicsDevice device, RenderTexture texture)
    {
        // A missing or unusable target is replaced, and so is a Gpu object of another kind. The
        // new one starts out cleared.
        if (texture.Gpu is not GlRenderTarget { IsUsable: true } target)
            texture.Gpu = target = new GlRenderTarget(device, texture);
        return target;
    }

    public void BindForDrawing(GlRenderTarget? normals)
    {
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, _drawFramebuffer);
        _isResolveDue = _sampleBuffer != 0;
        if (normals is null)
        {
            // The framebuffer remembers attachments, so a normals target from an earlier draw has
            // to be detached.
            Gl.FramebufferRenderbuffer(
                FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment1, RenderbufferTarget.Renderbuffer, 0);
            Gl.DrawBuffers([DrawBufferMode.ColorAttachment0]);
            return;
        }
        // Attaches the other target's colour to this framebuffer, the one now bound. Both need the
        // same sample count. The other's own samples are drawn to as well, so it also becomes due
        // for a resolve.
        normals.AttachColor(FramebufferAttachment.ColorAttachment1);
        normals._isResolveDue = normals._sampleBuffer != 0;
        Gl.DrawBuffers([DrawBufferMode.ColorAttachment0, DrawBufferMode.ColorAttachment1]);
    }

    /// <summary>
    /// Resolved runs before the bind, which matters because it changes the read binding itself.
    /// </summary>
    public void BindForReading() => Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, Resolved()._textureFramebuffer);

    public GlRenderTarget Resolved()
    {
        if (!_isResolveDue)
            return this;
        _isResolveDue = false;
        Device.ForgetBinding();
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _drawFramebuffer);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, _textureFramebuffer);
        // Blitting from a multisampled buffer requires source and destination rectangles of equal
        // size.
        Gl.BlitFramebuffer(
            0, 0, _width, _height, 0, 0, _width, _height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        return this;
    }

    protected override void Delete()
    {
        Device.ForgetBinding();
        // OpenGL ignores zeros and names already deleted, so targets without samples or depth need
        // no separate case.
        Gl.DeleteFramebuffers([_textureFramebuffer, _drawFramebuffer]);
        Gl.DeleteRenderbuffers([_sampleBuffer, _depthBuffer]);
        base.Delete();
    }

    /// <summary>
    /// Works on whichever framebuffer is bound for drawing, which may belong to another target.
    /// </summary>
    private void AttachColor(FramebufferAttachment attachment)
    {
        if (_sampleBuffer != 0)
            Gl.FramebufferRenderbuffer(
                FramebufferTarget.DrawFramebuffer, attachment, RenderbufferTarget.Renderbuffer, _sampleBuffer);
        else
            Gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, attachment, TextureTarget.Texture2D, Handle, 0);
    }

    /// <summary>
    /// Leaves the new framebuffer bound, so that the attachments that follow go to it.
    /// </summary>
    private uint NewFramebuffer()
    {
        uint framebuffer = Gl.GenFramebuffer();
        Device.ForgetBinding();
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, framebuffer);
        return framebuffer;
    }

    private uint NewBuffer(InternalFormat format, uint samples, FramebufferAttachment attachment)
    {
        uint buffer = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        // With 0 samples this allocates ordinary single-sample storage.
        Gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)_width, (uint)_height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.DrawFramebuffer, attachment, RenderbufferTarget.Renderbuffer, buffer);
        return buffer;
    }
}
