namespace Bexu.Server.Tests;

public sealed class LineThinnerTests
{
    private const int FloodLines = 1000;
    private const int OtherLines = 50;

    private readonly SteppedClock _clock = new();
    private readonly List<string> _written = [];
    private readonly LineThinner _thinner;

    public LineThinnerTests() => _thinner = new LineThinner(_clock, line =>
    {
        lock (_written)
            _written.Add(line);
    });

    public static TheoryData<Func<int, string>> Floods => new()
    {
        // One cause from many peers, as a connection flood from many addresses.
        i => $"127.0.{i / 250}.{2 + i % 250}:{1000 + i} is gone: too many connections",
        // One peer with ever other words, as lines that its messages make.
        i => $"127.0.0.9:{5 + i} said {new string('x', 1 + i % 100)}",
        // Lines about no peer, that differ only in their numbers.
        i => $"Error reported by player {i}",
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void PastItsRateAFloodIsSummedUpAtTheEndOfTheMinuteAndHidesNothingElse(Func<int, string> line)
    {
        var flood = Enumerable.Range(0, FloodLines).Select(line).ToHashSet();
        for (int i = 0; i < FloodLines; i++)
        {
            _thinner.Write(line(i));
            if (i < OtherLines)
                _thinner.Write($"127.1.1.{1 + i}:77 logged in as Player");
        }

        string[] written = Written();
        Assert.Equal(LineThinner.LinesPerKey, written.Count(flood.Contains));
        Assert.Equal(OtherLines, written.Count(text => text.EndsWith("logged in as Player", StringComparison.Ordinal)));

        _clock.Advance(LineThinner.Period.TotalSeconds);
        Assert.True(SpinWait.SpinUntil(() => Written().Length > written.Length, WaitLimit.OfAFault));
        string summary = $"{line(0)} ... and {FloodLines - LineThinner.LinesPerKey:N0} more like it in the last minute";
        Assert.Equal([.. written, summary], Written());

        _thinner.Write(line(1));
        Assert.Equal(line(1), Written()[^1]);
    }

    [Fact]
    public void LinesOfEverOtherPeersAndCausesAreCountedTogetherOnceThereAreTooManyToTell()
    {
        const int Lines = 4 * LineThinner.MostKeys;
        for (int i = 0; i < Lines; i++)
            _thinner.Write($"127.{i / 62500}.{i / 250 % 250}.{2 + i % 250}:1 said {Letters(i)}");

        // Each line is of a peer and a cause of its own, until they are too many.
        Assert.Equal(LineThinner.MostKeys / 2 + LineThinner.LinesPerKey, Written().Length);
    }

    /// <summary>A word of its own for each number, with no digit in it.</summary>
    private static string Letters(int number) => string.Concat(number.ToString("x8").Select(digit => (char)('g' + Convert.ToInt32($"{digit}", 16))));

    private string[] Written()
    {
        lock (_written)
            return [.. _written];
    }
}
