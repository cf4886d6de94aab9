using System.Globalization;

namespace Bexu.Benchmarks;

/// <summary>
/// The figures of this process that passed their bounds. A figure's bound is given where it is reported, so the number that
/// the README promises and the number that is checked stand in one place; the process names each figure past its bound
/// after its figures, and ends with <see cref="ExitCode"/>.
/// </summary>
internal static class Bounds
{
    /// <summary>How <c>./bench</c> ends when every group ran to its end and some figure passed its bound.</summary>
    public const int ExitCode = 3;

    /// <summary>Begins each line that names a figure past its bound, so that the runner of all groups can gather them.</summary>
    public const string Prefix = "over its bound: ";

    private static readonly List<string> Passed = [];

    /// <summary>The lines of the figures past their bounds, in the order in which they were reported.</summary>
    public static IReadOnlyList<string> PassedLines
    {
        get
        {
            lock (Passed)
                return [.. Passed];
        }
    }

    /// <summary>Notes <paramref name="value"/> when it is more than <paramref name="atMost"/>, or is no number at all.</summary>
    public static void Check(string name, double value, double atMost)
    {
        if (value <= atMost)
            return;
        string line = string.Create(CultureInfo.InvariantCulture, $"{Prefix}{name} {value:0.###} (at most {atMost:0.###})");
        lock (Passed)
            Passed.Add(line);
    }

    /// <summary>Prints the lines of the figures past their bounds, and gives the exit code of a group that returned
    /// <paramref name="code"/>: a failure stands, and a run that ended well ends with <see cref="ExitCode"/> if any did.</summary>
    public static int Finish(int code)
    {
        IReadOnlyList<string> lines = PassedLines;
        foreach (string line in lines)
            Console.WriteLine(line);
        return code == 0 && lines.Count > 0 ? ExitCode : code;
    }
}
