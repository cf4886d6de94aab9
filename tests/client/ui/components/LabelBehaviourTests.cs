/*
 * Checks the components that drive a UILabel over time or adapt its text: typewriter, countdown,
 * fitting to a width, localization and scrolling comments. Each test builds a label through a
 * small helper, attaches or configures the component, advances World and then reads the label.
 * Callbacks land in the script functions passed to the base class, and their records show what was
 * called and how often.
 */
namespace Bexu.UI.Tests;

/// <summary>
/// Two of these functions are found by object name: a label called Story reports to Story_Event,
/// and a countdown called Countdown reports to Countdown_OnTimeLabelCallBack unless it has a
/// function name of its own.
/// </summary>
public sealed class LabelBehaviourTests() : ScreenTest("""
    Text = { hello = 'Hello', bye = 'Goodbye', blank = '' }
    function Screen:Story_Event(typewriter) record('typed', typewriter:IsWriting()) end
    function Screen:Countdown_OnTimeLabelCallBack() record('default') end
    function Screen:Named() record('named') end
    """)
{
    private const string Nickname = "Wanderer_of_the_west";

    [Fact]
    public void TheTypewriterPausesAfterASentenceAndReportsOnce()
    {
        Scripts.Expose(typeof(TypewriterEffect));
        UILabel label = Label("Hi. Go");
        label.name = "Story";
        var typewriter = label.gameObject.AddComponent<TypewriterEffect>();
        (typewriter.EventReceiver, typewriter.charsPerSecond) = (Script.gameObject, 32);

        List<int> shown = [];
        for (int frame = 0; frame < 12; frame++)
        {
            // At 32 characters a second, one character takes slightly less than a frame of 1/30
            // second, so each frame adds one. The full stop holds the text at three characters for
            // three extra frames.
            World.Step(seconds: 1 / 30.0);
            shown.Add(label.text.Length);
        }
        Assert.Equal([1, 2, 3, 3, 3, 3, 4, 5, 6, 6, 6, 6], shown);
        Assert.Equal(["typed,false"], Scripts.Recorded);
    }

    /// <summary>
    /// Fractions of a second are cut off, so a single frame turns 3725 into 01:02:04. From a day up
    /// only days and hours are shown: 90000 is 86400 + 3600.
    /// </summary>
    [Theory]
    [InlineData(3725, 0, "01:02:05")]
    [InlineData(3725, 1, "01:02:04")]
    [InlineData(90000, 0, "1天01小时")]
    [InlineData(1, 1, "00:00:00")]
    [InlineData(30 * 86400, 1, "29天23小时")]
    public void TheCountdownShowsWhatIsLeft(int seconds, int frames, string expected)
    {
        TimeLabel countdown = Countdown(null);
        countdown.ShowTime(seconds);
        World.Step(frames);
        Assert.Equal(expected, countdown.mLabel!.text);
    }

    [Theory]
    [InlineData(null, "default")]
    [InlineData("Named", "named")]
    public void TimeIsUpOnceASecondAfterZeroUnlessATextStoppedIt(string? function, string call)
    {
        TimeLabel countdown = Countdown(function);
        countdown.ShowTime(2);
        // Zero is reached at 2 seconds and the call is due at 3, so it must fall between 2.9 and
        // 3.1.
        World.StepSeconds(2.9);
        Assert.Empty(Scripts.Recorded);
        World.StepSeconds(0.2);
        Assert.Equal([call], Scripts.Recorded);

        countdown.ShowTime(1);
        countdown.SetText("Paused");
        World.StepSeconds(3);
        Assert.Equal("Paused", countdown.mLabel!.text);
        // The one record is still the earlier call. The second countdown would have called within
        // the 3 seconds had SetText not stopped it.
        Assert.Single(Scripts.Recorded);
    }

    [Fact]
    public void ALongNicknameIsCutToFitWithAnEllipsis()
    {
        UILabel label = Fitted(OverSizeType.AddPoint, 144);
        World.Step(3);

        Assert.EndsWith("...", label.text);
        Assert.StartsWith(label.text[..^3], Nickname);
        // The lower bound keeps the cut from removing much more than the width requires.
        Assert.InRange(VUMAText.CalculatePrintedSize(label.text, label).x, 120, 144);
    }

    [Theory]
    [InlineData(168, 12, 20)]
    [InlineData(0, AutoSizeLabel.SmallestFontSize, AutoSizeLabel.SmallestFontSize)]
    public void ALongNicknameShrinksUntilAShortOneFollows(int width, int smallest, int largest)
    {
        UILabel label = Fitted(OverSizeType.ShrinkSize, width);
        World.Step(3);
        Assert.Equal(Nickname, label.text);
        Assert.InRange(label.FontSize, smallest, largest);

        // The size must grow back to 24, so fitting has to start from the original size and not
        // from the shrunken one.
        label.text = "Sixsix";
        World.Step();
        Assert.Equal((24, 24), (label.FontSize, label.height));
    }

    [Fact]
    public void ALocalizedLabelFollowsItsKeyFromItsStartOn()
    {
        UILabel label = Label("?");
        var localized = label.gameObject.AddComponent<LocalizationLabelText>();
        localized.TextKeyID = "hello";
        World.Step();
        Assert.Equal("Hello", label.text);

        // From here on a new key takes effect without a step. An empty or missing text leaves the
        // previous one in place.
        foreach (string key in new[] { "bye", "blank", "unknown" })
        {
            localized.TextKeyID = key;
            Assert.Equal("Goodbye", label.text);
        }
    }

    [Fact]
    public void CommentsUseEveryTrackOnceAndTheirLabelsAgain()
    {
        var emitter = Build<BulletScreenEmitter>(made =>
            (made.BulletLblPrefab, made.MaxBulletCommentNum, made.EndPosX) = (Label(""), 6, 400));
        for (int i = 0; i < 9; i++)
            emitter.EmitBulletComment($"comment {i}");
        // Tracks lie 29 apart below y -20, so y -49 is track 1. Nine comments yield seven labels,
        // on tracks 0 to 6, with a maximum of 6.
        int[] tracks = [.. emitter.GetComponentsInChildren<UILabel>().Select(label => (int)(-20 - label.Position.y) / 29)];
        Assert.Equal(Enumerable.Range(0, 7), tracks.Order());
        Assert.Equal(6, tracks[^1]);

        // One second is enough for the comments to run out. The next one takes an idle label, so
        // the child count stays at 7.
        World.StepSeconds(1);
        emitter.EmitBulletComment("again");
        UILabel reused = Assert.Single(emitter.GetComponentsInChildren<UILabel>());
        Assert.Equal(("again", 500, 7), (reused.text, reused.Position.x, emitter.transform.ChildCount));
    }

    private UILabel Label(string text) => Build<UILabel>(made => (made.text, made.Dimensions) = (text, new Vector2(24, 24)));

    /// <summary>
    /// The component acts during World steps, so callers must step before they read the fitted text
    /// or size.
    /// </summary>
    private UILabel Fitted(OverSizeType kind, int width)
    {
        UILabel label = Label(Nickname);
        label.lineWidth = width;
        label.gameObject.AddComponent<AutoSizeLabel>().overSize = kind;
        return label;
    }

    private TimeLabel Countdown(string? function) => Build<TimeLabel>(made =>
    {
        made.gameObject.AddComponent<UILabel>();
        (made.name, made.target, made.functionName) = ("Countdown", Script.gameObject, function);
    });
}
