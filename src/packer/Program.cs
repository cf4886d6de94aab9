/*
 * Offers the packer's work as three commands: install, update and publish. Each command builder
 * pairs its arguments with an action, and Main hands the parsed line to the chosen one. The
 * actions do their work through Installation, PackedContent and UpdateFolder, and run inside
 * Report, which turns the outcome into a line of text and an exit code.
 */
using System.CommandLine;

namespace Bexu.Packer;

internal static class Program
{
    internal static int Main(string[] args)
    {
        var root = new RootCommand("Turns a content folder into an installation or an update package.")
        {
            Install(), Update(), Publish(),
        };
        return root.Parse(args).Invoke();
    }

    private static Command Install()
    {
        var content = ContentArgument();
        var output = new Argument<string>("installation") { Description = "The folder to write." };
        var command = new Command("install", "Writes an installation, unless it is up to date.") { content, output };
        // Arguments are looked up by the same objects that were added to the command, so both uses
        // must share one instance.
        command.SetAction(given => Report(() =>
        {
            string directory = given.GetRequiredValue(output);
            return Installation.Refresh(given.GetRequiredValue(content), directory)
                ? $"Packed {directory}"
                : $"{directory} is up to date";
        }));
        return command;
    }

    private static Command Update()
    {
        var content = ContentArgument();
        var earlier = EarlierArgument();
        var package = new Argument<string>("package") { Description = "The zip file to write." };
        var command = new Command("update", "Packs what has changed since an installation.") { content, earlier, package };
        command.SetAction(given => Report(() =>
        {
            // The whole content is checked and packed first, so a fault in it stops the command
            // before the package is touched.
            var packed = new PackedContent(ContentFolder.Read(given.GetRequiredValue(content)));
            // With nothing changed the count is 0, and a package without entries is still written.
            int count = Installation.WriteUpdate(packed, given.GetRequiredValue(earlier), given.GetRequiredValue(package));
            return $"Packed {count} changed entries into {given.GetRequiredValue(package)}";
        }));
        return command;
    }

    private static Command Publish()
    {
        var content = ContentArgument();
        var earlier = EarlierArgument();
        var folder = new Argument<string>("updates") { Description = "The folder that the server serves updates from." };
        var command = new Command("publish", "Offers the content to players as an update.") { content, earlier, folder };
        command.SetAction(given => Report(() =>
        {
            var packed = new PackedContent(ContentFolder.Read(given.GetRequiredValue(content)));
            var release = UpdateFolder.Publish(packed, given.GetRequiredValue(earlier), given.GetRequiredValue(folder));
            return $"Published {release.Version} ({release.Size} bytes) for players of {release.Oldest} and later";
        }));
        return command;
    }

    /// <summary>
    /// Here the installation is only read, to compare with; the argument of the same name in
    /// Install is the folder written to.
    /// </summary>
    private static Argument<string> EarlierArgument() =>
        new("installation") { Description = "The installation that players have now." };

    private static Argument<string> ContentArgument() => new("content") { Description = "The content folder." };

    /// <summary>
    /// Returns 0 after printing the result. Faults in the content and file errors are expected, so
    /// they give just their message on the error stream and 1; any other exception passes through.
    /// </summary>
    private static int Report(Func<string> work)
    {
        try
        {
            Console.WriteLine(work());
            return 0;
        }
        catch (Exception error) when (error is ContentException || FileRanges.IsFileError(error))
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }
}
