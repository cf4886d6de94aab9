using System.Diagnostics;

namespace Bexu.Testing;

/// <summary>What can stand where a file is expected: a folder, or a pipe with nobody at its other end.</summary>
internal static class OddFiles
{
    public const string Folder = "folder", Pipe = "pipe";

    /// <summary>A pipe blocks whoever opens it until its other end is opened, which no test does.</summary>
    public static void Make(string kind, string path)
    {
        if (kind == Folder)
        {
            Directory.CreateDirectory(System.IO.Path.Combine(path, "inside"));
            return;
        }
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs work that a hang would keep for ever, and fails in its place.</summary>
    public static T Bounded<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(WaitLimit.OfAFault), "it hangs");
        return task.Result;
    }
}
