namespace Bexu.Engine;

/// <summary>A 32-bit texture that cameras and post effects draw into. It starts out transparent black.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>How long an idle temporary texture is kept: long enough for an effect that runs only now and then.</summary>
    private const int IdleFrames = 60;

    private static readonly List<(RenderTexture Texture, int Since)> Idle = [];

    static RenderTexture() => FrameLoop.ShuttingDown += Idle.Clear;

    /// <param name="depthBits">Any positive number gives it a 24-bit depth buffer.</param>
    /// <param name="samples">Above 1, edges are smoothed by multisampling.</param>
    public RenderTexture(int width, int height, int depthBits = 0, int samples = 1)
    {
        SetSize(width, height);
        HasDepth = depthBits > 0;
        Samples = Math.Max(1, samples);
        Wrap = TextureWrap.Clamp;
    }

    public bool HasDepth { get; }

    public int Samples { get; }

    /// <summary>Borrows a bilinear, clamped texture with arbitrary content. Sides below one pixel are raised to one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBits = 0, int samples = 1)
    {
        (width, height, samples) = (Math.Max(1, width), Math.Max(1, height), Math.Max(1, samples));
        for (int i = Idle.Count - 1; i >= 0; i--)
        {
            RenderTexture idle = Idle[i].Texture;
            var shape = (idle.Width, idle.Height, idle.HasDepth, idle.Samples);
            if (idle.IsDestroyed || shape != (width, height, depthBits > 0, samples))
                continue;
            Idle.RemoveAt(i);
            (idle.Filter, idle.Wrap) = (TextureFilter.Bilinear, TextureWrap.Clamp);
            return idle;
        }
        return new RenderTexture(width, height, depthBits, samples) { name = "Temporary" };
    }

    public static void ReleaseTemporary(RenderTexture texture) => Idle.Add((texture, FrameClock.FrameCount));

    internal override Asset Copy() => new RenderTexture(Width, Height, HasDepth ? 24 : 0, Samples) { name = name + "(Clone)" };

    internal static void TrimTemporaries()
    {
        while (Idle.Count > 0 && FrameClock.FrameCount - Idle[0].Since > IdleFrames)
        {
            DestroyImmediate(Idle[0].Texture);
            Idle.RemoveAt(0);
        }
    }
}
