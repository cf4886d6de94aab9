using System.Collections.Concurrent;

namespace Bexu.Engine;

/// <summary>
/// A way of drawing: declared properties and keywords, and one or more passes. Its <c>name</c> is the one its source declares,
/// which need not be the path it was loaded by.
/// </summary>
public sealed class Shader : Asset
{
    private static readonly ConcurrentDictionary<string, int> PropertyIds = [];
    private static readonly Dictionary<string, Shader> BuiltIns = [];

    /// <summary>Weak, so that being listed here does not count as being in use.</summary>
    private static readonly List<WeakReference<Shader>> Loaded = [];

    private static int _lastPropertyId;

    static Shader() => FrameLoop.ShuttingDown += () =>
    {
        Loaded.Clear();
        BuiltIns.Clear();
        Globals.Clear();
    };

    private Shader(string text, string loadPath)
    {
        SourceText = text;
        Source = ShaderSource.Parse(text);
        LoadPath = loadPath;
        name = Source.Name;
        Loaded.RemoveAll(entry => !entry.TryGetTarget(out Shader? shader) || shader.IsDestroyed);
        Loaded.Add(new WeakReference<Shader>(this));
    }

    /// <summary>Texture × vertex colour × "_Color", blended by alpha.</summary>
    internal static Shader Sprite => BuiltIn("Sprite");

    /// <summary>As <see cref="Sprite"/>, added to what is behind it.</summary>
    internal static Shader Additive => BuiltIn("Additive");

    /// <summary>Texture × vertex colour × "_Color", solid, lit and fogged.</summary>
    internal static Shader Opaque => BuiltIn("Opaque");

    /// <summary>Vertex colour × "_Color" with the texture's alpha.</summary>
    internal static Shader Text => BuiltIn("Text");

    /// <summary>Plain magenta: what is drawn in place of a shader that is missing or does not compile.</summary>
    internal static Shader Error => BuiltIn("Error");

    internal static Shader PlainCopy => BuiltIn("Copy");

    /// <summary>Values for the uniforms that a material leaves unset and its shader does not declare as properties.</summary>
    internal static PropertyValues Globals { get; } = new();

    public string LoadPath { get; }

    public int RenderQueue => Source.Queue;

    public int PassCount => Source.Passes.Count;

    /// <summary>False when a pass does not compile on the graphics device. Without a device there is nothing to object.</summary>
    public bool IsSupported => GraphicsDevice.Current?.Compiles(this) ?? true;

    internal string SourceText { get; }

    internal ShaderSource Source { get; }

    internal GlShader? Gpu { get; set; }

    /// <summary>Makes a shader from source text whose includes are expanded. Its GLSL is compiled when first needed.</summary>
    /// <exception cref="FormatException">The text is no shader; the message names the line.</exception>
    internal static Shader Parse(string text, string loadPath = "") => new(text, loadPath);

    /// <summary>The newest loaded shader of that declared name, or a built-in one, or null.</summary>
    public static Shader? Find(string name) => Loaded
        .Select(entry => entry.TryGetTarget(out Shader? shader) ? shader : null)
        .Prepend(Sprite).Prepend(Additive).Prepend(Opaque).Prepend(Text)
        .LastOrDefault(shader => shader != null && shader.name == name);

    /// <summary>A positive number that stands for the name while the process runs; faster to look up than the name.</summary>
    public static int PropertyId(string name) =>
        PropertyIds.GetOrAdd(name, static _ => Interlocked.Increment(ref _lastPropertyId));

    public static void SetGlobalFloat(string name, float value) => SetGlobalVector(name, new Vector4(value, 0, 0, 0));

    public static void SetGlobalVector(string name, Vector4 value) => Globals.At(PropertyId(name)).Value = value;

    internal ShaderProperty? FindProperty(int id)
    {
        foreach (ShaderProperty property in Source.Properties)
        {
            if (property.Id == id)
                return property;
        }
        return null;
    }

    internal override Asset Copy() => Parse(SourceText, LoadPath);

    protected override void Release()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    /// <summary>The text of a file in the engine's own shader folder.</summary>
    internal static string ReadEmbedded(string fileName)
    {
        using var reader = new StreamReader(typeof(Shader).Assembly.GetManifestResourceStream(fileName)!);
        return reader.ReadToEnd();
    }

    private static Shader BuiltIn(string file)
    {
        if (!BuiltIns.TryGetValue(file, out Shader? shader) || shader.IsDestroyed)
            BuiltIns[file] = shader = Parse(ShaderSource.ExpandIncludes(ReadEmbedded(file + ".shader"), ReadEmbedded));
        return shader;
    }
}
