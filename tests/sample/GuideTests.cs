/*
 * Takes the files listed in the guide, installs them on a test device and plays through to the new
 * screen and the new hero. NamedListing finds the listings and AsFile turns each into a path and
 * its full text.
 */
using System.Text.RegularExpressions;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>Follows docs/adding-content.md to the letter, so that it can't go stale.</summary>
public sealed partial class GuideTests
{
    [Fact]
    public void TheGuidesScreenAndHeroWork()
    {
        string guide = File.ReadAllText(Path.Combine(TestContent.Folder, "../docs/adding-content.md"));
        (string, string)[] files = [.. NamedListing().Matches(guide).Select(AsFile)];
        // Without this count, a listing whose layout no longer fits the pattern would be skipped
        // in silence.
        Assert.Equal(4, files.Length);
        using var device = new TestDevice(files);
        using var server = new SteppedServer();
        using TestClient client = device.Start();
        var player = new SamplePlayer(client);
        player.Boot(server.Port, server.WebPort);

        client.Run("require('UI.Screens').Show('About')");
        player.WaitFor("This is version 1.");
        player.Click("Close");
        player.WaitFor("Choose your hero");
        player.Drag(PlaceOf("Ember"), new Vector2(0, 400));
        player.WaitFor("Frost");
        // Lets the dragged list come to rest before the click.
        client.World.StepSeconds(2);
        player.Click("Frost");

        player.WaitFor("Ember's colder sister.");
    }

    /// <summary>A listing of a table is a row to add; any other is a whole file.</summary>
    private static (string Path, string Text) AsFile(Match listing)
    {
        string path = listing.Groups["path"].Value, text = listing.Groups["text"].Value;
        // The row goes straight after the table's text, so the table has to end in a line break.
        return (path, path.EndsWith(".csv") ? File.ReadAllText(Path.Combine(TestContent.Folder, path)) + text : text);
    }

    /// <summary>
    /// The lazy text ends at the first closing fence, and a fence that names no language is not
    /// matched.
    /// </summary>
    [GeneratedRegex(@"^`(?<path>[^`\n]+)`\n\n```\w+\n(?<text>.*?)```", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex NamedListing();
}
