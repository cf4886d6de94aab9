using System.Globalization;

namespace Bexu.Engine;

/// <summary>
/// Writes the log to a file in the given folder until disposed. The log of the run before is kept beside it, and no line of
/// this run takes its place. The file holds at most <see cref="MaxBytes"/>: past that it becomes <see cref="EarlierFileName"/>
/// the first time, which then keeps the run's first lines (the version, the start, what was set aside at the start) for the
/// whole run, as they say most of what went wrong later. Every later roll-over leaves out the oldest half of the file's
/// lines in its place, with a line that counts what was left out, so the newest lines are kept and this run's two files never
/// hold more than twice the bound, however much is logged. A roll-over that the folder refuses leaves the lines where they
/// were, and says so once.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "bexu.log";
    public const string PreviousFileName = "bexu.previous.log";

    /// <summary>What this run logged before the lines of <see cref="FileName"/>, once it outgrew its bound.</summary>
    public const string EarlierFileName = "bexu.earlier.log";

    /// <summary>Days of an ordinary game's lines, and well over what anyone reads of one.</summary>
    public const long MaxBytes = 8 << 20;

    /// <summary>The most that a roll-over reads of the file to leave out its oldest half.</summary>
    private const int MostRead = 1 << 30;

    private readonly Lock _lock = new();
    private readonly RepeatFilter _repeats = new();
    private readonly string _path;
    private readonly string _earlierPath;
    private readonly long _maxBytes;
    private FileStream _file;
    private long _rollOverAt;
    private bool _toldOfFailedRollOver;
    private bool _firstLinesKept;

    /// <summary>The line that begins the file once the run's first lines are kept apart; it is no line of the log.</summary>
    private long _headBytes;

    /// <summary>What later roll-overs left out between the run's first lines and the file's, in all.</summary>
    private long _leftOutLines, _leftOutBytes;

    /// <param name="before">Lines logged before the file could be opened, which come first.</param>
    public LogFile(string folder, long maxBytes = MaxBytes, IReadOnlyList<LogEntry>? before = null)
    {
        _path = Path.Combine(folder, FileName);
        _earlierPath = Path.Combine(folder, EarlierFileName);
        _maxBytes = _rollOverAt = maxBytes;
        // A folder, a pipe or a link in any of the places is kept aside, and what was set aside is the log's first line.
        var early = new List<LogEntry>(before ?? []);
        Action<LogEntry> keep = early.Add;
        Log.Written += keep;
        try
        {
            DamagedFile.ClearWay(_path, "the log");
            DamagedFile.ClearWay(Path.Combine(folder, PreviousFileName), "the log of the last run");
            DamagedFile.ClearWay(_earlierPath, "the earlier log of the last run");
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

    /// <summary>
    /// Sets the last run's file aside and begins another. The last run's earlier lines go, so that the run before and this
    /// one keep their bound together.
    /// </summary>
    private FileStream Begin(string path)
    {
        if (Disk.IsFile(path))
            Disk.Move(path, Path.Combine(Path.GetDirectoryName(path)!, PreviousFileName), overwrite: true);
        Disk.Delete(_earlierPath);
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

        byte[] bytes = Line(entry.Kind, $"{message}\n{entry.StackTrace}");
        try
        {
            lock (_lock)
            {
                if (_file.Length + bytes.Length > _rollOverAt && _file.Length > 0)
                    RollOver();
                _file.Write(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not make every caller of the log fail, and there is nowhere left to report it.
        }
    }

    private static byte[] Line(LogKind kind, string message)
    {
        string time = FrameClock.Wall.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        return System.Text.Encoding.UTF8.GetBytes($"{time} {kind}: {message}".TrimEnd() + "\n");
    }

    private void RollOver()
    {
        if (_firstLinesKept)
            LeaveOutOldestHalf();
        else
            KeepFirstLines();
    }

    /// <summary>
    /// The full file is moved while it is still open, so that a move that fails leaves it writing where it was; a file that is
    /// moved and can't be followed by a new one goes on taking the lines under its new name, where they are still found.
    /// </summary>
    private void KeepFirstLines()
    {
        FileStream next;
        try
        {
            Disk.Move(_path, _earlierPath, overwrite: true);
            next = RegularFile.Create(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StayAfter(e);
            return;
        }
        byte[] head = Head();
        _file.Dispose();
        (_file, _rollOverAt, _headBytes, _firstLinesKept) = (next, _maxBytes, head.Length, true);
        _file.Write(head);
    }

    /// <summary>
    /// The newest half of the file's lines replace it whole, through a draft, so that a crash or a full disk leaves the file as
    /// it was or as it becomes, and a name the file has elsewhere keeps what it held. The file is written to under this lock
    /// only, so what is read is all it holds.
    /// </summary>
    private void LeaveOutOldestHalf()
    {
        FileStream next;
        try
        {
            byte[] newest = NewestHalf(out long lines, out long bytes);
            byte[] head = Head(_leftOutLines + lines, _leftOutBytes + bytes);
            using (var replacement = new AtomicFile(_path))
            {
                using (var draft = replacement.OpenDraft())
                {
                    draft.Write(head);
                    draft.Write(newest);
                }
                replacement.Commit();
            }
            next = RegularFile.OpenWrite(_path, RegularFile.Writing.MakeIfMissing);
            next.Seek(0, SeekOrigin.End);
            (_leftOutLines, _leftOutBytes) = (_leftOutLines + lines, _leftOutBytes + bytes);
            _headBytes = head.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            StayAfter(e);
            return;
        }
        _file.Dispose();
        (_file, _rollOverAt) = (next, _maxBytes);
    }

    /// <summary>
    /// The file's lines from the first that begins in its second half, a line never cut, and how many lines of the log (the
    /// head line aside) and bytes come before them.
    /// </summary>
    private byte[] NewestHalf(out long lines, out long bytes)
    {
        // A file that grew past this through refused roll-overs is refused here too, and goes on growing where it is.
        byte[] all = RegularFile.ReadAtMost(_path, (int)Math.Min(_file.Length, MostRead));
        int start = all.AsSpan(all.Length / 2).IndexOf((byte)'\n') + 1;
        int cut = start == 0 ? all.Length : all.Length / 2 + start;
        int head = (int)Math.Min(_headBytes, cut);
        (lines, bytes) = (all.AsSpan(head, cut - head).Count((byte)'\n'), cut - head);
        return all[cut..];
    }

    private static byte[] Head() =>
        System.Text.Encoding.UTF8.GetBytes($"The log goes on from {EarlierFileName}, which it outgrew.\n");

    private static byte[] Head(long lines, long bytes) => System.Text.Encoding.UTF8.GetBytes(string.Create(
        CultureInfo.InvariantCulture,
        $"The log goes on from {EarlierFileName}, which holds this run's first lines; {lines} lines ({bytes} bytes) between it and here were left out.\n"));

    /// <summary>Tries again once the file has grown by as much again, so that a fault that passes costs no more than that.</summary>
    private void StayAfter(Exception failure)
    {
        _rollOverAt = _file.Length + _maxBytes;
        if (_toldOfFailedRollOver)
            return;
        _toldOfFailedRollOver = true;
        _file.Write(Line(LogKind.Warning, $"The log could not make way for further lines ({failure.Message}), so they go on here."));
    }
}
