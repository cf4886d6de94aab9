/*
 * Turns a command line into one run of the game and its outcome into an exit code, with foreseen
 * failures told on standard error through Refuse.
 */
using System.Globalization;

namespace Bexu.Desktop;

internal static class Program
{
    private const int Failed = 1;
    private const int BadUsage = 2;

    internal static int Main(string[] args)
    {
        // Numbers and dates reach scripts, files and servers as text, which must read the same on every machine.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return CommandLine.Run(args, options =>
            {
                // Noting starts first, so that it also covers code that the threads begun next
                // compile.
                StartProfile.Begin(options.DataFolder);
                WorkAhead.Begin();
                // False from Play gives 1, whatever App.ExitCode holds.
                return new Game(options).Play() ? App.ExitCode : Failed;
            });
        }
        catch (UsageException e)
        {
            // "Bad size." is told as "bexu: Bad size. Try --help."
            return Refuse($"{e.Message.TrimEnd('.')}. Try --help.", BadUsage);
        }
        catch (Exception e) when (e is PlatformException or ContentException || FileRanges.IsFileError(e))
        {
            return Refuse(e.Message, Failed);
        }
    }

    private static int Refuse(string reason, int exitCode)
    {
        Console.Error.WriteLine($"bexu: {Secrets.Hide(reason)}");
        return exitCode;
    }
}
