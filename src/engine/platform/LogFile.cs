using System.Globalization;

namespace Bexu.Engine;

/// <summary>
/// Writes the log to a file in the given folder until disposed. The log of the run before is kept beside it. The file holds
/// at most <see cref="MaxBytes"/>: past that it takes the place of the one beside it and a new one begins, so the two together
/// never hold more than twice that, however much is logged.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "bexu.log";
    public const string PreviousFileName = "bexu.previous.log";

    /// <summary>Days of an ordinary game's lines, and well over what anyone reads of one.</summary>
    public const long MaxBytes = 8 << 20;

    private readonly Lock _lock = new();
    private readonly RepeatFilter _repeats = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private FileStream _file;

    public LogFile(string folder, long maxBytes = MaxBytes)
    {
        _path = Path.Combine(folder, FileName);
        _maxBytes = maxBytes;
        // A folder, a pipe or a link in either place is kept aside, and what was set aside is the log's first line.
        var early = new List<LogEntry>();
        Action<LogEntry> keep = early.Add;
        Log.Written += keep;
        try
        {
            DamagedFile.ClearWay(_path, "the log");
            DamagedFile.ClearWay(Path.Combine(folder, PreviousFileName), "the log of the last run");
        }
        finally
        {
            Log.Written -= keep;
        }
        _file = Begin(_path);
        Log.Written += Write;
        foreach (LogEntry entry in early)
            Write(entry);
    }

    /// <summary>Sets the file that is there aside and begins another.</summary>
    private static FileStream Begin(string path)
    {
        if (Disk.KindOf(path, followLinks: false) == Disk.Kind.Regular)
            Disk.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true);
        // Unbuffered, so that a crash loses no line.
        return RegularFile.Create(path);
    }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (_lock)
            _file.Dispose();
    }

    private void Write(LogEntry entry)
    {
        if (_repeats.TextOf(entry) is not { } message)
            return;

        string time = FrameClock.Wall.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string text = $"{time} {entry.Kind}: {message}\n{entry.StackTrace}".TrimEnd() + "\n";
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        try
        {
            lock (_lock)
            {
                if (_file.Length + bytes.Length > _maxBytes && _file.Length > 0)
                    RollOver();
                _file.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not make every caller of the log fail, and there is nowhere left to report it.
        }
    }

    private void RollOver()
    {
        _file.Dispose();
        _file = Begin(_path);
        _file.Write(System.Text.Encoding.UTF8.GetBytes($"The log goes on from {PreviousFileName}, which it outgrew.\n"));
    }
}
