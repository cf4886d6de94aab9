using System.Text;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Resources;

namespace Bexu.Packer;

/// <summary>
/// A content folder, checked and turned into pack entries and the loose files of an installation. The first fault stops
/// the constructor with a <see cref="ContentException"/>. It makes and destroys engine objects, so it belongs to the main thread.
/// </summary>
internal sealed class PackedContent
{
    public const string MovieFolder = "Movie/";
    public const string ConfigFile = "platformconfig";

    /// <summary>
    /// A script that returns the content's version. It travels with the other entries, so it is always true of the store.
    /// </summary>
    public const string VersionScript = "ContentVersion.txt";

    private readonly ContentFolder _content;
    private readonly PackSettings _settings;
    private readonly Dictionary<int, PackEntry> _entries = [];
    private readonly Dictionary<string, byte[]> _looseFiles = [];
    private readonly Dictionary<string, AssetFile> _resources = [];
    private readonly Dictionary<string, string[]> _references = [];

    /// <param name="basis">
    /// An earlier build that this one only adds to: resources that are as they were there aren't checked again.
    /// </param>
    public PackedContent(ContentFolder content, PackedContent? basis = null)
    {
        ContentTypes.Include(typeof(ResLoader).Assembly);
        _content = content;
        _settings = PackSettings.Read(content);
        foreach (var (path, bytes) in content.Files)
            AddFile(path, bytes);
        CheckResources(basis);
        foreach (var entry in new BundlePlan(_resources, _references, _settings).Entries())
            Add(entry);

        byte[] names = Encoding.UTF8.GetBytes(string.Join('\n', _entries.Values.Select(entry => entry.Name)));
        Add(new PackEntry(PackStore.NamesEntry, names, "the list of names", AtFirstStart: true));
    }

    public IReadOnlyCollection<PackEntry> Entries => _entries.Values;

    /// <summary>The files that an installation carries outside the store, by their paths in it.</summary>
    public IReadOnlyDictionary<string, byte[]> LooseFiles => _looseFiles;

    /// <summary>The version that the platform configuration states; null when it states none.</summary>
    public Version? Version { get; private set; }

    /// <summary>The version that a platform configuration states, or null.</summary>
    public static Version? VersionIn(string platformCfg)
    {
        try
        {
            return Version.TryParse(InstalledContent.VersionIn(platformCfg), out Version? version) ? version : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private void AddFile(string source, byte[] bytes)
    {
        switch (source.Split('/', 2))
        {
            case [PackSettings.FileName]:
                break;
            case [ConfigFile]:
                _looseFiles[source] = bytes;
                AddVersion(Encoding.UTF8.GetString(bytes));
                break;
            case ["movies", var path]:
                _looseFiles[MovieFolder + WithoutEnding(source, path, ".mp4") + ".mp4"] = bytes;
                break;
            case ["scripts", var path]:
                AddRaw(WithoutEnding(source, path, ".lua") + ".txt", bytes, source);
                break;
            case ["tables", var path]:
                AddTable(source, WithoutEnding(source, path, ".csv"), bytes);
                break;
            case ["textures", var path]:
                AddRawTexture(new AssetFile(path, bytes, source));
                break;
            case ["resources", var path]:
                AddResource(source, path, bytes);
                break;
            default:
                throw new ContentException(source, "content belongs in scripts/, resources/, tables/, textures/ or movies/");
        }
    }

    private static string WithoutEnding(string source, string path, string ending) =>
        path.EndsWith(ending, StringComparison.Ordinal)
            ? path[..^ending.Length]
            : throw new ContentException(source, $"the files of this folder end with {ending}");

    private void AddVersion(string platformCfg)
    {
        Version = VersionIn(platformCfg);
        if (Version is not null)
            AddRaw(VersionScript, Encoding.UTF8.GetBytes($"return \"{Version}\"\n"), ConfigFile);
    }

    private void AddTable(string source, string name, byte[] csv)
    {
        var (table, companion) = TableCompiler.Compile(source, Encoding.UTF8.GetString(csv));
        AddRaw($"Data/{name}_ndb", table, source);
        if (companion is not null)
            AddRaw($"Data/{name}_tbl", companion, source);
    }

    /// <summary>The game decodes these entries itself, so a drawing becomes a PNG file here.</summary>
    private void AddRawTexture(AssetFile file)
    {
        using var checker = new ResourceChecker(new Dictionary<string, AssetFile>());
        if (file.Extension is not (".png" or ".jpg" or AssetFormats.DrawingExtension))
            throw file.Error($"raw textures end with .png, .jpg or {AssetFormats.DrawingExtension}");
        var texture = AssetFormats.Read(file, checker);
        if (file.Extension == AssetFormats.DrawingExtension)
            AddRaw($"Textures/{file.LoadPath}.png", ((Texture2D)texture).EncodePng(), file.Source);
        else
            AddRaw($"Textures/{file.Path}", file.Bytes, file.Source);
    }

    private void AddResource(string source, string path, byte[] bytes)
    {
        if (ShaderIncludes.IsInclude(path))
            return;
        if (path.EndsWith(AssetFormats.ShaderExtension, StringComparison.Ordinal))
            bytes = ShaderIncludes.Expand(source, _content);
        var file = new AssetFile(path, bytes, source);
        if (file.Key.Contains('|'))
            throw file.Error("a resource's path can't contain \"|\"");
        var rival = _resources.GetValueOrDefault(file.Key) ?? (file.IsScene ? SceneNamed(file.Name) : null);
        _resources[file.Key] = rival is null ? file : throw file.Error($"it would be loaded by the same name as {rival.Source}");
    }

    /// <summary>Scenes are loaded by their bare names, whatever folder they lie in.</summary>
    private AssetFile? SceneNamed(string name) =>
        _resources.Values.FirstOrDefault(file => file.IsScene && file.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    private void CheckResources(PackedContent? basis)
    {
        using var checker = new ResourceChecker(_resources);
        foreach (var (key, resource) in _resources)
        {
            bool isUnchanged = basis?._resources.GetValueOrDefault(key)?.Bytes.AsSpan().SequenceEqual(resource.Bytes) == true;
            _references[key] = isUnchanged ? basis!._references[key] : [.. checker.Check(resource)];
        }
    }

    private void AddRaw(string name, byte[] bytes, string source) =>
        Add(new PackEntry(name, bytes, source, _settings.NeededAtFirstStart(name)));

    private void Add(PackEntry entry)
    {
        if (_entries.TryAdd(entry.Key, entry))
            return;
        var other = _entries[entry.Key];
        throw new ContentException(
            entry.Source,
            $"key collision: \"{entry.Name}\" has the same pack key as \"{other.Name}\" from {other.Source}; rename one");
    }
}
