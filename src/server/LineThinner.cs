using System.Globalization;
using System.Text;

namespace Bexu.Server;

/// <summary>
/// Stands between the server and its log, so that a stranger can neither fill the disk with it nor hide a player's lines in
/// it. The server's own events (a login, a battle begun or ended, a player gone, a seat given up) are always written. What
/// strangers cause is thinned by its <see cref="EventKind"/>: past so many lines of a kind in a minute, and past the rate of
/// the whole log in lines and bytes, the lines are counted and not written, and when that minute is over one line for each
/// kind tells how many there were. For any thread.
/// </summary>
internal sealed class LineThinner(TimeProvider clock, Action<string> write, LineThinner.Shares shares)
{
    /// <summary>What a busy server logs of one kind in a minute: players come and go a few a second.</summary>
    public const int LinesPerKind = 60;

    /// <summary>Ten lines a second over the whole log: a few for each player who comes or goes, and room for what strangers do.</summary>
    public const int LinesPerMinute = 600;

    /// <summary>Those lines at some 160 bytes each, twice what a login or a departure takes.</summary>
    public const int BytesPerMinute = 96 << 10;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(1);

    private readonly Dictionary<EventKind, Tally> _tallies = [];
    private readonly Lock _gate = new();
    private long? _minuteStart;
    private int _lines;
    private long _bytes;
    private ITimer? _summaryTimer;

    /// <summary>
    /// The server's own event, which is always written. It counts against the whole log's rate, so that strangers' lines make
    /// way for it; what the server admits (a login needs a token that it granted, a battle its ticket) bounds how many come.
    /// </summary>
    public void WriteOwn(string line)
    {
        lock (_gate)
        {
            BeginMinute(clock.GetTimestamp());
            Count(line);
            write(line);
        }
    }

    /// <summary>A line that a stranger's doing causes; it is held back when its kind, or the whole log, is over its share.</summary>
    public void WriteCaused(EventKind kind, string line)
    {
        lock (_gate)
        {
            long now = clock.GetTimestamp();
            BeginMinute(now);
            if (!_tallies.TryGetValue(kind, out Tally? tally))
                _tallies[kind] = tally = new Tally();
            if (tally.Shown < shares.LinesPerKind && _lines < shares.LinesPerMinute && _bytes + BytesOf(line) <= shares.BytesPerMinute)
            {
                tally.Shown++;
                Count(line);
                write(line);
            }
            else
            {
                Hold(tally, now);
            }
        }
    }

    private static int BytesOf(string line) => Encoding.UTF8.GetByteCount(line) + 1;

    private void Count(string line)
    {
        _lines++;
        _bytes += BytesOf(line);
    }

    /// <summary>Sums up the minute that is over, if one is; the line then begins the next.</summary>
    /// <remarks>Lines are written under the lock, so that a minute's summaries come before every line of the next.</remarks>
    private void BeginMinute(long now)
    {
        if (_minuteStart is { } start && clock.GetElapsedTime(start, now) < Period)
            return;
        if (_minuteStart is not null)
            EndMinute();
        _minuteStart = now;
    }

    private void EndMinute()
    {
        foreach (var (kind, tally) in _tallies)
        {
            if (tally.Held > 0)
                write(string.Create(CultureInfo.InvariantCulture, $"{tally.Held:N0} lines about {kind} left out in the last minute"));
        }
        _tallies.Clear();
        (_lines, _bytes, _minuteStart) = (0, 0, null);
        _summaryTimer?.Dispose();
        _summaryTimer = null;
    }

    /// <summary>Counts the line, and makes sure that the minute's summaries are written even if no other line comes.</summary>
    private void Hold(Tally tally, long now)
    {
        tally.Held++;
        long start = _minuteStart!.Value;
        _summaryTimer ??= clock.CreateTimer(
            _ => WriteSummaries(start), null, Period - clock.GetElapsedTime(start, now), Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Ends the minute that the timer was set for: its firing is that minute's end, even a moment before the timestamps say so,
    /// which a system's timers may. A timer that fires late, after a line has begun another minute, finds nothing to sum up.
    /// </summary>
    private void WriteSummaries(long start)
    {
        lock (_gate)
        {
            if (_minuteStart == start)
                EndMinute();
        }
    }

    /// <summary>What the log takes in a minute before it holds strangers' lines back.</summary>
    public readonly record struct Shares(int LinesPerKind, int LinesPerMinute, long BytesPerMinute)
    {
        public static Shares Usual => new(LineThinner.LinesPerKind, LineThinner.LinesPerMinute, LineThinner.BytesPerMinute);
    }

    /// <summary>The lines of one kind in the current minute.</summary>
    private sealed class Tally
    {
        public int Shown { get; set; }
        public int Held { get; set; }
    }
}
