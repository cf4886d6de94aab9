namespace Bexu.Engine;

/// <summary>The source of one asset.</summary>
internal sealed class AssetFile
{
    /// <param name="path">Its path below the resources folder, with its extension.</param>
    /// <param name="source">What messages call it.</param>
    public AssetFile(string path, byte[] bytes, string source)
    {
        (Path, Bytes, Source) = (path, bytes, source);
        Extension = AssetFormats.ExtensionOf(path)
            ?? throw new ContentException(source, $"unknown kind of file; expected {string.Join(' ', AssetFormats.Extensions)}");
        LoadPath = path[..^Extension.Length];
        Key = KeyOf(LoadPath);
    }

    public string Path { get; }

    public byte[] Bytes { get; }

    public string Source { get; }

    /// <summary>The ending that tells its format, such as ".material.json".</summary>
    public string Extension { get; }

    /// <summary>The path that it is loaded by, and that other content refers to it by.</summary>
    public string LoadPath { get; }

    public string Key { get; }

    public string Name => LoadPath[(LoadPath.LastIndexOf('/') + 1)..];

    public bool IsScene => Extension == AssetFormats.SceneExtension;

    public static string KeyOf(string loadPath) => loadPath.ToLowerInvariant();

    public ContentNode ParseJson() => ContentNode.Parse(Source, Bytes);

    public ContentException Error(string problem) => new(Source, problem);
}
