namespace Bexu.Engine;

/// <summary>The numbers are what a material stores when a pass takes a factor from a property.</summary>
public enum BlendFactor
{
    Zero = 0,
    One = 1,
    SrcColor = 2,
    OneMinusSrcColor = 3,
    SrcAlpha = 4,
    OneMinusSrcAlpha = 5,
    DstColor = 6,
    OneMinusDstColor = 7,
    DstAlpha = 8,
    OneMinusDstAlpha = 9,
}

internal enum CullMode { Off, Back, Front }

internal enum DepthTest { Always, Less, LessEqual, Equal, GreaterEqual, Greater }

/// <summary>A blend factor that is fixed, or read from the material when <paramref name="Property"/> is an id.</summary>
internal readonly record struct BlendChoice(BlendFactor Factor, int Property = 0)
{
    public BlendFactor For(Material material) =>
        Property == 0 ? Factor : (BlendFactor)Math.Clamp(material.GetInt(Property), 0, (int)BlendFactor.OneMinusDstAlpha);
}

/// <summary>One drawing of a mesh: its two GLSL stages and its fixed-function state.</summary>
internal sealed record ShaderPass
{
    /// <summary>What a material switches the pass off by.</summary>
    public string Name { get; init; } = "";

    public string Common { get; set; } = "";

    /// <summary>Empty for the standard vertex stage.</summary>
    public string Vertex { get; set; } = "";

    public string Fragment { get; set; } = "";

    public BlendChoice Source { get; set; } = new(BlendFactor.One);

    public BlendChoice Destination { get; set; } = new(BlendFactor.Zero);

    public CullMode Cull { get; set; } = CullMode.Back;

    public DepthTest DepthTest { get; set; } = DepthTest.LessEqual;

    public bool DepthWrite { get; set; } = true;

    public bool ColorWrite { get; set; } = true;

    /// <summary>The lowest <see cref="Quality.ShaderDetail"/> at which the pass is drawn.</summary>
    public int Detail { get; set; }

    public bool IsDrawnFor(Material material) => Detail <= Quality.ShaderDetail && material.IsPassEnabled(Name);
}
