/*
 * Feeds a linked shader program its uniforms for each drawn item. The constructor asks the driver
 * for the active uniforms and splits them into built-ins, which the engine's own state supplies,
 * and the rest, which are looked up by property. Use then makes the program current and sends both
 * lists again on every call, with no caching of values. Graphics.Surface must already describe the
 * target by then, because the target size is read from it.
 */
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>A linked pass, with a list of where each uniform that it really uses gets its value.</summary>
internal sealed unsafe class GlProgram
{
    public const string TilingSuffix = "_Tiling";
    public const string TexelSuffix = "_Texel";

    private readonly GraphicsDevice _device;
    private readonly List<(int Location, BuiltIn Value)> _builtIns = [];
    private readonly List<Uniform> _uniforms = [];

    public GlProgram(GraphicsDevice device, uint handle, ShaderSource source, ShaderPass pass)
    {
        (_device, Handle, Pass) = (device, handle, pass);
        // A plain text search, so any mention of the name in either source counts.
        WritesNormal = pass.Fragment.Contains("outNormal") || pass.Common.Contains("outNormal");
        int count = Gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms);
        for (uint i = 0; i < count; i++)
        {
            string name = Gl.GetActiveUniform(handle, i, out _, out UniformType type);
            int location = Gl.GetUniformLocation(handle, name);
            // uMvp becomes the built-in Mvp, while uTint matches no member and is looked up as a
            // property under its full name.
            if (name is ['u', ..] && Enum.TryParse(name[1..], out BuiltIn builtIn))
                _builtIns.Add((location, builtIn));
            else
                _uniforms.Add(Describe(name, type, location, source));
        }
    }

    /// <summary>The prelude's uniforms, by their names without the leading "u".</summary>
    private enum BuiltIn
    {
        /// <summary>
        /// Members are matched to uniform names as text and case counts, so a rename here must be
        /// made in the shaders too.
        /// </summary>
        Model, View, Projection, ViewProjection, Mvp, CameraPosition, TargetSize,
        Time, FogColor, FogRange, LightDirection, LightColor,
    }

    /// <summary>
    /// Tiling and Texel uniforms belong to a texture's property: Tiling reads the vector stored
    /// with that entry, and Texel is computed from the texture's size.
    /// </summary>
    private enum Role { Value, Sampler, Tiling, Texel }

    public uint Handle { get; }

    public ShaderPass Pass { get; }

    public bool WritesNormal { get; }

    private GL Gl => _device.Gl;

    public void Use(in DrawItem item, in Viewpoint viewpoint)
    {
        // Uniform calls act on the current program, so this has to come first.
        Gl.UseProgram(Handle);
        foreach ((int location, BuiltIn value) in _builtIns)
            SetBuiltIn(location, value, item.ToWorld, viewpoint);

        int unit = 0;
        foreach (Uniform uniform in _uniforms)
        {
            PropertyValues.Entry entry = Find(uniform, item.Material);
            if (uniform.Role == Role.Sampler)
            {
                // Only samplers use up units: for Map, Map_Texel and Mask in that order, Map gets
                // unit 0 and Mask unit 1.
                GlTexture.Bind(_device, TextureOf(uniform, entry), unit);
                Gl.Uniform1(uniform.Location, unit++);
            }
            else
            {
                Set(uniform.Location, uniform.Type,
                    uniform.Role == Role.Texel ? TexelOf(TextureOf(uniform, entry)) : entry.Value);
            }
        }
    }

    /// <summary>
    /// Map_Tiling yields the role Tiling and the property Map, so it shares its id with the sampler
    /// Map. The type is tested first, so a sampler keeps its full name whatever its ending.
    /// Property is null when the shader declares none of that name.
    /// </summary>
    private static Uniform Describe(string name, UniformType type, int location, ShaderSource source)
    {
        (Role role, string property) =
            type == UniformType.Sampler2D ? (Role.Sampler, name)
            : name.EndsWith(TilingSuffix, StringComparison.Ordinal) ? (Role.Tiling, name[..^TilingSuffix.Length])
            : name.EndsWith(TexelSuffix, StringComparison.Ordinal) ? (Role.Texel, name[..^TexelSuffix.Length])
            : (Role.Value, name);
        return new Uniform(location, type, role, Shader.PropertyId(property),
            source.Properties.Find(other => other.Name == property));
    }

    /// <summary>The material's value; failing that, a property's default, or the global value of a plain uniform.</summary>
    private static PropertyValues.Entry Find(Uniform uniform, Material material)
    {
        // Globals are consulted only for names the shader does not declare, so a declared property
        // falls back to its own default even if a global of that name is set.
        if (material.Values.TryGet(uniform.Id, out var entry)
            || (uniform.Property is null && Shader.Globals.TryGet(uniform.Id, out entry)))
            return entry;
        return new() { Value = uniform.Property?.Default ?? (uniform.Role == Role.Tiling ? PropertyValues.NoTiling : default) };
    }

    /// <summary>
    /// Without a texture, the property chooses the blank one; an undeclared sampler gets the clear
    /// one.
    /// </summary>
    private Texture TextureOf(Uniform uniform, in PropertyValues.Entry entry) =>
        entry.Texture.OrNull() ?? _device.Blank(uniform.Property?.Blank ?? BlankTexture.Clear);

    /// <summary>
    /// A 256 by 128 texture gives (1/256, 1/128, 256, 128).
    /// </summary>
    private static Vector4 TexelOf(Texture texture) =>
        new(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height);

    private void Set(int location, UniformType type, Vector4 value)
    {
        // For any other type nothing is sent, and the program keeps the value it had. Integers are
        // cut off, not rounded: 2.9 becomes 2.
        switch (type)
        {
            case UniformType.Float: Gl.Uniform1(location, value.x); break;
            case UniformType.Int or UniformType.Bool: Gl.Uniform1(location, (int)value.x); break;
            case UniformType.FloatVec2: Gl.Uniform2(location, value.x, value.y); break;
            case UniformType.FloatVec3: Gl.Uniform3(location, value.x, value.y, value.z); break;
            case UniformType.FloatVec4: Gl.Uniform4(location, value.x, value.y, value.z, value.w); break;
        }
    }

    private void SetBuiltIn(int location, BuiltIn value, in Matrix toWorld, in Viewpoint viewpoint)
    {
        PixelArea area = Graphics.Surface.Area;
        switch (value)
        {
            case BuiltIn.Model: Set(location, toWorld); break;
            case BuiltIn.View: Set(location, viewpoint.View); break;
            case BuiltIn.Projection: Set(location, viewpoint.Projection); break;
            case BuiltIn.ViewProjection: Set(location, viewpoint.ViewProjection); break;
            // The product applies right to left: the model's transform first, then the view and
            // projection.
            case BuiltIn.Mvp: Set(location, viewpoint.ViewProjection * toWorld); break;
            case BuiltIn.CameraPosition: Set(location, viewpoint.Eye); break;
            // The cast selects the float overload; the integer one would be an error for a vec2
            // uniform.
            case BuiltIn.TargetSize: Gl.Uniform2(location, (float)area.Width, area.Height); break;
            case BuiltIn.Time: Gl.Uniform1(location, FrameClock.timeSinceLevelLoad); break;
            case BuiltIn.FogColor: Set(location, Fog.Color); break;
            case BuiltIn.FogRange: Gl.Uniform2(location, Fog.StartDistance, Fog.Slope); break;
            case BuiltIn.LightDirection: Set(location, Light.Current?.transform.Forward ?? Vector3.Forward); break;
            case BuiltIn.LightColor: Set(location, Light.Current?.Color ?? Color.Black); break;
        }
    }

    /// <summary>
    /// The matrix is sent as it lies in memory, which OpenGL reads column by column. Being a
    /// by-value parameter, it can have its address taken without pinning.
    /// </summary>
    private void Set(int location, Matrix matrix) => Gl.UniformMatrix4(location, 1, transpose: false, (float*)&matrix);

    private void Set(int location, Vector3 vector) => Gl.Uniform3(location, vector.x, vector.y, vector.z);

    /// <summary>
    /// Alpha is dropped, so colour uniforms must be vec3.
    /// </summary>
    private void Set(int location, Color color) => Gl.Uniform3(location, color.r, color.g, color.b);

    private sealed record Uniform(int Location, UniformType Type, Role Role, int Id, ShaderProperty? Property);
}
