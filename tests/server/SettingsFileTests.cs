/*
 * Checks SettingsFile.ReadKeys on a settings.json that Write puts into a temporary folder. One
 * test reads a file that parses and looks at the options that come back; the other feeds it broken
 * texts and looks at the message of the InvalidDataException. xUnit makes a new instance for each
 * case, so no case sees another's file.
 */
namespace Bexu.Server.Tests;

/// <summary>A server that runs alone reads the signing keys from the game's own settings file.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ItTakesTheKeysAndPassesOverTheGamesOtherSettings()
    {
        // The comment and the trailing comma are outside strict JSON, so the reader has to allow
        // both.
        string path = Write("""
            {
                // As the game writes them.
                "serverPort": 9200,
                "statusSalt": "SaltSalt",
                "simulatePublisher": true,
            }
            """);
        ServerOptions options = SettingsFile.ReadKeys(path, new ServerOptions { Port = 7 });
        // The file names no application key, so "bexu-sample" is what the options hold without
        // one. Port stays at the caller's 7 though the file says 9200.
        Assert.Equal(("SaltSalt", "bexu-sample", 7), (options.StatusSalt, options.ApplicationKey, options.Port));
    }

    [Theory]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("{\n\"statusSalt\": ", " ends early at line 2")]
    [InlineData("{\n\"statusSalt\": ] ", ", line 2: ']' is an invalid start of a value")]
    [InlineData("{ \"applicationKey\": 5 }", ": applicationKey must be a text")]
    public void ABrokenFileIsRefusedInOneLine(string text, string reason)
    {
        string path = Write(text);
        var error = Assert.Throws<InvalidDataException>(() => SettingsFile.ReadKeys(path, new ServerOptions()));
        Assert.Equal($"{path}", error.Message[..path.Length]);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    private string Write(string text)
    {
        string path = _folder.Combine("settings.json");
        File.WriteAllText(path, text);
        return path;
    }
}
