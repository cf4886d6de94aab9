namespace Bexu.Engine;

/// <summary>
/// Drawing by hand, beside what the renderers draw. Without a graphics device, nothing is drawn and nothing fails.
/// </summary>
internal static class Graphics
{
    public const int AllPasses = -1;

    private static Mesh? _unitQuad;
    private static Material? _copy;

    static Graphics() => FrameLoop.ShuttingDown += () => (_unitQuad, _copy, Surface) = (null, null, default);

    /// <summary>What is being drawn into; null for the screen.</summary>
    public static RenderTexture? Target => Surface.Texture.OrNull();

    public static Surface Surface { get; set; }

    public static void SetTarget(RenderTexture? target) => Surface = Surface.Whole(target);

    /// <summary>Wipes the target's picture and depth.</summary>
    public static void Clear(Color color) => GraphicsDevice.Current?.Clear(color);

    /// <summary>Has the cameras that see the layer draw the mesh in this frame, sorted in among the renderers.</summary>
    public static void DrawMesh(Mesh mesh, Matrix toWorld, Material? material, int layer)
    {
        RenderPipeline.Install();
        if (material != null)
            RenderPipeline.Queued.Add(new(mesh, toWorld, material, layer));
    }

    /// <summary>Draws a mesh that lies in world space at once into the target, as the camera sees it.</summary>
    public static void DrawNow(Mesh mesh, Material material, Camera camera) =>
        GraphicsDevice.Current?.Draw(new DrawItem(mesh, 0, material, Matrix.Identity, IsMirrored: false), Viewpoint.Of(camera));

    /// <summary>
    /// Draws at once into the target, which spans (0, 0) to (1, 1) in the mesh's coordinates. Depth and culling are left out.
    /// </summary>
    public static void DrawOverTarget(Mesh mesh, Material material, int pass = AllPasses) =>
        GraphicsDevice.Current?.DrawFlat(new DrawItem(mesh, 0, material, Matrix.Identity, IsMirrored: false), pass);

    /// <summary>
    /// Stretches <paramref name="source"/> over <paramref name="destination"/> (null for the screen), which becomes the target.
    /// A material gets the source as its "_MainTex"; without one the picture is copied as it is.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = AllPasses)
    {
        if (_unitQuad == null)
            (_unitQuad = new Mesh()).SetQuad(new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1));
        if (material == null)
            (material, pass) = (_copy ??= new Material(Shader.PlainCopy), AllPasses);
        material.MainTexture = source;
        SetTarget(destination);
        DrawOverTarget(_unitQuad, material, pass);
        _copy?.MainTexture = null;
    }

    /// <summary>The picture that the last frame drew. Take it before the frame is presented.</summary>
    /// <exception cref="InvalidOperationException">There is no graphics device.</exception>
    public static Texture2D CaptureScreen()
    {
        var picture = new Texture2D(Screen.Width, Screen.Height, TextureFormat.Rgb24);
        SetTarget(null);
        return picture.ReadPixels(new Rect(0, 0, Screen.Width, Screen.Height), 0, 0)
            ? picture
            : throw new InvalidOperationException("The screen cannot be captured without a graphics device.");
    }
}
