using System.Globalization;
using System.Net;
using System.Text;

namespace Bexu.Server;

/// <summary>
/// Stands between the server and its log, so that a stranger can neither fill the disk with it nor hide a player's lines in
/// it. The whole log keeps its rate in lines and bytes, whatever writes it. What strangers cause is thinned by its
/// <see cref="EventKind"/>: past so many lines of a kind in a minute the lines are counted and not written. The server's own
/// events of one peer (a login, a battle entered, a player gone, a seat given up) are written while that peer's network and
/// account are within their shares of the minute, which a player never comes near and a guest that logs in again and again
/// soon passes; past them, or past the whole log's rate, they are counted by kind as well. When the minute is over, one line
/// for each kind tells how many were left out. Only a battle's beginning and end are always written: a battle has to gather
/// and load first, so they come a few a minute. For any thread.
/// </summary>
internal sealed class LineThinner(TimeProvider clock, Action<string> write, LineThinner.Shares shares)
{
    /// <summary>What a busy server logs of one kind in a minute: players come and go a few a second.</summary>
    public const int LinesPerKind = 60;

    /// <summary>Ten lines a second over the whole log: a few for each player who comes or goes, and room for what strangers do.</summary>
    public const int LinesPerMinute = 600;

    /// <summary>Those lines at some 160 bytes each, twice what a login or a departure takes.</summary>
    public const int BytesPerMinute = 96 << 10;

    /// <summary>
    /// A few players behind one router, each logging in, entering battles and leaving them: some ten lines a player in a
    /// minute of the busiest coming and going.
    /// </summary>
    public const int OwnLinesPerNetwork = 60;

    /// <summary>A player logs in once and plays battles of minutes: a few lines a minute, and a reconnection or two.</summary>
    public const int OwnLinesPerAccount = 12;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(1);

    private readonly Dictionary<EventKind, Tally> _tallies = [];

    // Of the current minute; a network or account is counted only once it has a line written, so these hold at most the
    // minute's lines.
    private readonly Dictionary<Network, int> _ownByNetwork = [];
    private readonly Dictionary<string, int> _ownByAccount = [];
    private readonly Lock _gate = new();
    private long? _minuteStart;
    private int _lines;
    private long _bytes;
    private ITimer? _summaryTimer;

    /// <summary>A battle's beginning or end, which is always written, and counts against the whole log's rate.</summary>
    public void WriteKept(string line)
    {
        lock (_gate)
        {
            BeginMinute(clock.GetTimestamp());
            Count(line);
            write(line);
        }
    }

    /// <summary>
    /// The server's own event, of the peer at <paramref name="from"/> whose account is <paramref name="account"/> where it has
    /// logged in: held back past the shares of its network or its account, or past the whole log's rate.
    /// </summary>
    public void WriteOwn(EventKind kind, IPAddress from, string? account, string line)
    {
        lock (_gate)
        {
            long now = clock.GetTimestamp();
            BeginMinute(now);
            var network = Network.Of(from);
            int ofNetwork = _ownByNetwork.GetValueOrDefault(network);
            int ofAccount = account == null ? 0 : _ownByAccount.GetValueOrDefault(account);
            if (ofNetwork < shares.OwnLinesPerNetwork && ofAccount < shares.OwnLinesPerAccount && Fits(line))
            {
                _ownByNetwork[network] = ofNetwork + 1;
                if (account != null)
                    _ownByAccount[account] = ofAccount + 1;
                Count(line);
                write(line);
            }
            else
            {
                Hold(TallyOf(kind), now);
            }
        }
    }

    /// <summary>A line that a stranger's doing causes; it is held back when its kind, or the whole log, is over its share.</summary>
    public void WriteCaused(EventKind kind, string line)
    {
        lock (_gate)
        {
            long now = clock.GetTimestamp();
            BeginMinute(now);
            var tally = TallyOf(kind);
            if (tally.Shown < shares.LinesPerKind && Fits(line))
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

    private Tally TallyOf(EventKind kind)
    {
        if (!_tallies.TryGetValue(kind, out Tally? tally))
            _tallies[kind] = tally = new Tally();
        return tally;
    }

    private bool Fits(string line) => _lines < shares.LinesPerMinute && _bytes + BytesOf(line) <= shares.BytesPerMinute;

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
        _ownByNetwork.Clear();
        _ownByAccount.Clear();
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

    /// <summary>What the log takes in a minute before it holds lines back; the shares of own lines are unbounded unless given.</summary>
    public readonly record struct Shares(
        int LinesPerKind, int LinesPerMinute, long BytesPerMinute, int OwnLinesPerNetwork = int.MaxValue, int OwnLinesPerAccount = int.MaxValue)
    {
        public static Shares Usual => new(
            LineThinner.LinesPerKind, LineThinner.LinesPerMinute, LineThinner.BytesPerMinute, LineThinner.OwnLinesPerNetwork,
            LineThinner.OwnLinesPerAccount);
    }

    /// <summary>The lines of one kind in the current minute.</summary>
    private sealed class Tally
    {
        public int Shown { get; set; }
        public int Held { get; set; }
    }
}
