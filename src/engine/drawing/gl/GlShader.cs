/*
 * Turns a shader's source into linked OpenGL programs, compiled the first time a pass and keyword
 * set is drawn with. Callers get the GlShader for a device through Of, then ask Program for a
 * pass. Program packs the material's keywords into a bit mask and looks in the table, and only a
 * miss reaches Build, which joins the text, compiles both stages and links. Program and
 * Declarations must walk the source's keyword list in the same order, since a bit means nothing
 * but a place in that list.
 */
using System.Text;
using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>A shader's programs: one for each pass and each set of keywords that has been drawn with.</summary>
internal sealed class GlShader : GlResource
{
    private static readonly string Prelude = Shader.ReadEmbedded("prelude.glsl");

    private readonly ShaderSource _source;

    /// <summary>Null for a variant that failed, so that it is neither tried nor logged again.</summary>
    private readonly Dictionary<(int Pass, uint Keywords), GlProgram?> _programs = [];

    private GlShader(GraphicsDevice device, ShaderSource source) : base(device) => _source = source;

    /// <summary>
    /// A GlShader left from an earlier device is not usable, so a new one with an empty table
    /// replaces it and programs compile again on demand.
    /// </summary>
    public static GlShader Of(GraphicsDevice device, Shader shader) =>
        shader.Gpu is { IsUsable: true } gpu ? gpu : shader.Gpu = new GlShader(device, shader.Source);

    /// <summary>The pass with the keywords that <paramref name="material"/> enables, or null if that does not compile.</summary>
    public GlProgram? Program(int pass, Material? material)
    {
        uint keywords = 0;
        // Bit i stands for the i-th declared keyword: with the first and third enabled the mask is
        // 1 | 4 = 5. Keywords the shader does not declare are ignored, so they cause no extra
        // variants. Without a material the mask stays 0.
        for (int i = 0; material is not null && i < _source.Keywords.Count; i++)
        {
            if (material.IsKeywordEnabled(_source.Keywords[i]))
                keywords |= 1u << i;
        }
        if (!_programs.TryGetValue((pass, keywords), out GlProgram? program))
            _programs[(pass, keywords)] = program = Build(pass, keywords);
        return program;
    }

    protected override void Delete()
    {
        // Failed variants are stored as null and give handle 0, which OpenGL ignores.
        foreach (GlProgram? program in _programs.Values)
            Gl.DeleteProgram(program?.Handle ?? 0);
    }

    private GlProgram? Build(int passIndex, uint keywords)
    {
        ShaderPass pass = _source.Passes[passIndex];
        // The defines and uniforms come first because GLSL needs them before the prelude and pass
        // code that use them.
        string shared = Declarations(keywords) + Prelude + pass.Common;
        string vertex = pass.Vertex.Length > 0 ? pass.Vertex : "void main() { standardVertex(); }";
        uint handle = Gl.CreateProgram();
        // Each step runs only if the one before returned null, so the first complaint is the one
        // logged. An empty log still counts as a failure, because only null means success.
        string? fault = Attach(handle, ShaderType.VertexShader, "#define VERTEX\n" + shared + vertex)
            ?? Attach(handle, ShaderType.FragmentShader, "#define FRAGMENT\n" + shared + pass.Fragment)
            ?? Link(handle);
        if (fault is null)
            return new GlProgram(Device, handle, _source, pass);

        Gl.DeleteProgram(handle);
        Log.Error($"Shader \"{_source.Name}\" does not compile (pass {passIndex}): {fault.Trim()}");
        return null;
    }

    private string Declarations(uint keywords)
    {
        var text = new StringBuilder();
        for (int i = 0; i < _source.Keywords.Count; i++)
        {
            if ((keywords & (1u << i)) != 0)
                text.Append($"#define {_source.Keywords[i]} 1\n");
        }
        foreach ((string name, PropertyKind kind, _, _) in _source.Properties)
        {
            text.Append(kind switch
            {
                PropertyKind.Float => $"uniform float {name};\n",
                PropertyKind.Texture =>
                    $"uniform sampler2D {name};\nuniform vec4 {name}{GlProgram.TilingSuffix}, {name}{GlProgram.TexelSuffix};\n",
                _ => $"uniform vec4 {name};\n",
            });
        }
        if (_source.Properties.Exists(property => property.Id == Material.MainTextureId))
            text.Append("#define HAS_MAIN_TEXTURE\n");
        return text.ToString();
    }

    /// <returns>The compiler's complaint, or null.</returns>
    private string? Attach(uint program, ShaderType type, string code)
    {
        uint stage = Gl.CreateShader(type);
        // GLSL wants the version line ahead of all other code, so it is added here, in front of
        // the stage's define.
        Gl.ShaderSource(stage, "#version 330 core\n" + code);
        Gl.CompileShader(stage);
        string? fault = Gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0 ? Gl.GetShaderInfoLog(stage) : null;
        Gl.AttachShader(program, stage);
        // OpenGL only marks an attached stage for deletion; it goes when the program is deleted,
        // also after a failed compile.
        Gl.DeleteShader(stage);
        return fault;
    }

    /// <returns>The linker's complaint, or null.</returns>
    private string? Link(uint program)
    {
        Gl.LinkProgram(program);
        return Gl.GetProgram(program, ProgramPropertyARB.LinkStatus) == 0 ? Gl.GetProgramInfoLog(program) : null;
    }
}
