using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Bexu.Server;

/// <summary>
/// Stands between the server and its log, so that a stranger can't fill the disk with it: past so many lines in a
/// minute, the lines about one address, or of one cause, are counted and not written, and when that minute is over one line
/// tells how many there were. A line's cause is its text with the numbers left out, so lines that differ only in a peer's
/// port or a message's id share one. For any thread.
/// </summary>
internal sealed partial class LineThinner(TimeProvider clock, Action<string> write, int linesPerKey = LineThinner.LinesPerKey)
{
    /// <summary>What a busy server logs about one address, or of one cause, in a minute: players come and go a few a second.</summary>
    public const int LinesPerKey = 60;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(1);

    /// <summary>Beyond these, the lines of further keys are counted together, as one cause.</summary>
    internal const int MostKeys = 1024;

    /// <summary>A cause is known by its start, so a long line costs no more than a short one.</summary>
    private const int CauseLength = 120;

    private const string ManyCauses = "(many causes)";

    private readonly Dictionary<string, Tally> _tallies = [];
    private readonly Lock _gate = new();
    private ITimer? _summaryTimer;

    public void Write(string line)
    {
        string cause = CauseOf(line);
        string? peer = PeerOf(line);
        var written = new List<string>(2);
        lock (_gate)
        {
            var now = clock.GetTimestamp();
            Tally byCause = TallyOf(cause, line, now, written);
            Tally? byPeer = peer is null ? null : TallyOf(peer, line, now, written);
            // Both may be the tally of many causes, which counts a line once.
            if (byPeer == byCause)
                byPeer = null;
            if (byCause.Shown >= linesPerKey)
                Hold(byCause);
            else if (byPeer is not null && byPeer.Shown >= linesPerKey)
                Hold(byPeer);
            else
            {
                byCause.Shown++;
                if (byPeer is not null)
                    byPeer.Shown++;
                written.Add(line);
            }
        }
        written.ForEach(write);
    }

    private static string CauseOf(string line) =>
        "cause " + Numbers().Replace(line.Length > CauseLength ? line[..CauseLength] : line, "#");

    /// <summary>The address that a line begins with, as lines about a connection do.</summary>
    private static string? PeerOf(string line)
    {
        int end = line.IndexOf(' ', StringComparison.Ordinal);
        return end > 0 && IPEndPoint.TryParse(line.AsSpan(0, end), out IPEndPoint? peer) ? "peer " + peer.Address : null;
    }

    /// <summary>The key's tally in the current window; a window that is over is summed up first.</summary>
    private Tally TallyOf(string key, string line, long now, List<string> written)
    {
        if (_tallies.TryGetValue(key, out Tally? tally) && !IsOver(tally, now))
            return tally;
        if (tally is not null)
            Close(key, tally, written);
        else if (_tallies.Count >= MostKeys && key != ManyCauses)
        {
            CloseAllOver(now, written);
            if (_tallies.Count >= MostKeys)
                return TallyOf(ManyCauses, line, now, written);
        }
        return _tallies[key] = new Tally(now, line);
    }

    private bool IsOver(Tally tally, long now) => clock.GetElapsedTime(tally.Start, now) >= Period;

    private void Close(string key, Tally tally, List<string> written)
    {
        _tallies.Remove(key);
        if (tally.Held > 0)
        {
            written.Add(string.Create(
                CultureInfo.InvariantCulture, $"{tally.Example} ... and {tally.Held:N0} more like it in the last minute"));
        }
    }

    private void CloseAllOver(long now, List<string> written)
    {
        foreach (var (key, tally) in _tallies.ToArray())
        {
            if (IsOver(tally, now))
                Close(key, tally, written);
        }
    }

    /// <summary>Counts the line, and makes sure that its window's summary is written even if no other line comes.</summary>
    private void Hold(Tally tally)
    {
        tally.Held++;
        if (_summaryTimer is null)
        {
            var due = Period - clock.GetElapsedTime(tally.Start);
            _summaryTimer = clock.CreateTimer(_ => WriteSummaries(), null, due, Timeout.InfiniteTimeSpan);
        }
    }

    private void WriteSummaries()
    {
        var written = new List<string>();
        lock (_gate)
        {
            long now = clock.GetTimestamp();
            CloseAllOver(now, written);
            _summaryTimer?.Dispose();
            _summaryTimer = null;
            long? next = null;
            foreach (Tally tally in _tallies.Values)
            {
                if (tally.Held > 0 && (next is null || tally.Start < next))
                    next = tally.Start;
            }
            if (next is { } start)
            {
                var due = Period - clock.GetElapsedTime(start, now);
                _summaryTimer = clock.CreateTimer(_ => WriteSummaries(), null, due, Timeout.InfiniteTimeSpan);
            }
        }
        written.ForEach(write);
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Numbers();

    /// <summary>The lines of one key in one window, from its first line.</summary>
    private sealed class Tally(long start, string example)
    {
        public long Start { get; } = start;
        public string Example { get; } = example;
        public int Shown { get; set; }
        public int Held { get; set; }
    }
}
