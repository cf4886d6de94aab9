using System.Diagnostics;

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
        program ??= typeof(Game).Assembly.Location;
        string command = $"\"{program}\" --data-dir \"{dataFolder}\" {arguments}";
        bool asNobody = unprivileged && Environment.IsPrivilegedProcess;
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
                Assert.Fail($"\"{text}\" was never logged. The log ends:\n{log[Math.Max(0, log.Length - 3000)..]}");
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
