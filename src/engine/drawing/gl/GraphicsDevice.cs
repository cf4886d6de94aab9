using System.Collections.Concurrent;
using SDL;
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>
/// Turns the engine's drawing into OpenGL calls on <see cref="Graphics.Surface"/>. There is at most one at a time, and it is used
/// only on the thread that opened it. Assets outlive it, and are uploaded again to the next one.
/// </summary>
internal sealed unsafe class GraphicsDevice : IDisposable
{
    private const int SmoothSamples = 4;

    /// <summary>Parts of the names of drivers that draw on the processor, where every further sample costs frame rate.</summary>
    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast", "software"];

    /// <summary>In the order of <see cref="BlendFactor"/>.</summary>
    private static readonly BlendingFactor[] Factors =
    [
        BlendingFactor.Zero, BlendingFactor.One, BlendingFactor.SrcColor, BlendingFactor.OneMinusSrcColor,
        BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.DstColor, BlendingFactor.OneMinusDstColor,
        BlendingFactor.DstAlpha, BlendingFactor.OneMinusDstAlpha,
    ];

    /// <summary>In the order of <see cref="DepthTest"/>.</summary>
    private static readonly DepthFunction[] DepthTests =
    [
        DepthFunction.Always, DepthFunction.Less, DepthFunction.Lequal,
        DepthFunction.Equal, DepthFunction.Gequal, DepthFunction.Greater,
    ];

    private readonly GlContext _context;
    private readonly ConcurrentQueue<GlResource> _abandoned = [];

    /// <summary>In the order of <see cref="BlankTexture"/>.</summary>
    private readonly Texture2D[] _blanks =
        [Solid(Color.White), Solid(Color.Black), Solid(new Color(0.5f, 0.5f, 0.5f, 1)), Solid(Color.Clear)];

    /// <summary>Stands for the screen when there is no window, or when the picture is multisampled.</summary>
    private RenderTexture? _offscreen;

    private Surface? _bound;

    private GraphicsDevice(GlContext context)
    {
        _context = context;
        Name = Gl.GetStringS(StringName.Renderer);
        bool isSoftware = SoftwareDrivers.Any(part => Name.Contains(part, StringComparison.OrdinalIgnoreCase));
        ScreenSamples = isSoftware || context.IsOffscreen ? 1 : SmoothSamples;
        Current = this;
        RenderPipeline.Install();
    }

    public static GraphicsDevice? Current { get; private set; }

    public GL Gl => _context.Gl;

    public string Name { get; }

    /// <summary>Above 1, edges on the screen are smoothed. Change it only before the first frame.</summary>
    public int ScreenSamples { get; set; }

    /// <summary>Call once SDL's video is started and before the window is made, with the OpenGL flag.</summary>
    public static void PrepareWindow() => GlContext.RequestAttributes();

    /// <summary>Draws into a window, whose size in pixels the caller keeps in <see cref="Screen"/>.</summary>
    /// <exception cref="InvalidOperationException">OpenGL 3.3 is not available.</exception>
    public static GraphicsDevice Open(SDL_Window* window) => new(new GlContext(window));

    /// <summary>Draws into memory of the size of <see cref="Screen"/>; needs no display.</summary>
    /// <param name="replace">Gives, by an OpenGL function's name, the address of one to call in place of the driver's.</param>
    /// <exception cref="InvalidOperationException">OpenGL 3.3 is not available.</exception>
    public static GraphicsDevice OpenOffscreen(Func<string, nint?>? replace = null) => new(GlContext.CreateOffscreen(replace));

    /// <summary>Shows the frame that was just drawn. Off screen, waits until it is complete.</summary>
    public void Present()
    {
        if (_context.IsOffscreen)
        {
            Gl.Finish();
            return;
        }
        if (ScreenSamples > 1)
            CopyToWindow();
        _context.Swap();
    }

    public void Dispose()
    {
        if (Current != this)
            return;
        Current = null;
        _context.Dispose();
    }

    public bool Compiles(Shader shader) =>
        Enumerable.Range(0, shader.PassCount).All(pass => GlShader.Of(this, shader).Program(pass, null) is not null);

    /// <summary>Wipes the surface's depth, and its picture too when given a colour.</summary>
    public void Clear(Color? color)
    {
        BindSurface();
        ClearBound(Graphics.Surface.Area, color);
    }

    public void Draw(in DrawItem item, in Viewpoint viewpoint) => Draw(item, viewpoint, Graphics.AllPasses, flat: false);

    /// <summary>Draws over the surface as the unit square, whatever the passes say of depth and culling.</summary>
    public void DrawFlat(in DrawItem item, int pass) => Draw(item, Viewpoint.UnitSquare, pass, flat: true);

    /// <summary>Copies another surface's picture into this one.</summary>
    public void CopyFrom(Surface source)
    {
        BindForReading(source.Texture);
        BindSurface();
        CopyBound(source.Area, Graphics.Surface.Area);
    }

    public void ReadPixels(RenderTexture? source, PixelArea area, Span<Color32> pixels)
    {
        BindForReading(source);
        Gl.ReadPixels(area.X, area.Y, (uint)area.Width, (uint)area.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
    }

    public Texture Blank(BlankTexture blank) => _blanks[(int)blank];

    /// <summary>Takes back a resource whose asset was collected. Called on the finalizer's thread.</summary>
    public void Abandon(GlResource resource) => _abandoned.Enqueue(resource);

    public void DeleteAbandoned()
    {
        while (_abandoned.TryDequeue(out GlResource? resource))
            resource.Dispose();
    }

    /// <summary>For whoever binds or deletes a framebuffer behind the device's back.</summary>
    public void ForgetBinding() => _bound = null;

    /// <summary>Wipes an area of whatever framebuffer is bound, sparing a second colour buffer.</summary>
    public void ClearBound(PixelArea area, Color? color)
    {
        Gl.Enable(EnableCap.ScissorTest);
        Gl.Scissor(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        Gl.DepthMask(true);
        Gl.ColorMask(true, true, true, true);
        float farthest = 1;
        Gl.ClearBuffer(BufferKind.Depth, 0, &farthest);
        if (color is { } fill)
            ClearPicture(fill);
        Gl.Disable(EnableCap.ScissorTest);
    }

    private void CopyToWindow()
    {
        BindForReading(null);
        ForgetBinding();
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        CopyBound(PixelArea.Of(null), PixelArea.Of(null));
    }

    private void CopyBound(PixelArea from, PixelArea to) => Gl.BlitFramebuffer(
        from.X, from.Y, from.X + from.Width, from.Y + from.Height,
        to.X, to.Y, to.X + to.Width, to.Y + to.Height,
        ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);

    private void ClearPicture(Color fill)
    {
        if (Gl.GetInteger(GetPName.DrawFramebufferBinding) != 0)
        {
            // By its number, so that a texture of normals beside it is left alone.
            Gl.ClearBuffer(BufferKind.Color, 0, (float*)&fill);
            return;
        }
        // Clearing by number does nothing to the window of SDL's offscreen driver.
        Gl.ClearColor(fill.r, fill.g, fill.b, fill.a);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void Draw(in DrawItem item, in Viewpoint viewpoint, int onlyPass, bool flat)
    {
        if (!item.Mesh.CanDraw(item.SubMesh))
            return;
        Shader shader = item.Material.Shader.OrNull() ?? Shader.Error;
        for (int pass = 0; pass < shader.PassCount; pass++)
        {
            if (onlyPass == Graphics.AllPasses ? !shader.Source.Passes[pass].IsDrawnFor(item.Material) : pass != onlyPass)
                continue;
            GlProgram program = GlShader.Of(this, shader).Program(pass, item.Material)
                ?? GlShader.Of(this, Shader.Error).Program(0, null)!;

            // Making a surface's buffers disturbs the bound textures, and resolving a sampled texture disturbs the bound surface.
            BindSurface();
            program.Use(item, viewpoint);
            BindSurface();
            SetBlending(program, item.Material);
            SetDepthAndCulling(program.Pass, item.IsMirrored, flat);
            GlMesh.Draw(this, item.Mesh, item.SubMesh);
        }
    }

    private void SetBlending(GlProgram program, Material material)
    {
        ShaderPass pass = program.Pass;
        Gl.ColorMask(pass.ColorWrite, pass.ColorWrite, pass.ColorWrite, pass.ColorWrite);
        if (Graphics.Surface.Normals is not null && !program.WritesNormal)
            Gl.ColorMask(1, false, false, false, false);

        var (source, destination) = (pass.Source.For(material), pass.Destination.For(material));
        if (!Switch(EnableCap.Blend, source != BlendFactor.One || destination != BlendFactor.Zero))
            return;

        // Alpha accumulates as coverage, so that a render texture shown later has no holes where things were blended.
        BlendFactor sourceAlpha = source == BlendFactor.SrcAlpha ? BlendFactor.One : source;
        Gl.BlendFuncSeparate(
            Factors[(int)source], Factors[(int)destination], Factors[(int)sourceAlpha], Factors[(int)destination]);
    }

    private void SetDepthAndCulling(ShaderPass pass, bool mirrored, bool flat)
    {
        if (Switch(EnableCap.DepthTest, !flat && (pass.DepthWrite || pass.DepthTest != DepthTest.Always)))
        {
            Gl.DepthFunc(DepthTests[(int)pass.DepthTest]);
            Gl.DepthMask(pass.DepthWrite);
        }
        Gl.FrontFace(mirrored ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        if (Switch(EnableCap.CullFace, !flat && pass.Cull != CullMode.Off))
            Gl.CullFace(pass.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
    }

    private bool Switch(EnableCap feature, bool on)
    {
        if (on)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
        return on;
    }

    private void BindSurface()
    {
        Surface surface = Graphics.Surface;
        if (_bound == surface)
            return;
        GlRenderTarget? normals = surface.Normals == null ? null : GlRenderTarget.Of(this, surface.Normals);
        if (TargetFor(surface.Texture) is { } target)
            target.BindForDrawing(normals);
        else
            Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        Gl.Viewport(surface.Area.X, surface.Area.Y, (uint)surface.Area.Width, (uint)surface.Area.Height);
        _bound = surface;
    }

    private void BindForReading(RenderTexture? texture)
    {
        if (TargetFor(texture) is { } target)
            target.BindForReading();
        else
            Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
    }

    /// <summary>Null for the window's own framebuffer.</summary>
    private GlRenderTarget? TargetFor(RenderTexture? texture)
    {
        if (texture != null)
            return GlRenderTarget.Of(this, texture);
        if (!_context.IsOffscreen && ScreenSamples == 1)
            return null;
        if (_offscreen == null || PixelArea.Of(_offscreen) != PixelArea.Of(null))
        {
            _offscreen?.ReleaseGraphics();
            _offscreen = new RenderTexture(Screen.Width, Screen.Height, depthBits: 24, ScreenSamples);
        }
        return GlRenderTarget.Of(this, _offscreen);
    }

    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(1, 1) { Filter = TextureFilter.Point };
        texture.SetPixel(0, 0, color);
        return texture;
    }
}
