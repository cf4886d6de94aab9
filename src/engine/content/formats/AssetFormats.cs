/*
 * Picks a reader by the ending of a file's path and runs it to make the asset. Read is the way in
 * for a whole file: its reader either takes the bytes directly or goes through Json, which parses
 * them and passes the root node to ReadInline. ReadInline also takes a bare node with a type, and
 * there the type, not an ending, chooses the form. Both tables are filled once and only looked up
 * afterwards.
 */
using System.Text;

namespace Bexu.Engine;

/// <summary>The kinds of content files, and how each becomes an asset. content/README.md describes them for authors.</summary>
internal static class AssetFormats
{
    public const string SceneExtension = ".scene.json";
    public const string ShaderExtension = ".shader";
    public const string DrawingExtension = ".texture.json";

    /// <summary>Assets with a JSON form of their own. The form of any other is its stored fields.</summary>
    private static readonly Dictionary<Type, Func<ContentNode, FieldReader, Asset>> JsonForms = new()
    {
        [typeof(Material)] = MaterialFormat.Read,
        [typeof(Mesh)] = (node, _) => MeshFormat.Read(node),
        [typeof(Texture)] = (node, _) => DrawingFormat.Read(node),
        [typeof(Texture2D)] = (node, _) => DrawingFormat.Read(node),
        [typeof(AudioClip)] = (node, _) => ToneFormat.Read(node),
        [typeof(BundleManifest)] = (node, _) => BundleManifest.Read(node),
    };

    private static readonly Dictionary<string, Reader> Readers = new()
    {
        [".template.json"] = TreeReader.ReadTemplate,
        [SceneExtension] = TreeReader.ReadScene,
        [".asset.json"] = Json<Asset>,
        [".material.json"] = Json<Material>,
        [".mesh.json"] = Json<Mesh>,
        [DrawingExtension] = Json<Texture2D>,
        [".sprite.json"] = Json<SpriteSet>,
        [".clip.json"] = Json<AnimationClip>,
        [".font.json"] = Json<Font>,
        [".sound.json"] = Json<AudioClip>,
        [BundleManifest.Extension] = Json<BundleManifest>,
        [ShaderExtension] = (file, _) => Shader.Parse(Encoding.UTF8.GetString(file.Bytes), file.LoadPath),
        [".png"] = ReadPicture,
        [".jpg"] = ReadPicture,
        [".gif"] = ReadPicture,
        [".wav"] = (file, _) => AudioClip.FromWave(file.Bytes),
        [".mp4"] = (file, _) => new VideoClip { Bytes = file.Bytes },
        [".ttf"] = (file, _) => new Font { Data = file.Bytes },
        [".txt"] = (file, _) => new TextAsset(file.Bytes),
    };

    private delegate EngineObject Reader(AssetFile file, IAssetLinks links);

    public static IEnumerable<string> Extensions => Readers.Keys;

    /// <summary>
    /// Case counts, so "a.PNG" gives null, as does a plain "a.json". No ending in the table is the
    /// tail of another, so at most one can match.
    /// </summary>
    public static string? ExtensionOf(string path) =>
        Extensions.FirstOrDefault(ending => path.EndsWith(ending, StringComparison.Ordinal));

    /// <summary>
    /// Makes the file's asset and hands it to <paramref name="links"/>; throws <see cref="ContentException"/> at a fault.
    /// </summary>
    public static EngineObject Read(AssetFile file, IAssetLinks links)
    {
        try
        {
            var asset = Readers[file.Extension](file, links);
            // A shader is given its load path when it is parsed, and a SceneObject stays as its
            // reader made it. Other assets take the file's name before the links see them.
            if (file.Extension != ShaderExtension && asset is not SceneObject)
                asset.name = file.Name;
            // Comes last, so an asset whose reader throws is never adopted.
            links.Adopt(asset);
            return asset;
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            throw file.Error(error.Message);
        }
    }

    /// <summary>
    /// The lookup is by exact type: a subclass doesn't find the entry of its base, so Texture and
    /// Texture2D need one each.
    /// </summary>
    public static Asset ReadInline(ContentNode node, Type type, FieldReader fields) =>
        JsonForms.TryGetValue(type, out var read) ? read(node, fields) : fields.ReadStoredAsset(node, type);

    private static Asset Json<T>(AssetFile file, IAssetLinks links) =>
        ReadInline(file.ParseJson(), typeof(T), new FieldReader(links));

    private static Texture2D ReadPicture(AssetFile file, IAssetLinks links)
    {
        var texture = new Texture2D(1, 1);
        return texture.LoadImage(file.Bytes) ? texture : throw file.Error("it is not a readable picture");
    }
}
