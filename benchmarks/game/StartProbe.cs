namespace Bexu.Benchmarks;

/// <summary>The two programs that <see cref="StartBench"/> starts. Each prints a line once its picture is shown.</summary>
internal static class StartProbe
{
    public const string Option = "--start-probe";
    public const string Shown = "shown";

    private const string LoginLine = "Screen: Login";

    /// <summary>With options, it is the game; without, only its window.</summary>
    public static int Run(string[] options) => options.Length == 0 ? ShowWindow() : ShowLogin(options);

    private static int ShowWindow()
    {
        using var window = new Window("Bexu", 1280, 720);
        window.PumpEvents();
        Graphics.SetTarget(null);
        Graphics.Clear(Color.Black);
        window.Present();
        Console.WriteLine(Shown);
        return 0;
    }

    private static int ShowLogin(string[] options)
    {
        Log.Written += entry =>
        {
            if (entry.Message.EndsWith(LoginLine, StringComparison.Ordinal))
                FrameLoop.Add(FramePhase.Input, Announce);
        };
        return Desktop.Program.Main(options);
    }

    /// <summary>At the start of a frame, the one before it has been presented.</summary>
    private static void Announce()
    {
        Console.WriteLine(Shown);
        App.Quit();
    }
}
