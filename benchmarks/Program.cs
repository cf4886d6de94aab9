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
            return groups.Count(group => !RunApart(group)) == 0 ? 0 : 1;
        if (groups.Find(group => group.Name == args[0]) is { } chosen)
            return chosen.Run(args[1..]);

        Console.Error.WriteLine($"usage: ./bench [{string.Join(" | ", groups.Select(group => group.Name))}]");
        return args[0] is "--help" or "-h" ? 0 : 2;
    }

    /// <summary>The client's managers live as long as their process, so one group would disturb the next.</summary>
    private static bool RunApart(BenchGroup group)
    {
        using var process = Process.Start(Environment.ProcessPath!, group.Name);
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
