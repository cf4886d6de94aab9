using System.Globalization;

namespace Bexu.Engine;

/// <summary>Writes the log to a file in the given folder until disposed. The log of the run before is kept beside it.</summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "bexu.log";
    public const string PreviousFileName = "bexu.previous.log";

    private readonly Lock _lock = new();
    private readonly RepeatFilter _repeats = new();
    private readonly FileStream _file;

    public LogFile(string folder)
    {
        string path = Path.Combine(folder, FileName), previous = Path.Combine(folder, PreviousFileName);
        // A folder, a pipe or a link in either place is kept aside, and what was set aside is the log's first line.
        var early = new List<LogEntry>();
        Action<LogEntry> keep = early.Add;
        Log.Written += keep;
        try
        {
            DamagedFile.ClearWay(path, "the log");
            DamagedFile.ClearWay(previous, "the log of the last run");
        }
        finally
        {
            Log.Written -= keep;
        }
        if (File.Exists(path))
            File.Move(path, previous, overwrite: true);
        // Unbuffered, so that a crash loses no line.
        _file = RegularFile.Create(path);
        Log.Written += Write;
        foreach (LogEntry entry in early)
            Write(entry);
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
        try
        {
            lock (_lock)
                _file.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not make every caller of the log fail, and there is nowhere left to report it.
        }
    }
}
