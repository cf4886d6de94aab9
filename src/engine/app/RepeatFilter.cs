namespace Bexu.Engine;

/// <summary>
/// Thins out a problem that keeps coming back, such as a script error in every frame, which would otherwise bury the rest
/// of the log and fill the disk. Any thread may use it.
/// </summary>
internal sealed class RepeatFilter
{
    private const int AlwaysShown = 5;
    private const int MostRemembered = 256;

    private readonly Dictionary<string, int> _counts = [];

    /// <summary>Null when it is left out. After its first few times, a problem shows at the 10th, 100th and so on.</summary>
    public string? TextOf(LogEntry entry)
    {
        int count = entry.Kind == LogKind.Info ? 1 : Count(entry.Message);
        if (count <= AlwaysShown)
            return entry.Message;
        return double.IsInteger(Math.Log10(count)) ? $"({count} times by now) {entry.Message}" : null;
    }

    private int Count(string message)
    {
        lock (_counts)
        {
            if (_counts.Count == MostRemembered && !_counts.ContainsKey(message))
                _counts.Clear();
            return _counts[message] = _counts.GetValueOrDefault(message) + 1;
        }
    }
}
