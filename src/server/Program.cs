/*
 * Turns the command line into a running GameServer and keeps it alive until it is told to stop.
 * Main declares the options and passes their values to Serve, which builds the ServerOptions, lets
 * a settings file replace the keys, starts the server and waits. The exit code is 0 after a stop
 * and 1 after a fault that Serve expects.
 */
using System.CommandLine;
using System.Net;

namespace Bexu.Server;

internal static class Program
{
    private const int DefaultPort = 9100;

    private static Task<int> Main(string[] args)
    {
        var address = new Option<string>("--address")
        {
            Description = "The IPv4 address to listen on.",
            DefaultValueFactory = _ => IPAddress.Loopback.ToString(),
        };
        var port = new Option<ushort>("--port")
        {
            Description = "The port for messages (TCP) and battles (UDP). The web side takes the next one. 0 takes free ones.",
            DefaultValueFactory = _ => DefaultPort,
        };
        var updates = new Option<string>("--updates") { Description = "The folder into which the packer publishes updates." };
        var reports = new Option<string>("--reports")
        {
            Description = "The folder that keeps the error reports that players' games send.",
            DefaultValueFactory = _ => "reports",
        };
        // A path that doesn't exist is refused while the arguments are parsed, so Serve doesn't
        // run.
        var settings = new Option<FileInfo>("--settings")
        {
            Description = "The game's settings file, for the keys that signed requests are checked with.",
        }.AcceptExistingOnly();
        var command = new RootCommand("The server that the sample game plays against.") { address, port, updates, reports, settings };
        // The library cancels the token on Ctrl+C, which ends the wait in Serve.
        command.SetAction((given, stop) => Serve(
            given.GetRequiredValue(address),
            given.GetValue(port),
            given.GetValue(updates),
            given.GetRequiredValue(reports),
            given.GetValue(settings),
            stop));
        return command.Parse(args).InvokeAsync();
    }

    private static async Task<int> Serve(
        string address, int port, string? updateFolder, string reportFolder, FileInfo? settings, CancellationToken stop)
    {
        try
        {
            // Port 9100 puts the web side on 9101, but 0 stays 0, as 0 + 1 would ask for port 1
            // and not a free one.
            var options = new ServerOptions
            {
                Address = IPAddress.Parse(address),
                Port = port,
                WebPort = port == 0 ? 0 : port + 1,
                UpdateFolder = updateFolder,
                ReportFolder = Path.GetFullPath(reportFolder),
                Log = Console.WriteLine,
            };
            // This has to come before the server is built from the options: ReadKeys returns a
            // changed copy.
            if (settings is not null)
                options = SettingsFile.ReadKeys(settings.FullName, options);
            using var server = new GameServer(options);
            Console.WriteLine($"Listening on {address}: messages on port {server.Port}, web on port {server.WebPort}.");
            // Cancelling ends this wait without an exception, so the method returns 0 and the
            // server is disposed on the way out.
            await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return 0;
        }
        catch (Exception error)
            when (error is IOException or UnauthorizedAccessException or InvalidDataException or FormatException
                or ArgumentOutOfRangeException)
        {
            // An address that doesn't parse or a port that is taken ends here as a message without
            // a stack trace.
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
