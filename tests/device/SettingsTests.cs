/*
 * Checks Settings.Read with small files written to the settings path in the test world's data
 * folder. A valid file must yield its own values and leave the defaults for the rest. A broken one
 * must throw an InvalidDataException whose message starts with the path and the expected reason.
 */
namespace Bexu.Device.Tests;

/// <summary>The player's settings file: what it sets, and what it says, in one line, when it is wrong.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Initialisers run from top to bottom, so the world exists before App.DataPath is read.
    /// </summary>
    private readonly string _path = Path.Combine(App.DataPath, Settings.FileName);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ItSetsWhatItNamesAndLeavesTheRest()
    {
        // A comment and a trailing comma are accepted, and 65535 is the highest port allowed.
        File.WriteAllText(_path, "{\n  // a comment\n  \"serverPort\": 65535,\n  \"simulatePublisher\": true,\n}\n");

        Settings read = Settings.Read(_path);

        Assert.Equal((65535, true, new Settings().WebPort), (read.ServerPort, read.SimulatePublisher, read.WebPort));
    }

    [Theory]
    [InlineData("{\"serverPort\": 9100,", " ends early at line 1")]
    [InlineData("{\n\"serverPort\": 9100,\n\n", " ends early at line 2")]
    [InlineData("{\n\"serverHost\": \"a", " ends early at line 2")]
    [InlineData("{\n\"serverPort\": \"abc\" }", ", line 2: serverPort must be a port, 1 to 65535")]
    [InlineData("{ \"webPort\": -1 }", ", line 1: webPort must be a port, 1 to 65535, or 0 for any that is free")]
    [InlineData("{ \"serverPort\": 70000 }", ", line 1: serverPort must be a port, 1 to 65535")]
    [InlineData("{ \"serverHost\": \"a b\" }", ", line 1: serverHost must be a host name or an IP address")]
    [InlineData("{ \"largestUpdate\": 0 }", ", line 1: largestUpdate must be a whole number of MiB, 1 or more")]
    [InlineData("{ \"versionKey\": \"Ver1\" }", ", line 1: versionKey must be eight ASCII characters")]
    [InlineData("{ \"simulatePublisher\": \"yes\" }", ", line 1: simulatePublisher must be true or false")]
    [InlineData("{ \"bindingAppId\": 1.5 }", ", line 1: bindingAppId must be a whole number")]
    [InlineData("{ \"statusSalt\": 12345678 }", ", line 1: statusSalt must be a text")]
    [InlineData("{\n\n \"serverHots\": \"a\" }", ", line 3: \"serverHots\" is no setting")]
    [InlineData("{ \"serverPort\": 9100 \"webPort\": 9101 }", ", line 1: '\"' is invalid after a value")]
    [InlineData("[1]", ", line 1: not a JSON object")]
    [InlineData(" \n", " is empty. Write settings in it as a JSON object, or remove it.")]
    public void AWrongFileSaysWhichSettingAndWhy(string text, string reason)
    {
        File.WriteAllText(_path, text);

        var error = Assert.Throws<InvalidDataException>(() => Settings.Read(_path));

        Assert.StartsWith(_path + reason, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The fourth text gives "abc" as its port: a message names the setting but does not repeat
        // the rejected value.
        Assert.DoesNotContain("abc", error.Message);
    }
}
