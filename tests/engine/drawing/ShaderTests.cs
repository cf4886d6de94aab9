/*
 * Checks the shader format from its text to the pixel: parsing, defaults, globals, keywords,
 * blending, and how faults are reported. Shaders are parsed from strings and given to a material
 * on a quad that fills the canvas, so one pixel shows which values arrived. Faults in the format
 * throw while parsing, whereas code that does not compile is logged and drawn in magenta.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

public sealed class ShaderTests : DrawingTests
{
    /// <summary>
    /// _Green is a plain uniform and not a declared property, so a global can supply it. _BlendDst
    /// is a property that the blend line names, which lets a material change the blending.
    /// </summary>
    private const string Tinted = """
        @shader Test/Tinted
        @queue transparent+5
        @float _Red 0.5
        @float _BlendDst 0
        @keywords _BLUE
        @blend one _BlendDst
        @fragment
        uniform float _Green;
        void main()
        {
            outColor = vec4(_Red, _Green, 0.0, 1.0);
        #ifdef _BLUE
            outColor.b = 1.0;
        #endif
        }
        """;

    [Fact]
    public void DefaultsGlobalsKeywordsAndBlendPropertiesAllReachThePixel()
    {
        var material = new Material(Shader.Parse(Tinted));
        AddQuad(Everywhere, material);
        Camera.BackgroundColor = new Color(0.25f, 0, 0, 1);
        Shader.SetGlobalFloat("_Green", 1);
        World.Step();
        // With a destination factor of 0 the background is replaced, so red is exactly the default
        // of 0.5.
        Canvas.AssertPixel(9, 9, new Color(0.5f, 1, 0, 1));

        material.EnableKeyword("_BLUE");
        // The material's own 0 must win over the global 1. With the destination factor now one,
        // the background adds to red: 0.5 + 0.25 = 0.75.
        material.SetFloat("_Green", 0);
        material.SetInt("_BlendDst", (int)BlendFactor.One);
        World.Step();
        Canvas.AssertPixel(9, 9, new Color(0.75f, 0, 1, 1));
    }

    [Fact]
    public void AMaterialKeepsItsValuesAcrossAShaderSwitch()
    {
        Material material = Blended(Green);
        material.Shader = Shader.Parse(Tinted, "Shader/Some path");
        Assert.Equal((false, true, 0.5f),
            (material.HasProperty("_Color"), material.HasProperty("_Red"), material.GetFloat("_Red")));
        // The material sets no queue itself, so it follows the shader: transparent is 3000, plus
        // 5.
        Assert.Equal(3005, material.RenderQueue);
        Assert.Same(material.Shader, Shader.Find("Test/Tinted"));

        material.Shader = Shader.Find("Engine/Opaque");
        AddQuad(Everywhere, material);
        World.Step();
        // _Color was not a property of the shader in between, yet its green value was kept and
        // applies again.
        Canvas.AssertPixel(9, 9, Green);
    }

    [Fact]
    public void AShaderThatDoesNotCompileIsLoggedOnceByNameAndDrawsMagenta()
    {
        var shader = Shader.Parse("@shader Test/Broken\n@fragment\nvoid main() { outColor = nonsense; }");
        AddQuad(Everywhere, new Material(shader));
        // The second frame must not log the error again; Assert.Single below relies on that.
        World.Step(2);

        Assert.False(shader.IsSupported);
        // The faulty code stands on the third line of the source, so the report has to count lines
        // as the shader's writer sees them.
        Assert.Matches("Test/Broken.*:3\\b.*nonsense", Assert.Single(World.Errors));
        Canvas.AssertPixel(9, 9, new Color(1, 0, 1, 1));
        // The error was expected, and Dispose would otherwise fail the test because of it.
        World.ClearLog();
    }

    [Fact]
    public void TheBuiltInShadersCompile() =>
        Assert.All([Shader.Sprite, Shader.Additive, Shader.Opaque, Shader.Text], shader => Assert.True(shader.IsSupported));

    /// <summary>
    /// Passes are numbered from 0, so the second is "pass 1", while lines count from 1 and include
    /// blank ones. The resolver answers any include with the source itself, which makes the last
    /// case include itself.
    /// </summary>
    [Theory]
    [InlineData("@fragment\nx", "@shader line is missing")]
    [InlineData("@shader A\n@pass\n@fragment\nx\n@pass", "pass 1 has no @fragment")]
    [InlineData("@shader A\n@cull sideways", "line 2: \"sideways\" is none of")]
    [InlineData("@shader A\n\n@color _C 1 1 1", "line 3: cannot read")]
    [InlineData("@shader A\n@float _F 1\n@float _F 2", "line 3: _F is declared twice")]
    [InlineData("@shader A\nvoid main() {}", "line 2: code must follow")]
    [InlineData("@shader A\n@include self", "includes itself")]
    public void FaultySourceIsRefusedWithThePlace(string source, string complaint) => Assert.Contains(
        complaint, Assert.Throws<FormatException>(() => Shader.Parse(ShaderSource.ExpandIncludes(source, _ => source))).Message);
}
