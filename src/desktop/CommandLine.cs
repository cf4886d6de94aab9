/*
 * Turns the argument array into an Options value, passes it to the caller's delegate and returns
 * the exit code. Each option is paired with a reader that gives null for text it refuses, and
 * Define turns that null into a parse error. Run throws on the first error before the delegate is
 * called, and fills in defaults for options left out.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;

namespace Bexu.Desktop;

internal static class CommandLine
{
    private const int LongestSide = 16384;

    /// <summary>Hands the options to <paramref name="play"/>, unless they only ask for help, and gives the exit code.</summary>
    /// <exception cref="UsageException">An option is unknown or has a bad value.</exception>
    public static int Run(string[] args, Func<Options, int> play)
    {
        var dataFolder =
            Define("--data-dir", "DIR", "Where settings, logs and saved data go. [default: the user's data folder]", ToPath);
        var size = Define("--size", "WxH", "The size of the window. [default: 1280x720]", ToSize);
        var server =
            Define("--server", "HOST:PORT", "Play on this server, whose web side is on the next port, and start none.", ToServer);
        var frames = Define(
            "--frames", "N", "Quit after N frames; exit with 1 if an error was logged.", text => ToCount(text, int.MaxValue));
        var screenshot = Define("--screenshot", "FILE", "Save the last frame as a PNG.", ToPath);
        var command = new Command("run", "Bexu, a team-battle action game.")
        {
            dataFolder, size, server, frames, screenshot, new System.CommandLine.Help.HelpOption(),
        };
        command.SetAction(given => play(new Options(
            given.GetValue(dataFolder) ?? UserDataFolder(),
            given.GetValue(size) ?? (1280, 720),
            given.GetValue(server),
            given.GetValue(frames),
            given.GetValue(screenshot))));

        ParseResult parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // With the default handler off, an exception thrown by play reaches Run's caller.
        return parsed.Errors is [var first, ..]
            ? throw new UsageException(first.Message)
            : parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    /// <summary>An option whose reader gives null for a text that it can't take.</summary>
    private static Option<T> Define<T>(string name, string form, string description, Func<string, T> read)
    {
        return new Option<T>(name)
        {
            HelpName = form,
            Description = description,
            Arity = ArgumentArity.ExactlyOne,
            CustomParser = Parse,
        };

        T Parse(ArgumentResult result)
        {
            // The arity of exactly one is what makes the first token available here.
            string text = result.Tokens[0].Value;
            T value = read(text);
            if (value is null)
                result.AddError($"'{text}' is not a valid {form} for {name}");
            return value;
        }
    }

    /// <summary>
    /// DoNotVerify gives the path even when the folder doesn't exist yet; otherwise the result
    /// would be empty and the path relative.
    /// </summary>
    private static string UserDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "bexu");

    /// <summary>
    /// Refusing leading dashes keeps a mistyped option from becoming a file name; ./--name still
    /// works.
    /// </summary>
    private static string? ToPath(string text) =>
        text.Length == 0 || text.StartsWith("--") ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(text));

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" give null, as do 0 and a
    /// number too big for int.
    /// </summary>
    private static int? ToCount(string text, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= 1 && count <= most
            ? count
            : null;

    private static (int, int)? ToSize(string text) =>
        text.Split('x', 'X') is [var w, var h] && ToCount(w, LongestSide) is int width && ToCount(h, LongestSide) is int height
            ? (width, height)
            : null;

    /// <summary>
    /// The port stops at 65534 because the next one must exist too. An IPv6 address has more
    /// colons, so it splits into too many parts and is refused.
    /// </summary>
    private static DnsEndPoint? ToServer(string text) =>
        text.Split(':') is [var host, var number] && Uri.CheckHostName(host) != UriHostNameType.Unknown
        && ToCount(number, IPEndPoint.MaxPort - 1) is int port
            ? new DnsEndPoint(host, port)
            : null;
}

/// <summary>The command line can't be followed.</summary>
internal sealed class UsageException(string message) : Exception(message);
