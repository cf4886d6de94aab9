using Microsoft.Diagnostics.Runtime;

namespace Bexu.Testing.Hangs;

/// <summary>
/// Given the test that the runner stopped for running too long, and the dumps that it took of its processes, says where that
/// test was waiting: its first line is the method that it waited in and the test's own calls that led there, and the lines
/// after it the managed stacks of every thread of each dump that was in our code.
/// </summary>
internal static class HangReport
{
    /// <summary>Our own calls named on the first line, from the wait outwards.</summary>
    private const int ChainLength = 4;

    private static int Main(string[] args)
    {
        if (args is not [var test, .. var dumps] || dumps.Length == 0)
        {
            Console.Error.WriteLine("usage: Bexu.HangReport TEST DUMP...");
            return 2;
        }
        TestMethod method = TestMethod.Parse(test);
        string? summary = null;
        List<string> details = [];
        foreach (string dump in dumps)
        {
            try
            {
                summary ??= Read(dump, method, details);
            }
            catch (Exception error) when (error is IOException or InvalidOperationException or ClrDiagnosticsException)
            {
                details.Add($"{Path.GetFileName(dump)} could not be read: {error.Message}");
            }
        }
        Console.WriteLine(summary ?? "no thread was in it, so it was awaiting a task that never ended");
        foreach (string line in details)
            Console.WriteLine(line);
        return 0;
    }

    /// <summary>Adds the stacks of one dump to the details, and returns the summary if the test ran in that process.</summary>
    private static string? Read(string dump, TestMethod method, List<string> details)
    {
        using DataTarget target = DataTarget.LoadDump(dump);
        // The runner and this program run on the same runtime, whose dump lacks the version that would find its reader.
        string reader = Path.Combine(System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "libmscordaccore.so");
        using ClrRuntime runtime = target.ClrVersions[0].CreateRuntime(reader, ignoreMismatch: true);
        string? summary = null;
        foreach (ClrThread thread in runtime.Threads)
        {
            List<ClrMethod> frames = ManagedFrames(thread);
            if (!frames.Exists(IsOurs))
                continue;
            details.Add($"{Path.GetFileName(dump)}, thread {thread.ManagedThreadId}:");
            // What called our code, the runner and the thread pool, says nothing of the wait.
            int last = frames.FindLastIndex(IsOurs);
            for (int i = 0; i <= last; i++)
                details.Add($"    {Name(frames[i])}");
            summary ??= Summary(frames, method);
        }
        return summary;
    }

    private static List<ClrMethod> ManagedFrames(ClrThread thread)
    {
        List<ClrMethod> frames = [];
        foreach (ClrStackFrame frame in thread.EnumerateStackTrace())
        {
            if (frame.Method is { } method)
                frames.Add(method);
        }
        return frames;
    }

    /// <summary>"waiting in Monitor.Wait, from Fixture.WaitForLine ← Tests.Hangs", if the test is on this stack.</summary>
    private static string? Summary(List<ClrMethod> frames, TestMethod method)
    {
        int test = frames.FindIndex(method.IsFrameOf);
        if (test < 0)
            return null;
        int ours = frames.FindIndex(IsOurs);
        string waitedIn = ours > 0 ? Name(frames[ours - 1]) : "its own code";
        List<string> chain = [];
        for (int i = ours; i <= test && chain.Count < ChainLength; i++)
        {
            if (IsOurs(frames[i]))
                chain.Add(Name(frames[i]));
        }
        return $"waiting in {waitedIn}, from {string.Join(" ← ", chain)}";
    }

    private static bool IsOurs(ClrMethod method) => method.Type?.Name?.StartsWith("Bexu.", StringComparison.Ordinal) == true;

    /// <summary>The method's type without its namespace, and the name of the method an async state machine stands for.</summary>
    private static string Name(ClrMethod method)
    {
        string type = method.Type?.Name ?? "?";
        int generic = type.IndexOf('<', StringComparison.Ordinal);
        int dot = type.LastIndexOf('.', generic < 0 ? type.Length - 1 : generic);
        type = type[(dot + 1)..];
        int nested = type.IndexOf("+<", StringComparison.Ordinal);
        if (nested >= 0 && type.IndexOf('>', nested) is var end and > 0)
            return $"{type[..nested]}.{type[(nested + 2)..end]}";
        return $"{type}.{method.Name}";
    }

    /// <summary>A test as the runner names it: the full name of its class, a dot, and its method, maybe with its arguments.</summary>
    private sealed record TestMethod(string Type, string Method)
    {
        public static TestMethod Parse(string test)
        {
            int arguments = test.IndexOf('(', StringComparison.Ordinal);
            string name = arguments < 0 ? test : test[..arguments];
            int dot = name.LastIndexOf('.');
            return new TestMethod(name[..Math.Max(dot, 0)], name[(dot + 1)..]);
        }

        /// <summary>The method itself, or the state machine of an async one or of a lambda inside it.</summary>
        public bool IsFrameOf(ClrMethod frame)
        {
            string? type = frame.Type?.Name;
            if (type is null || !type.StartsWith(Type, StringComparison.Ordinal))
                return false;
            return (type.Length == Type.Length && frame.Name == Method)
                || type.AsSpan(Type.Length).StartsWith($"+<{Method}>", StringComparison.Ordinal);
        }
    }
}
