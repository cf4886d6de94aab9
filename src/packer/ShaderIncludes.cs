using System.Text;

namespace Bexu.Packer;

/// <summary>Puts the ".glsl" files that a shader includes into its text, so that the game needs none of them.</summary>
internal static class ShaderIncludes
{
    public static bool IsInclude(string path) => path.EndsWith(".glsl", StringComparison.Ordinal);

    public static byte[] Expand(string source, ContentFolder content)
    {
        try
        {
            string text = Encoding.UTF8.GetString(content.Files[source]);
            return Encoding.UTF8.GetBytes(ShaderSource.ExpandIncludes(text, name => Find(name, source, content)));
        }
        catch (FormatException error)
        {
            throw new ContentException(source, error.Message);
        }
    }

    /// <summary>Looks beside the shader, then in each folder above it, and last among the engine's own files.</summary>
    private static string Find(string name, string source, ContentFolder content)
    {
        for (int end = source.LastIndexOf('/'); end > 0; end = source.LastIndexOf('/', end - 1))
        {
            if (content.Files.TryGetValue($"{source[..end]}/{name}", out byte[]? bytes))
                return Encoding.UTF8.GetString(bytes);
        }
        return typeof(Shader).Assembly.GetManifestResourceInfo(name) is not null
            ? Shader.ReadEmbedded(name)
            : throw new FormatException($"there is no file \"{name}\" to include");
    }
}
