namespace Bexu.Engine;

/// <summary>
/// The scene's fog. It thickens evenly between two distances in front of the camera, in the shaders that apply it.
/// </summary>
public static class Fog
{
    static Fog()
    {
        Reset();
        FrameLoop.ShuttingDown += Reset;
    }

    public static bool Enabled { get; set; }

    public static Color Color { get; set; }

    public static float StartDistance { get; set; }

    public static float EndDistance { get; set; }

    /// <summary>How much thicker the fog gets with each unit of distance.</summary>
    internal static float Slope => Enabled ? 1 / Math.Max(EndDistance - StartDistance, 1e-4f) : 0;

    /// <summary>Back to a clear day, as every scene starts.</summary>
    internal static void Reset() =>
        (Enabled, Color, StartDistance, EndDistance) = (false, new Color(0.5f, 0.5f, 0.5f, 1), 0, 300);
}
