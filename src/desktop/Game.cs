using System.Net;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Packer;
using Bexu.Server;

namespace Bexu.Desktop;

/// <summary>One run of the game, from reading its settings to closing its window.</summary>
internal sealed class Game(Options options)
{
    private const string Title = "Bexu";

    private readonly RepeatFilter _repeats = new();
    private volatile bool _errorLogged;

    /// <summary>False when a run of a set number of frames logged an error.</summary>
    /// <exception cref="PlatformException">The game can't run, or had to stop.</exception>
    public bool Play()
    {
        using var data = new DataFolder(options.DataFolder);
        (App.DataPath, App.InstallPath) = (data.Folder, data.InstallationFolder);
        Settings.Current = Settings.Read(Path.Combine(App.DataPath, Settings.FileName));
        // The log comes before the window, so that what is set aside from here on is told in it.
        using var logFile = new LogFile(App.DataPath, before: data.Told);

        using var signals = new StopSignals();
        // The server takes as long to start as the window and the installation together, and needs neither.
        using var served = new ServedFolders(data.UpdateFolder, Path.Combine(App.DataPath, "reports"));
        Task<GameServer?> serverStart = Task.Run(() => ChooseServer(served));
        using var window = new Window(Title, options.Size.Width, options.Size.Height);
        Log.Written += ShowProblem;
        using Speakers? speakers = Speakers.Open();
        GameServer? server = null;
        try
        {
            data.PrepareInstallation(ContentFolder.Locate());
            server = serverStart.GetAwaiter().GetResult();
            if (server is not null)
            {
                Log.Info($"The server listens on {Settings.Current.ServerHost}:{server.Port}");
                LoopbackServer.Announce(Console.Out, Settings.Current.ServerHost, server);
            }
            StandIns.Register();
            BuiltInScenes.LoadFirst();
            var loop = new RealTimeLoop(window, speakers)
            {
                FrameLimit = options.Frames,
                LastFrameDrawn = SaveScreenshot,
            };
            loop.Run(signals.Token);
            if (App.AbortReason is { } reason)
                throw new PlatformException(reason);
        }
        finally
        {
            FrameLoop.Shutdown();
            // A start that failed before it took its server still ends it, or the server's threads would keep the process.
            (server ?? StartedAnyway(serverStart))?.Dispose();
        }

        return options.Frames is null || !_errorLogged;
    }

    /// <summary>The server that was started beside a start that failed; the start's own failure is the one to tell.</summary>
    private static GameServer? StartedAnyway(Task<GameServer?> start)
    {
        try
        {
            return start.GetAwaiter().GetResult();
        }
        catch (Exception error) when (error is IOException or PlatformException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Points the settings at the server to play on, and returns it if it had to be started here.</summary>
    private GameServer? ChooseServer(ServedFolders served)
    {
        Settings settings = Settings.Current;
        if (options.Server is { } named)
        {
            Settings.Current = settings with { ServerHost = named.Host, ServerPort = named.Port, WebPort = named.Port + 1 };
            return null;
        }

        if (settings.ServerHost != IPAddress.Loopback.ToString())
            return null;

        GameServer server = LoopbackServer.Start(new ServerOptions
        {
            Port = settings.ServerPort,
            WebPort = settings.WebPort,
            UpdateFolder = served.Updates,
            ReportFolder = served.Reports,
            StatusSalt = settings.StatusSalt,
            ApplicationKey = settings.ApplicationKey,
            Log = line => Log.Info($"Server: {line}"),
            SendText = settings.SimulatePublisher ? (phone, text) => Log.Info($"The made-up phone {phone} shows: {text}") : null,
        });
        Settings.Current = settings with { ServerPort = server.Port, WebPort = server.WebPort };
        return server;
    }

    private void SaveScreenshot()
    {
        if (options.Screenshot is not { } path)
            return;

        try
        {
            AtomicFile.Write(path, Graphics.CaptureScreen().EncodePng());
        }
        catch (Exception e) when (FileRanges.IsFileError(e))
        {
            throw new IOException($"could not save the screenshot ({e.Message.TrimEnd('.')})", e);
        }
    }

    private void ShowProblem(LogEntry entry)
    {
        if (entry.IsError)
            _errorLogged = true;
        if (entry.Kind != LogKind.Info && _repeats.TextOf(entry) is { } message)
            Console.Error.WriteLine($"{entry.Kind}: {message}");
    }
}
