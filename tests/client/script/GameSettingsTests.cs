/*
 * Checks how GameSettings.Init settles the screen type, how CorrectDefaultScreenType amends a
 * guess, and how PlayerPrefsEx escapes text. Each test makes its own TestWorld, whose size is what
 * the guess is made from.
 */
namespace Bexu.Script.Tests;

public sealed class GameSettingsTests
{
    /// <summary>
    /// A stored 0 or 2 holds, while 3 and -5 are replaced by the guess. The guess turns at a width
    /// of twice the height: 2160 by 1080 gives 1, one pixel less gives 0.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, null, 1)]
    [InlineData(2159, 1080, null, 0)]
    [InlineData(1080, 2340, null, 0)]
    [InlineData(1920, 1080, 2, 2)]
    [InlineData(2340, 1080, 0, 0)]
    [InlineData(2340, 1080, 3, 1)]
    [InlineData(2340, 1080, -5, 1)]
    public void AStoredScreenTypeHoldsAndAnyOtherIsGuessedAndStored(int width, int height, int? stored, int expected)
    {
        using var world = new TestWorld(width, height);
        if (stored is { } type)
            Preferences.SetInt("ScreenType", type);

        GameSettings.Instance.Init();

        Assert.Equal((expected, expected), (GameSettings.Instance.GetScreenType(), Preferences.GetInt("ScreenType", -1)));
    }

    [Fact]
    public void OnlyThisRunsGuessIsCorrectedAndOnlyForTheExactModel()
    {
        using var world = new TestWorld(2340, 1080);
        TestPlugin.Start();
        GameSettings settings = GameSettings.Instance;
        string listed = "Other," + DeviceInfo.Model;

        settings.Init();
        Assert.Equal(1, settings.CorrectDefaultScreenType(null));
        // The space after the comma belongs to the entry, so this list does not name the model.
        Assert.Equal(1, settings.CorrectDefaultScreenType("Other, " + DeviceInfo.Model));
        Assert.Equal(0, settings.CorrectDefaultScreenType(listed));

        // This Init finds the type that the first one stored, so it is no longer a guess and the
        // list leaves it at 1.
        settings.Init();
        Assert.Equal(1, settings.CorrectDefaultScreenType(listed));
    }

    [Fact]
    public void TextPreferencesAreStoredEscapedAndReadBackWhole()
    {
        using var world = new TestWorld();
        const string Text = "a b%41/:&(!)#勇😀";

        PlayerPrefsEx.SetString("a key", Text);

        // The percent sign is escaped too, as %25; otherwise the text's own "%41" would be read
        // back as "A".
        Assert.Equal("a%20b%2541/:&(!)%23%E5%8B%87%F0%9F%98%80", Preferences.GetString("a key"));
        Assert.Equal(Text, PlayerPrefsEx.GetString("a key"));
    }
}
