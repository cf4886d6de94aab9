using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bexu.Device;

/// <summary>
/// Where the outside services are, and their keys. Every default points at the loopback server, so nothing leaves the machine
/// unless the settings file says so.
/// </summary>
internal sealed record Settings
{
    public const string FileName = "settings.json";

    /// <summary>Port 0 has the game's own server take free ports, as tests do.</summary>
    private const string APort = "a port, 1 to 65535, or 0 for any that is free", SomeMebibytes = "a whole number of MiB, 1 or more";

    /// <summary>Far more than any settings take; a longer file is not read at all.</summary>
    private const int LongestFile = 1 << 20;

    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly JsonReaderOptions Syntax = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>What a setting's value must be, where the kind of its value doesn't say it all.</summary>
    private static readonly Dictionary<string, string> Rules = new()
    {
        ["serverHost"] = "a host name or an IP address",
        ["serverPort"] = APort,
        ["webPort"] = APort,
        ["largestUpdate"] = SomeMebibytes,
        ["largestReply"] = SomeMebibytes,
        ["versionKey"] = "eight ASCII characters",
    };

    static Settings() => FrameLoop.ShuttingDown += () => Current = new Settings();

    /// <summary>The settings in force. Those that the engine keeps itself follow each change.</summary>
    public static Settings Current
    {
        get;
        set
        {
            field = value;
            Transfer.LargestReply = (long)value.LargestReply << 20;
        }
    } = new();

    /// <summary>
    /// The ports of settings that name none of their own. Tests give them ports of their own, which nothing answers, so that
    /// none of them reaches a game that runs on the same machine.
    /// </summary>
    internal static (int Server, int Web) UsualPorts { get; set; } = GameUsualPorts;

    internal static (int Server, int Web) GameUsualPorts => (9100, 9101);

    public string ServerHost
    {
        get;
        init => field = Uri.CheckHostName(value) != UriHostNameType.Unknown ? value : throw new JsonException();
    } = "127.0.0.1";

    /// <summary>The port for messages (TCP) and battles (UDP).</summary>
    public int ServerPort { get; init => field = CheckedPort(value); } = UsualPorts.Server;

    public int WebPort { get; init => field = CheckedPort(value); } = UsualPorts.Web;

    /// <summary>Makes the social and voice services answer from made-up accounts. Payment never succeeds.</summary>
    public bool SimulatePublisher { get; init; }

    /// <summary>Where photos are saved; by default the user's picture folder.</summary>
    [AllowNull]
    public string PictureFolder { get => field ?? PhoneFolders.UserPictures(); init; }

    /// <summary>Where errors are reported, without a query.</summary>
    [AllowNull]
    public string ErrorLogAddress { get => field ?? WebRoot + "/errorlog"; init; }

    /// <summary>The folder of the version list and its packages. It must be reached over HTTPS, or on this machine.</summary>
    [AllowNull]
    public string UpdateAddress { get => field ?? WebRoot + VersionList.Route; init; }

    /// <summary>The largest package, in MiB, that an update may download, whatever size its version list names.</summary>
    public int LargestUpdate { get; init => field = value > 0 ? value : throw new JsonException(); } = 1024;

    /// <summary>
    /// The longest reply, in MiB, that a download kept in memory may bring: texts, notices, error reports and pictures to
    /// share. A longer one fails, so that no server can fill the memory.
    /// </summary>
    public int LargestReply
    {
        get;
        init => field = value > 0 ? value : throw new JsonException();
    } = (int)(Transfer.DefaultLargestReply >> 20);

    /// <summary>
    /// The eight ASCII characters under which the installed version is stored. Another key causes one reinstallation.
    /// </summary>
    public string VersionKey
    {
        get;
        init => field = value.Length == 8 && Ascii.IsValid(value) ? value : throw new JsonException();
    } = "BexuVer1";

    /// <summary>Scheme and host of the service that names the closest server; by default the server's web side.</summary>
    [AllowNull]
    public string AddressService { get => field ?? WebRoot; init; }

    /// <summary>The page that a share to a game friend on Pimo links to.</summary>
    [AllowNull]
    public string SharedPage { get => field ?? WebRoot + "/"; init; }

    /// <summary>The base address of the service that binds phone numbers and records invitations.</summary>
    [AllowNull]
    public string BindingService { get => field ?? WebRoot; init; }

    /// <summary>Takes the place of <see cref="BindingService"/> when the scripts ask for the test addresses.</summary>
    [AllowNull]
    public string BindingTestService { get => field ?? WebRoot; init; }

    /// <summary>The game's id at the binding service.</summary>
    public int BindingAppId { get; init; } = 1;

    /// <summary>The base address of the service that shortens links and records shares.</summary>
    [AllowNull]
    public string ShareService { get => field ?? WebRoot; init; }

    /// <summary>Takes the place of <see cref="ShareService"/> when the scripts ask for the test addresses.</summary>
    [AllowNull]
    public string ShareTestService { get => field ?? WebRoot; init; }

    /// <summary>The eight characters with which requests for role lists and online counts are signed.</summary>
    public string StatusSalt { get; init; } = ServiceKeys.DefaultStatusSalt;

    /// <summary>The key with which the loopback server expects the scripts to sign a request for a real-name status.</summary>
    public string ApplicationKey { get; init; } = ServiceKeys.DefaultApplicationKey;

    /// <summary>The game's id with the quality service, for scripts that name none.</summary>
    public string QualityAppId { get; init; } = "bexu";

    /// <summary>
    /// How long the update server may take to answer a request before the update fails as timed out, on the engine's wall
    /// clock. Not public, as that would make it a setting: a test that steps that clock while its own server answers in real
    /// time sets it wide.
    /// </summary>
    internal TimeSpan UpdatePatience { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The address of the server's web side, without a closing slash. Not public, as that would make it a setting.</summary>
    internal string WebRoot => $"http://{ServerHost}:{WebPort}";

    /// <summary>
    /// Reads a JSON object of settings. Those that it leaves out, or all when there is no file, keep their defaults.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is broken; the message is one line that says where.</exception>
    public static Settings Read(string path)
    {
        if (Disk.KindOf(path, followLinks: false) == Disk.Kind.Missing)
            return new Settings();

        string text;
        try
        {
            text = RegularFile.ReadText(path, LongestFile);
        }
        catch (Exception e) when (FileRanges.IsFileError(e))
        {
            // The player wrote it, so the game neither repairs nor sets it aside, and says what to do instead.
            throw new InvalidDataException(
                $"{e.Message.TrimEnd('.')}, so the settings can't be read. Make it a file of them in JSON, or remove it.", e);
        }

        if (string.IsNullOrWhiteSpace(text))
            throw new InvalidDataException($"{path} is empty. Write settings in it as a JSON object, or remove it.");
        CheckIsObject(path, text);
        try
        {
            return JsonSerializer.Deserialize<Settings>(text, Format) ?? throw new JsonException();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}, line {e.LineNumber + 1 ?? 1}: {FaultOf(e.Path)}", e);
        }
    }

    /// <summary>The file's own syntax, before any setting is read: a text cut short, say, is told as that.</summary>
    private static void CheckIsObject(string path, string text)
    {
        JsonValueKind kind;
        try
        {
            using var document =
                JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = Syntax.CommentHandling, AllowTrailingCommas = true });
            kind = document.RootElement.ValueKind;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(JsonFault.Describe(path, e, text, Syntax), e);
        }
        if (kind != JsonValueKind.Object)
            throw new InvalidDataException($"{path}, line 1: not a JSON object");
    }

    /// <summary>Which setting is wrong and why, from the place of the fault in the file.</summary>
    private static string FaultOf(string? place)
    {
        string name = place is ['$', '.', .. var member] ? member : place ?? "";
        PropertyInfo? setting =
            typeof(Settings).GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        if (setting is null || Format.PropertyNamingPolicy!.ConvertName(setting.Name) != name)
            return $"\"{name}\" is no setting";
        string rule = Rules.GetValueOrDefault(name) ?? (setting.PropertyType == typeof(bool) ? "true or false"
            : setting.PropertyType == typeof(int) ? "a whole number" : "a text");
        return $"{name} must be {rule}";
    }

    private static int CheckedPort(int port) => port is >= 0 and <= ushort.MaxValue ? port : throw new JsonException();
}
