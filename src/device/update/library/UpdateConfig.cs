using System.Text;
using System.Text.Json;

namespace Bexu.Device;

/// <summary>What the library takes from its JSON configuration. Every player is offered the same releases, gray or not.</summary>
internal sealed record UpdateConfig
{
    public required UpdateMode Mode { get; init; }

    public bool IsProgram => Mode is UpdateMode.Program or UpdateMode.GrayProgram;

    public required Uri ListAddress { get; init; }

    /// <summary>The version of what is to be updated: the application's or the resources'.</summary>
    public required Version Installed { get; init; }

    public required string DownloadFolder { get; init; }

    /// <summary>The folder of the pack store; null for an application, which the library doesn't install.</summary>
    public required string? InstallFolder { get; init; }

    /// <summary>Packages of the installation that are to be installed before the server is asked.</summary>
    public required IReadOnlyList<(string Package, string Folder)> FirstPackages { get; init; }

    public required bool LogsSteps { get; init; }

    public required bool LogsErrors { get; init; }

    /// <exception cref="JsonException">A member is missing, or has a value that can't be used.</exception>
    public static UpdateConfig Parse(ReadOnlySpan<byte> json)
    {
        JsonElement root = StrictJson.Parse(Encoding.UTF8.GetString(json));
        JsonElement basic = root.Member("basic_version");
        var mode = (UpdateMode)root.Int("m_update_type");
        var (version, (downloadFolder, installFolder)) = mode switch
        {
            UpdateMode.Program or UpdateMode.GrayProgram => ("m_cur_app_version_str", ProgramFolders(root)),
            UpdateMode.Source or UpdateMode.GraySource => ("m_cur_src_version_str", SourceFolders(root.Member("full_diff"))),
            UpdateMode.CheckAndSync => ("m_cur_src_version_str", SourceFolders(root.Member("filelist_check"))),
            _ => throw Unusable("m_update_type"),
        };
        return new UpdateConfig
        {
            Mode = mode,
            ListAddress = ListAt(Items(basic, "m_server_url_list")[0]),
            Installed = Version.TryParse(basic.Text(version), out Version? parsed) && Versions.Fits(parsed)
                ? parsed
                : throw Unusable(version),
            DownloadFolder = downloadFolder,
            InstallFolder = installFolder,
            FirstPackages = root.TryGetProperty("first_extract", out JsonElement first) ? PackagesOf(first) : [],
            LogsSteps = root.Flag("log_debug"),
            LogsErrors = root.Flag("log_error"),
        };
    }

    private static (string, string?) ProgramFolders(JsonElement root) =>
        (Folder(root.Member("basic_diffupdata"), "m_diff_temp_path"), null);

    private static (string, string?) SourceFolders(JsonElement owner) =>
        (Folder(owner, "m_ovk_save_path"), Folder(owner, "m_file_extract_path"));

    private static string Folder(JsonElement owner, string name) =>
        owner.Text(name) is { Length: > 0 } path ? path : throw Unusable(name);

    private static JsonElement[] Items(JsonElement owner, string name) =>
        owner.Member(name) is { ValueKind: JsonValueKind.Array } list && list.GetArrayLength() > 0
            ? [.. list.EnumerateArray()]
            : throw Unusable(name);

    private static Uri ListAt(JsonElement server) =>
        Uri.TryCreate($"{server.ToString().TrimEnd('/')}/{VersionList.FileName}", UriKind.Absolute, out Uri? address)
        && address.Scheme is "http" or "https"
            ? address
            : throw Unusable("m_server_url_list");

    private static (string, string)[] PackagesOf(JsonElement first) => Array.ConvertAll(
        Items(first, "filelist"), file => (PathOf(file.Text("filepath")), Folder(first, "m_ovk_extract_path")));

    /// <summary>A desktop installation is a folder, so a path inside it just follows its own.</summary>
    private static string PathOf(string address) =>
        address.StartsWith(UpdateNames.PackageScheme, StringComparison.Ordinal) && address.LastIndexOf('?') is > 0 and var mark
            ? Path.Join(address[UpdateNames.PackageScheme.Length..mark], address[(mark + 1)..])
            : throw Unusable("filepath");

    private static JsonException Unusable(string name) => new($"\"{name}\" has no usable value.");
}
