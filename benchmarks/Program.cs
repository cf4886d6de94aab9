using System.Diagnostics;

namespace Bexu.Benchmarks;

internal static class Program
{
    private static int Main(string[] args) => args is [StartProbe.Option, ..] ? StartProbe.Run(args[1..]) : RunGroups(args);

    private static int RunGroups(string[] args)
    {
        var groups = typeof(Program).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BenchGroup)) && !type.IsAbstract)
            .Select(type => (BenchGroup)Activator.CreateInstance(type)!)
            .OrderBy(group => group.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0)
            return RunAll(groups);
        if (groups.Find(group => group.Name == args[0]) is { } chosen)
            return Bounds.Finish(chosen.Run(args[1..]));

        Console.Error.WriteLine($"usage: ./bench [{string.Join(" | ", groups.Select(group => group.Name))}]");
        return args[0] is "--help" or "-h" ? 0 : 2;
    }

    /// <summary>
    /// Each group in a process of its own, and then the figures of all that passed their bounds, together, after every figure.
    /// A group that failed makes the run fail; else one past a bound ends it with <see cref="Bounds.ExitCode"/>.
    /// </summary>
    private static int RunAll(List<BenchGroup> groups)
    {
        List<string> passed = [];
        bool failed = false;
        foreach (BenchGroup group in groups)
        {
            int code = RunApart(group, passed);
            failed |= code != 0 && code != Bounds.ExitCode;
        }
        foreach (string line in passed)
            Console.WriteLine(line);
        return failed ? 1 : passed.Count > 0 ? Bounds.ExitCode : 0;
    }

    /// <summary>
    /// The client's managers live as long as their process, so one group would disturb the next. Its figures are passed on as
    /// they come, and the lines of those past their bounds are kept in <paramref name="passed"/>.
    /// </summary>
    private static int RunApart(BenchGroup group, List<string> passed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [group.Name]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Bounds.Prefix, StringComparison.Ordinal))
                passed.Add(line);
            else
                Console.WriteLine(line);
        }
        process.WaitForExit();
        return process.ExitCode;
    }
}
