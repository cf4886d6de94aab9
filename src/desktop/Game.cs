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
    private const string InstallationFolder = "installation";
    private const string UpdateFolder = "updates";

    private volatile bool _errorLogged;

    /// <summary>False when a run of a set number of frames logged an error.</summary>
    public bool Play()
    {
        App.DataPath = Directory.CreateDirectory(options.DataFolder).FullName;
        Settings.Current = Settings.Read(Path.Combine(App.DataPath, Settings.FileName));

        using var signals = new StopSignals();
        using var window = new Window(Title, options.Size.Width, options.Size.Height);
        using var logFile = new LogFile(App.DataPath);
        Log.Written += ShowProblem;
        using Speakers? speakers = Speakers.Open();
        using GameServer? server = ChooseServer();
        try
        {
            PackContent();
            StandIns.Register();
            BuiltInScenes.LoadFirst();
            var loop = new RealTimeLoop(window, speakers)
            {
                FrameLimit = options.Frames,
                LastFrameDrawn = SaveScreenshot,
            };
            loop.Run(signals.Token);
        }
        finally
        {
            FrameLoop.Shutdown();
        }

        return options.Frames is null || !_errorLogged;
    }

    /// <summary>Content changes without its version doing so, so every new packing asks the boot to install it.</summary>
    private static void PackContent()
    {
        App.InstallPath = Path.Combine(App.DataPath, InstallationFolder);
        if (Installation.Refresh(ContentFolder.Locate(), App.InstallPath))
            InstalledContent.MarkForReinstall(App.DataPath);
    }

    /// <summary>Points the settings at the server to play on, and returns it if it had to be started here.</summary>
    private GameServer? ChooseServer()
    {
        Settings settings = Settings.Current;
        if (options.Server is { } named)
        {
            Settings.Current = settings with { ServerHost = named.Host, ServerPort = named.Port, WebPort = named.Port + 1 };
            return null;
        }

        if (settings.ServerHost != IPAddress.Loopback.ToString())
            return null;

        GameServer server = StartServer(new ServerOptions
        {
            Port = settings.ServerPort,
            WebPort = settings.WebPort,
            UpdateFolder = Path.Combine(App.DataPath, UpdateFolder),
            Log = line => Log.Info($"Server: {line}"),
            SendText = settings.SimulatePublisher ? (phone, text) => Log.Info($"The made-up phone {phone} shows: {text}") : null,
        });
        Settings.Current = settings with { ServerPort = server.Port, WebPort = server.WebPort };
        Log.Info($"The server listens on {settings.ServerHost}:{server.Port}");
        return server;
    }

    /// <summary>A second game on the machine finds the usual ports taken, and takes free ones.</summary>
    private static GameServer StartServer(ServerOptions usual)
    {
        try
        {
            return new GameServer(usual);
        }
        catch (IOException)
        {
            return new GameServer(usual with { Port = 0, WebPort = 0 });
        }
    }

    private void SaveScreenshot()
    {
        if (options.Screenshot is not { } path)
            return;

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path) ?? path);
            File.WriteAllBytes(path, Graphics.CaptureScreen().EncodePng());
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
        if (entry.Kind != LogKind.Info)
            Console.Error.WriteLine($"{entry.Kind}: {entry.Message}");
    }
}
