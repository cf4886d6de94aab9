using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bexu.Server;

/// <summary>
/// Keeps the error reports that players' games send, in <see cref="FileName"/> of the reports folder, one JSON object a line
/// with the time, the sender's address and the report's fields, masked as the log is. Anyone can send one, so the store is
/// bounded: a field keeps its first characters, and a file that would pass <see cref="MaxBytes"/> becomes
/// <see cref="PreviousFileName"/>, in place of the one before, so that the pair never holds more than twice that. For any
/// thread.
/// </summary>
internal sealed class ReportStore(string folder)
{
    public const string FileName = "errorlog.log";
    public const string PreviousFileName = "errorlog.previous.log";

    /// <summary>Hundreds of ordinary reports, and at least a few dozen of the longest.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonSerializerOptions Format = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Lock _lock = new();

    public string Folder { get; } = folder;

    /// <summary>Adds the report, whose fields are kept in the order given.</summary>
    /// <exception cref="IOException">The folder, or a file in it, can't be written, or is no folder or file of its own.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Add(string from, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var report = new Dictionary<string, string>();
        foreach (var (name, value) in fields)
            report[name] = Secrets.Hide(value);
        string time = DateTimeOffset.Now.ToString("s", CultureInfo.InvariantCulture);
        byte[] line = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new { time, from, report }, Format) + "\n");
        lock (_lock)
            Append(line);
    }

    private void Append(byte[] line)
    {
        FolderFile.MakeFolder(Folder);
        using (var file = FolderFile.OpenAppending(Folder, FileName))
        {
            if (file.Length == 0 || file.Length + line.Length <= MaxBytes)
            {
                file.Write(line);
                return;
            }
        }
        FolderFile.Rename(Folder, FileName, PreviousFileName);
        FolderFile.AppendTo(Folder, FileName, line);
    }
}
