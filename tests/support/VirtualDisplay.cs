/*
 * Starts an Xvfb server and works it through command-line tools, xdotool for input and ffmpeg for
 * screenshots. Both find the server by the display name that the constructor reads, and both run
 * under timeout, which ends a stuck one after 30 seconds. Disposal ends the server.
 */
using System.Diagnostics;

namespace Bexu.Testing;

/// <summary>An X server of the test's own, whose keyboard and mouse the test works.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay(int width = 800, int height = 600)
    {
        string arguments = $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset";
        _server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true })!;
        // The server picks a free display number and writes it here once it accepts clients, so
        // this read also waits for the start; "5" gives ":5".
        Name = ":" + _server.StandardOutput.ReadLine();
    }

    public string Name { get; }

    /// <summary>Runs a chain of xdotool commands.</summary>
    public void Do(string commands)
    {
        using var tool =
            Process.Start(new ProcessStartInfo("timeout", $"30 xdotool {commands}") { Environment = { ["DISPLAY"] = Name } })!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    /// <summary>What the whole display shows now.</summary>
    public Texture2D Photograph()
    {
        string arguments = $"30 ffmpeg -nostdin -v error -f x11grab -draw_mouse 0 -i {Name} -frames:v 1 -c:v png -f image2pipe -";
        using var tool = Process.Start(new ProcessStartInfo("timeout", arguments) { RedirectStandardOutput = true })!;
        using var png = new MemoryStream();
        tool.StandardOutput.BaseStream.CopyTo(png);
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(png.ToArray()));
        return picture;
    }

    public void Dispose()
    {
        // Unlike a kill, this signal lets Xvfb remove its lock file and socket.
        Signals.Terminate(_server);
        _server.WaitForExit();
        _server.Dispose();
    }
}
