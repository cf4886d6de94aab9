using System.Diagnostics;
using Bexu.Device;

namespace Bexu.Desktop.Tests;

/// <summary>The game as a process of its own, as ./run starts it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("--colour", null, 2, "--colour")]
    [InlineData("--size 0x5", null, 2, "'0x5' is not a valid WxH")]
    [InlineData("--frames -1", null, 2, "--frames")]
    [InlineData("--server nowhere", null, 2, "HOST:PORT")]
    [InlineData("", "{\n\"serverPort\": 70000 }", 1, "settings.json, line 2: \"serverPort\"")]
    [InlineData("", "{ \"serverHots\": \"a\" }", 1, "\"serverHots\"")]
    [InlineData("", "[", 1, "not a JSON object")]
    [InlineData("", null, 1, "no display")]
    public void ItRefusesInOneLine(string arguments, string? settings, int exitCode, string reason)
    {
        if (settings is not null)
            File.WriteAllText(_data.Combine(Settings.FileName), settings);

        var (code, errors) = Finish(Start(arguments, display: null));

        Assert.Contains(reason, Assert.Single(errors.TrimEnd().Split('\n')));
        Assert.Equal(exitCode, code);
    }

    [Fact]
    public void ItOpensItsWindowAndClosesCleanlyWhenAskedToEnd()
    {
        using var display = new VirtualDisplay();
        Process game = Start("--size 320x240", display.Name);
        try
        {
            display.Do("search --sync --onlyvisible --name ^Bexu$ windowfocus key a click 1");
        }
        finally
        {
            Signals.Terminate(game);
        }

        Assert.Equal(0, Finish(game).Code);
        Assert.Contains("The server listens on", File.ReadAllText(_data.Combine(LogFile.FileName)));
    }

    [Fact]
    public void ASetNumberOfFramesEndsInAScreenshot()
    {
        using var display = new VirtualDisplay();
        string path = _data.Combine("shots/last.png");

        var (code, errors) = Finish(Start($"--size 320x240 --frames 5 --screenshot \"{path}\"", display.Name));

        Assert.True(code == 0, errors);
        var picture = new Texture2D(1, 1);
        picture.LoadImage(File.ReadAllBytes(path));
        Assert.Equal((320, 240), (picture.Width, picture.Height));
    }

    private static (int Code, string Errors) Finish(Process game)
    {
        using (game)
        {
            Task<string> errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(Patience))
                game.Kill();
            game.WaitForExit();
            return (game.ExitCode, errors.Result);
        }
    }

    private Process Start(string arguments, string? display)
    {
        var start =
            new ProcessStartInfo("dotnet", $"\"{typeof(Game).Assembly.Location}\" --data-dir \"{_data.Path}\" {arguments}")
            {
                RedirectStandardError = true,
                Environment =
            {
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = null,
                ["SDL_VIDEO_DRIVER"] = null,
                ["SDL_AUDIO_DRIVER"] = "dummy",
            },
            };
        return Process.Start(start)!;
    }
}
