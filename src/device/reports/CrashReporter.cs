namespace Bexu.Device;

/// <summary>The crash service: it writes each report, with the last lines of the crash log, to a file. For any thread.</summary>
internal sealed class CrashReporter
{
    private const int KeptLines = 20;
    private const int RememberedReports = 256;

    private readonly Lock _lock = new();
    private readonly ReportFile _file = new("crashes");
    private readonly Queue<string> _lines = new();
    private readonly OrderedDictionary<string, object?> _setUp = [];
    private readonly HashSet<(string?, string?, string?)> _reported = [];

    public bool IsEnabled { get; set; } = true;

    /// <summary>Adds a fact about this run to every later report.</summary>
    public void Describe(string name, object? value)
    {
        lock (_lock)
            _setUp[name] = value;
    }

    public void AddLine(string line)
    {
        lock (_lock)
        {
            _lines.Enqueue(line);
            if (_lines.Count > KeptLines)
                _lines.Dequeue();
        }
    }

    /// <summary>A fault that comes back in every frame is written once, or it would push the others out of the file.</summary>
    public void Report(string? name, string? message, string? stack, object? extra = null)
    {
        lock (_lock)
        {
            if (_reported.Count == RememberedReports)
                _reported.Clear();
            if (IsEnabled && _reported.Add((name, message, stack)))
                _file.Append(new { name, message, stack, extra, setUp = _setUp, log = _lines });
        }
    }
}
