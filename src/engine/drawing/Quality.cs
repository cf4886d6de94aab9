namespace Bexu.Engine;

/// <summary>How much the picture may cost.</summary>
public static class Quality
{
    private const int HighestLevel = 5;

    static Quality() => FrameLoop.ShuttingDown += () => (Level, ShaderDetail) = (HighestLevel, int.MaxValue);

    /// <summary>The player's choice, from 0 to 5, for components to turn into settings.</summary>
    public static int Level { get; set => field = Math.Clamp(value, 0, HighestLevel); } = HighestLevel;

    /// <summary>Shader passes that ask for more detail than this are left out.</summary>
    public static int ShaderDetail { get; set; } = int.MaxValue;
}
