using System.Net;

namespace Bexu.Server.Tests;

public sealed class LineThinnerTests
{
    private const int FloodLines = 1000;
    private const int OwnLines = 50;

    private readonly SteppedClock _clock = new();
    private readonly List<string> _written = [];

    public static TheoryData<string, Func<int, string>> Floods => new()
    {
        // From one address, as a stranger that sends what the server doesn't know.
        { "unknown messages", i => $"127.0.0.9:5 sent the unknown message {i}" },
        // From ever other addresses, as a connection flood.
        { "connections gone before a login", i => $"127.0.{i / 250}.{2 + i % 250}:{1000 + i} is gone: no login in time" },
        // Lines that a peer wrote most of, each of its own words.
        { "error reports", i => $"127.0.0.9 sent an error report {Letters(i)}" },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void AFloodOfOneKindIsSummedUpUnderItsOwnNameAndTheServersOwnLinesAllShow(string kind, Func<int, string> line)
    {
        var thinner = Thinner();
        EventKind flooded = KindNamed(kind);
        for (int i = 0; i < FloodLines; i++)
        {
            thinner.WriteCaused(flooded, line(i));
            if (i < OwnLines)
                thinner.WriteOwn(EventKind.Login, IPAddress.Parse($"127.0.{i}.9"), $"G_{i}", $"127.0.{i}.9:77 logged in as Player");
        }
        thinner.WriteCaused(EventKind.UnknownMessage == flooded ? EventKind.ErrorReport : EventKind.UnknownMessage, "another kind");

        string[] written = Written();
        Assert.Equal(Enumerable.Range(0, LineThinner.LinesPerKind).Select(line), written.Where(text => text.StartsWith("127.0.", StringComparison.Ordinal) && !text.Contains("logged in")));
        Assert.Equal(OwnLines, written.Count(text => text.EndsWith("logged in as Player", StringComparison.Ordinal)));
        Assert.Equal("another kind", written[^1]);

        // With no further line, the minute's end writes the summary by itself.
        _clock.Advance(LineThinner.Period.TotalSeconds);
        Assert.True(SpinWait.SpinUntil(() => Written().Length > written.Length, WaitLimit.OfAFault));
        Assert.Equal([.. written, $"{FloodLines - LineThinner.LinesPerKind:N0} lines about {kind} left out in the last minute"], Written());

        thinner.WriteCaused(flooded, line(1));
        Assert.Equal(line(1), Written()[^1]);
    }

    [Fact]
    public void TheWholeLogKeepsItsRateInLinesAndBytesWhateverTheKindsAndOnlyBattlesGoBeyondIt()
    {
        var thinner = Thinner(linesPerKind: int.MaxValue);
        string shortLine = "127.0.0.1:1 sent the unknown message 7", longLine = "127.0.0.1 sent an error report " + new string('x', 4000);
        for (int i = 0; i < LineThinner.LinesPerMinute; i++)
        {
            thinner.WriteCaused(EventKind.UnknownMessage, shortLine);
            thinner.WriteCaused(EventKind.ErrorReport, longLine);
        }
        for (int i = 0; i < OwnLines; i++)
        {
            thinner.WriteKept($"Battle {i} began, with players in 6 of its 6 seats");
            thinner.WriteOwn(EventKind.Login, IPAddress.Parse($"127.0.{i}.9"), $"G_{i}", $"127.0.{i}.9:77 logged in as Player");
        }
        for (int i = 0; i < LineThinner.LinesPerMinute; i++)
            thinner.WriteCaused(EventKind.StrangerGone, "127.0.0.1:2 is gone: silent");

        string[] written = Written();
        Assert.InRange(written.Sum(text => System.Text.Encoding.UTF8.GetByteCount(text) + 1), LineThinner.BytesPerMinute - longLine.Length, LineThinner.BytesPerMinute + (OwnLines * 60));
        Assert.Equal(OwnLines, written.Count(text => text.StartsWith("Battle", StringComparison.Ordinal)));
        Assert.DoesNotContain(written, text => text.EndsWith("logged in as Player", StringComparison.Ordinal));
        Assert.Contains(longLine, written);
        Assert.InRange(written.Count(text => text == shortLine), 1, LineThinner.LinesPerMinute - 1);

        // A later line begins the next minute, after the summaries of this one: each kind counts all that it lost, whatever the cause.
        _clock.Advance(LineThinner.Period.TotalSeconds);
        thinner.WriteOwn(EventKind.Login, IPAddress.Loopback, "G_1", "127.0.0.1:3 logged in as Player");
        string[] summaries = Written()[written.Length..^1];
        Assert.Equal(4, summaries.Length);
        Assert.Contains($"{OwnLines:N0} lines about logins left out in the last minute", summaries);
        Assert.Contains($"{LineThinner.LinesPerMinute - written.Count(text => text == shortLine):N0} lines about unknown messages left out in the last minute", summaries);
        Assert.Contains($"{LineThinner.LinesPerMinute:N0} lines about connections gone before a login left out in the last minute", summaries);
        Assert.Equal("127.0.0.1:3 logged in as Player", Written()[^1]);
    }

    /// <summary>
    /// Logins of three accounts from one network, many times over, and one account entering battles from a hundred networks:
    /// each account and the network keep their shares, the rest is summed up by kind, and a player of another network shows.
    /// </summary>
    [Fact]
    public void OwnLinesOfOneNetworkOrAccountPastTheirSharesAreSummedUpByKind()
    {
        var thinner = Thinner();
        for (int i = 0; i < FloodLines; i++)
            thinner.WriteOwn(EventKind.Login, IPAddress.Parse($"10.0.0.{i % 250}"), $"G_{i % 3}", $"10.0.0.{i % 250}:1 logged in as A");
        for (int i = 0; i < 100; i++)
            thinner.WriteOwn(EventKind.Entry, IPAddress.Parse($"10.{1 + i}.0.1"), "G_one", $"10.{1 + i}.0.1:1 entered the battle as One");
        thinner.WriteOwn(EventKind.Login, IPAddress.Parse("10.0.0.7"), "G_eve", "10.0.0.7:2 logged in as Eve");
        thinner.WriteOwn(EventKind.Login, IPAddress.Parse("10.200.0.1"), "G_ann", "10.200.0.1:5 logged in as Ann");

        string[] written = Written();
        Assert.Equal(3 * LineThinner.OwnLinesPerAccount, written.Count(text => text.EndsWith("logged in as A", StringComparison.Ordinal)));
        Assert.Equal(LineThinner.OwnLinesPerAccount, written.Count(text => text.EndsWith("as One", StringComparison.Ordinal)));
        Assert.Contains("10.0.0.7:2 logged in as Eve", written);
        Assert.Equal("10.200.0.1:5 logged in as Ann", written[^1]);

        _clock.Advance(LineThinner.Period.TotalSeconds);
        Assert.True(SpinWait.SpinUntil(() => Written().Length == written.Length + 2, WaitLimit.OfAFault));
        Assert.Equal(
            [$"{100 - LineThinner.OwnLinesPerAccount:N0} lines about battle entries left out in the last minute",
                $"{FloodLines - (3 * LineThinner.OwnLinesPerAccount):N0} lines about logins left out in the last minute"],
            Written()[written.Length..].Order());
    }

    /// <summary>A system's timer may fire a moment before its clock's timestamps say that its time has come.</summary>
    [Fact]
    public void ASummaryTimerThatFiresEarlyStillEndsItsMinute()
    {
        var thinner = new LineThinner(new EarlyTimers(_clock), line =>
        {
            lock (_written)
                _written.Add(line);
        }, LineThinner.Shares.Usual with { LinesPerKind = 1 });
        thinner.WriteCaused(EventKind.UnknownMessage, "one");
        thinner.WriteCaused(EventKind.UnknownMessage, "two");
        _clock.Advance(LineThinner.Period.TotalSeconds - 0.0005);
        Assert.True(SpinWait.SpinUntil(() => Written().Length == 2, WaitLimit.OfAFault));
        Assert.Equal("1 lines about unknown messages left out in the last minute", Written()[^1]);
    }

    /// <summary>The stepped clock, whose timers fire a millisecond before their time.</summary>
    private sealed class EarlyTimers(SteppedClock clock) : TimeProvider
    {
        public override long TimestampFrequency => clock.TimestampFrequency;

        public override long GetTimestamp() => clock.GetTimestamp();

        public override DateTimeOffset GetUtcNow() => clock.GetUtcNow();

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            clock.CreateTimer(callback, state, dueTime - TimeSpan.FromMilliseconds(1), period);
    }

    private static EventKind KindNamed(string name) =>
        new[] { EventKind.UnknownMessage, EventKind.StrangerGone, EventKind.ErrorReport }.Single(kind => kind.Name == name);

    /// <summary>A word of its own for each number, with no digit in it.</summary>
    private static string Letters(int number) => string.Concat(number.ToString("x8").Select(digit => (char)('g' + Convert.ToInt32($"{digit}", 16))));

    private LineThinner Thinner(int linesPerKind = LineThinner.LinesPerKind) => new(_clock, line =>
    {
        lock (_written)
            _written.Add(line);
    }, LineThinner.Shares.Usual with { LinesPerKind = linesPerKind });

    private string[] Written()
    {
        lock (_written)
            return [.. _written];
    }
}
