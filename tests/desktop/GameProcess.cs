using System.Diagnostics;
using Bexu.Packer;

namespace Bexu.Desktop.Tests;

/// <summary>The real executable, followed through its log. Disposal ends it if it still runs.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = WaitLimit.OfAFault;

    private readonly Process _process;
    private readonly Task<string> _errors;
    private readonly string _logPath;
    private int _awaitedUpTo;

    /// <summary>The user whom a test that runs as root has the game run as, where it needs one without root's rights.</summary>
    public const int NobodyId = 65534;

    /// <param name="program">The game's assembly, by default the one that the tests were built with.</param>
    /// <param name="unprivileged">
    /// The game runs without the right to read whatever it likes: as itself when the test has no such right either, and
    /// otherwise as <see cref="NobodyId"/>, who must own the data folder.
    /// </param>
    public GameProcess(
        string dataFolder, string arguments, string? display, string soundDriver = "dummy", string? program = null,
        bool unprivileged = false)
    {
        _logPath = Path.Combine(dataFolder, LogFile.FileName);
        UseFreePorts(dataFolder);
        bool asNobody = unprivileged && Environment.IsPrivilegedProcess;
        program ??= asNobody ? ReachableBuild.Value : typeof(Game).Assembly.Location;
        string command = $"\"{program}\" --data-dir \"{dataFolder}\" {arguments}";
        var start = new ProcessStartInfo(
            asNobody ? "setpriv" : "dotnet",
            asNobody ? $"--reuid={NobodyId} --regid={NobodyId} --clear-groups dotnet {command}" : command)
        {
            RedirectStandardError = true,
            Environment =
            {
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_VIDEO_DRIVER"] = null,
                ["SDL_AUDIO_DRIVER"] = soundDriver,
            },
        };
        if (asNobody)
            start.Environment["HOME"] = dataFolder;
        _process = Process.Start(start)!;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// The build, where <see cref="NobodyId"/> can read and run it. A clone in a folder that others may not enter, as root's
    /// home is, keeps that user from its own build, so the build and the content beside it are then copied to a folder that
    /// all may read, one for each build: a test host is ended without the chance to remove it, so the next run takes it up.
    /// </summary>
    private static readonly Lazy<string> ReachableBuild = new(() =>
    {
        string program = typeof(Game).Assembly.Location;
        if (RunsAsNobody("test", "-r", program))
            return program;
        string copy = Path.Combine(Path.GetTempPath(), $"bexu-build-{typeof(Game).Assembly.ManifestModule.ModuleVersionId:N}");
        string reachable = Path.Combine(copy, "bin", Path.GetFileName(program));
        if (!File.Exists(reachable))
        {
            // Made whole beside its place and then moved there, so that no run ever takes up half a copy.
            string draft = Directory.CreateTempSubdirectory("bexu-build-").FullName;
            CopyTree(Path.GetDirectoryName(program)!, Path.Combine(draft, "bin"));
            CopyTree(ContentFolder.Locate(), Path.Combine(draft, "content"));
            try
            {
                Directory.Move(draft, copy);
            }
            catch (IOException) when (File.Exists(reachable))
            {
                Directory.Delete(draft, recursive: true);
            }
        }
        Assert.True(RunsAsNobody("test", "-r", reachable), $"{NobodyId} can't read the copy of the build in {copy}");
        return reachable;
    });

    private static bool RunsAsNobody(params string[] command)
    {
        using var process = Process.Start("setpriv", [$"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", .. command]);
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    private static void CopyTree(string from, string to)
    {
        using var process = Process.Start("cp", ["-r", from, to]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        using var open = Process.Start("chmod", ["-R", "a+rX", Path.GetDirectoryName(to)!]);
        open.WaitForExit();
    }

    /// <summary>
    /// A game started without settings hosts its server on the usual ports, where a game that a player runs on this machine
    /// belongs; so unless the test gave settings of its own, its game takes free ones.
    /// </summary>
    private static void UseFreePorts(string dataFolder)
    {
        string settings = Path.Combine(dataFolder, Bexu.Device.Settings.FileName);
        if (!Directory.Exists(dataFolder) || File.Exists(settings))
            return;
        try
        {
            File.WriteAllText(settings, """{ "serverPort": 0, "webPort": 0 }""");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A data folder that can't be written is what that test is about; the game refuses it before it hosts anything.
        }
    }

    /// <summary>Waits until the text is logged after the one awaited last. An error or an exit fails the test at once.</summary>
    public void AwaitLog(string text)
    {
        for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(50))
        {
            AssertNoErrorLogged();
            string log = ReadLog();
            if (log.IndexOf(text, _awaitedUpTo, StringComparison.Ordinal) is >= 0 and var found)
            {
                _awaitedUpTo = found + text.Length;
                return;
            }
            if (_process.HasExited || waited.Elapsed > Patience)
            {
                string errors = _process.HasExited ? $"\nIt exited with {_process.ExitCode}: {_errors.Result}" : "";
                Assert.Fail($"\"{text}\" was never logged. The log ends:\n{log[Math.Max(0, log.Length - 3000)..]}{errors}");
            }
        }
    }

    /// <param name="holding">The least length that the file must have.</param>
    public void AwaitFile(string path, long holding = 0)
    {
        SpinWait.SpinUntil(() => new FileInfo(path) is { Exists: true } file && file.Length >= holding || _process.HasExited, Patience);
        Assert.True(File.Exists(path), $"{path} was never written. The log:\n{ReadLog()}");
    }

    /// <summary>Waits until some file in the folder, or in one inside it, has exactly this length.</summary>
    public void AwaitFileIn(string folder, long holding)
    {
        bool Found() => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Any(path => new FileInfo(path) is { Exists: true } file && file.Length == holding);
        SpinWait.SpinUntil(() => Found() || _process.HasExited, Patience);
        Assert.True(Found(), $"No file of {holding} bytes was ever written. The log:\n{ReadLog()}");
    }

    public void AssertNoErrorLogged()
    {
        string log = ReadLog();
        foreach (LogKind kind in (LogKind[])[LogKind.Error, LogKind.Exception])
        {
            if (log.IndexOf($" {kind}: ", StringComparison.Ordinal) is >= 0 and var found)
                Assert.Fail(log[found..Math.Min(log.Length, found + 3000)]);
        }
    }

    public void AskToEnd() => Signals.Terminate(_process);

    /// <summary>Waits for the exit code, and for what was written to the terminal.</summary>
    public (int Code, string Errors) Finish()
    {
        Assert.True(_process.WaitForExit(Patience), "The game didn't end.");
        return (_process.ExitCode, _errors.Result);
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    /// <summary>Until the game has made its log, something else may stand in its place, such as a pipe that nobody writes.</summary>
    private string ReadLog()
    {
        try
        {
            using var reader = new StreamReader(RegularFile.OpenRead(_logPath, 2 * LogFile.MaxBytes));
            return reader.ReadToEnd();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
