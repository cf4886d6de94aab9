using System.Globalization;
using System.Text;

namespace Bexu.Device;

/// <summary>
/// Where reports for an outside service end here: a file in the data folder's "reports", each line a JSON object with the time
/// and a report whose secrets are masked. A full file becomes the previous one, so the pair never outgrows twice the limit.
/// </summary>
internal sealed class ReportFile(string name)
{
    public const int MaxBytes = 256 * 1024;

    private const int MaxReportLength = 16 * 1024;

    private readonly Lock _lock = new();

    public string FilePath { get; } = Path.Combine(App.DataPath, "reports", name + ".log");

    /// <summary>Any thread may call it. False, and a warning, when the disk refuses.</summary>
    public bool Append(object report)
    {
        string time = FrameClock.Wall.GetLocalNow().ToString("s", CultureInfo.InvariantCulture);
        string json = Secrets.Hide(CompactJson.Write(report));
        // A report that is too long is kept as a text of its start, so that the line stays sound JSON.
        string kept = json.Length <= MaxReportLength ? json : CompactJson.Write(json[..MaxReportLength]);
        byte[] line = Encoding.UTF8.GetBytes($"{{\"time\":\"{time}\",\"report\":{kept}}}\n");
        try
        {
            lock (_lock)
                Write(line);
            return true;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Warning($"A report was lost: {error.Message}");
            return false;
        }
    }

    private void Write(byte[] line)
    {
        DamagedFile.MakeFolder(Path.GetDirectoryName(FilePath)!, "the reports");
        DamagedFile.ClearWay(FilePath, "the reports");
        if (Disk.SizeOf(FilePath) is { } length && length + line.Length > MaxBytes)
            Disk.Move(FilePath, Path.ChangeExtension(FilePath, ".previous.log"), overwrite: true);
        RegularFile.Append(FilePath, line);
    }
}
