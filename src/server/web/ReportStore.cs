using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bexu.Server;

/// <summary>
/// Keeps the error reports that players' games send, in <see cref="FileName"/> of the reports folder, one JSON object a line
/// with the time, the sender's address and the report's fields, masked as the log is. Anyone can send one, so the store is
/// bounded: a field keeps its first characters, and a file that would pass <see cref="MaxBytes"/> becomes
/// <see cref="PreviousFileName"/>, in place of the one before, so that the pair never holds more than twice that. One network
/// (<see cref="Network"/>) holds at most <paramref name="networkShare"/> of the pair, which this run wrote, so that a flood
/// from one home can't roll the store over: it takes as many networks as the pair holds shares to push a report out. For any
/// thread.
/// </summary>
/// <param name="networkShare">The bytes of the pair that one network holds, <see cref="NetworkShare"/> unless a test needs another.</param>
internal sealed class ReportStore(string folder, int networkShare = ReportStore.NetworkShare)
{
    public const string FileName = "errorlog.log";
    public const string PreviousFileName = "errorlog.previous.log";

    /// <summary>Hundreds of ordinary reports, and at least a few dozen of the longest.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonSerializerOptions Format = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A sixteenth of the pair: a few hundred ordinary reports, or some twenty of the longest.</summary>
    public const int NetworkShare = MaxBytes / 8;

    private readonly Lock _lock = new();

    // What each network holds of the file, and of the one before.
    private Dictionary<Network, long> _current = [];
    private Dictionary<Network, long> _previous = [];

    public string Folder { get; } = folder;

    /// <summary>Adds the report, whose fields are kept in the order given; false when its network holds its share.</summary>
    /// <exception cref="IOException">The folder, or a file in it, can't be written, or is no folder or file of its own.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public bool Add(IPAddress from, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var report = new Dictionary<string, string>();
        foreach (var (name, value) in fields)
            report[name] = Secrets.Hide(value);
        string time = DateTimeOffset.Now.ToString("s", CultureInfo.InvariantCulture);
        byte[] line = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { time, from = from.ToString(), report }, Format) + "\n");
        var network = Network.Of(from);
        lock (_lock)
        {
            if (_current.GetValueOrDefault(network) + _previous.GetValueOrDefault(network) + line.Length > networkShare)
                return false;
            if (Append(line))
                (_previous, _current) = (_current, []);
            _current[network] = _current.GetValueOrDefault(network) + line.Length;
            return true;
        }
    }

    /// <summary>True when the file rolled over to make room for the line.</summary>
    private bool Append(byte[] line)
    {
        FolderFile.MakeFolder(Folder);
        using (var file = FolderFile.OpenAppending(Folder, FileName))
        {
            if (file.Length == 0 || file.Length + line.Length <= MaxBytes)
            {
                file.Write(line);
                return false;
            }
        }
        FolderFile.Rename(Folder, FileName, PreviousFileName);
        FolderFile.AppendTo(Folder, FileName, line);
        return true;
    }
}
