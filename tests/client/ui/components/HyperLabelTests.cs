/*
 * Checks how UIHyperLabel turns a marked-up string into child widgets, places them in lines,
 * measures them and passes clicks on. The tests build their labels through Hyper, which fills in
 * prefabs loaded from the templates, lets the test adjust the label and only then sets the text.
 * They read the result back through Shown, which finds the visible direct children, and Describe,
 * which turns a child into a short string. Clicks end in the script function given to the base
 * class, which records the screen's id together with the clicked info.
 */
using Bexu.Resources;
using Bexu.Testing;

namespace Bexu.UI.Tests;

/// <summary>Icons are 40 wide, voice bubbles 60, and lines 24 high.</summary>
public sealed class HyperLabelTests()
    : ScreenTest("function Screen:OnHyperStringClick(info) record(self.id, info) end", Templates)
{
    private static readonly (string, string)[] Templates =
    [
        ("resources/Text.template.json", """{ "UILabel": { "mPivot": "Left", "mWidth": 24, "mHeight": 24 } }"""),
        ("resources/Serif.template.json", """
            { "UILabel": { "mPivot": "Left", "mWidth": 24, "mHeight": 24, "mTrueTypeFont": "UI/Fonts/HZGB" } }
            """),
        ("resources/Icon.template.json", """
            { "UISprite": { "mAtlas": "Test/Atlas", "mPivot": "Left", "mWidth": 40, "mHeight": 20 } }
            """),
        ("resources/Voice.template.json", """
            { "UIVoiceChat": { "BackgroundSprite": "./Bubble", "TimeLabel": "./Time" }, "children": [
              { "name": "Bubble", "UISprite": { "mWidth": 60 } }, { "name": "Time", "template": "Text" } ] }
            """),
    ];

    /// <summary>
    /// The digit after an opening brace picks the kind: 0 is text, 1 an icon, 2 a link and 3 a
    /// voice message, while 4 and 9 make no widget. A tag ends at the first closing brace, so
    /// {0a{b} shows a{b. A brace followed by something other than a digit stays text, but an
    /// unfinished tag at the end is dropped. Tabs and carriage returns vanish from plain text, yet
    /// a tab inside a tag stays.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Hi {1frame}there", "Hi |<frame>|there")]
    [InlineData("abc{", "abc")]
    [InlineData("abc{1", "abc")]
    [InlineData("abc{2x,info", "abc")]
    [InlineData("so :-{ sad {} {{1white}", "so :-{ sad {} {|<white>")]
    [InlineData("x}y{0a{b}", "x}y|a{b")]
    [InlineData("a\tb\r{0c\td}", "ab|c\td")]
    [InlineData("a{4name}{9x}b{312s,id}", "a|b|(12s)")]
    public void MarkupBecomesWidgets(string text, string expected) =>
        Assert.Equal(expected, string.Join('|', Shown(Hyper(text, 1000)).Select(Describe)));

    /// <summary>
    /// Lines are 100 wide. In the first case 70 + 40 is too much, 40 + 60 fits exactly, and one
    /// unit more wraps. The space of 4 adds no gap: the second icon starts at 64 and may end at
    /// 104. A width that is no number falls back to the prefab's 40, and the indent of 10 moves the
    /// first line alone.
    /// </summary>
    [Theory]
    [InlineData("{1white,70}{1white}{1white,60}{1white,1}", 0, 0, "0,0 0,-24 40,-24 0,-48")]
    [InlineData("{1white,64}{1white}", 4, 0, "0,0 64,0")]
    [InlineData("{1white,wide}{1white}", 0, 0, "0,0 40,0")]
    [InlineData("{1white}{31s}{1white}", 0, 10, "10,0 0,-24 60,-24")]
    [InlineData("{1white}\n\n{1white}", 0, 10, "10,0 0,-48")]
    public void IconsMoveDownWhole(string text, float space, float indent, string expected)
    {
        UIHyperLabel hyper = Hyper(text, 100, made => (made.ElementSpace, made.FirstLineOffset) = (space, indent));
        // A line break can leave a label holding just the newline, which is not one of the
        // expected places.
        var places = Shown(hyper).Where(widget => Describe(widget) != "\n").Select(widget => widget.localPosition);
        // Adding 0 turns a negative zero into a plain one, which would otherwise be printed as -0.
        Assert.Equal(expected, string.Join(' ', places.Select(at => FormattableString.Invariant($"{at.x},{at.y + 0}"))));
    }

    [Fact]
    public void WrappedTextKeepsItsColourAndItsWidth()
    {
        using var canvas = new TestCanvas(nameof(WrappedTextKeepsItsColourAndItsWidth));
        UIHyperLabel hyper = Hyper("{1corners}[System][00ff00][0000ff][-][ff0000]red text that wraps over lines", 150);
        World.Step();

        // The first widget is the icon, so it is skipped. A wrapped line must reopen the colours
        // still in force at the break: blue was closed by [-], which leaves green and red.
        string[] lines = [.. Shown(hyper).Skip(1).Select(Describe)];
        Assert.Equal("[System]red text that wraps over lines", VUMAText.StripSymbols(string.Concat(lines)));
        Assert.All(lines[1..], line => Assert.StartsWith("[00ff00][ff0000]", line));
        Assert.True(canvas.Count(pixel => pixel is { r: > 200, g: < 40 }, new Rect(640, 300, 150, 44)) > 100);
        // The text starts at x 640 and may be 150 wide, so red from 793 on, three pixels past the
        // limit, would mean that a line runs over.
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 40, new Rect(793, 200, 200, 200)));
    }

    [Fact]
    public void TextIsMeasuredInTheFontThatItIsDrawnWith()
    {
        var serif = Load<UILabel>("Serif");
        string words = "Wide words wrap", shared = "Wide words";
        // If both fonts gave the same width, the checks below could not tell which one was
        // measured.
        Assert.NotEqual(
            VUMAText.CalculatePrintedSize(shared, serif).x,
            VUMAText.CalculatePrintedSize(shared, serif.font.TrueTypeFont, 24, FontStyle.Normal, true, serif).x);

        // The adjustment runs after Hyper has stored the width, so the limit in force is 0 and not
        // 1000. The icon must still follow the text on the same line.
        UIHyperLabel hyper = Hyper(words + "{1white}", 1000, made => (made.LblPrefab, made.LenLimit) = (serif, 0));
        UILabel shown = Shown(hyper)[0].GetComponent<UILabel>()!;
        Assert.Same(serif.TrueTypeFont, shown.TrueTypeFont);
        Assert.Equal(shown.relativeSize.x * shown.width, Shown(hyper)[1].localPosition.x, 0.01f);

        // This is halfway between the width with and without the trailing space. The space
        // therefore no longer fits and opens the second line.
        float room = (VUMAText.CalculatePrintedSize(shared, serif).x + VUMAText.CalculatePrintedSize(shared + " ", serif).x) / 2;
        UIHyperLabel wrapped = Hyper(words, room, made => made.LblPrefab = serif);
        Assert.Equal([shared, " wrap"], Shown(wrapped).Select(Describe));
    }

    /// <summary>
    /// Each line must take at least one character, or wrapping would never advance. The emoji is
    /// two chars in the string and must not be split. With markup off, [-] is three ordinary
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]a😀c[-]", true, "[ff0000]a|[ff0000]😀|[ff0000]c[-]")]
    [InlineData("[-]", false, "[|-|]")]
    public void ALineNarrowerThanACharacterTakesOne(string text, bool markup, string expected)
    {
        // This changes the loaded prefab itself, so it has to happen before Hyper loads the same
        // path and makes labels from it.
        Load<UILabel>("Text").supportEncoding = markup;
        UIHyperLabel hyper = Hyper(text, 2);
        Assert.Equal((expected, 2), (string.Join('|', Shown(hyper).Select(Describe)), hyper.MaxLine));
    }

    [Fact]
    public void LimitsAlignmentAndPivotPlaceTheLines()
    {
        UIHyperLabel limited = Hyper("abcd", 2, made => made.LineLimit = 2);
        Assert.Equal((2, 2), (Shown(limited).Length, limited.MaxLine));

        // With bottom alignment the last line sits at 0 and earlier ones are pushed up by 24 each.
        UIHyperLabel fromBottom = Hyper("abc", 2, made => made.AlignWay = UIHyperLabel.AlignType.Bottom);
        Assert.Equal([48, 24, 0], Shown(fromBottom).Select(widget => widget.localPosition.y));

        // A right pivot shifts the label itself by the width of its content, 40 + 30.
        UIHyperLabel fromRight = Hyper("{1white}{1white,30}", 100, made => made.PivotType = UIHyperLabel.PivotTypeEnum.Right);
        Assert.Equal(-70, fromRight.transform.localPosition.x);
    }

    [Fact]
    public void LinksAndVoiceMessagesCallTheScreenUntilTheyAreRecycled()
    {
        Scripts.Run("Screen.id = 'screen'");
        // A link's info is what follows its first comma, further commas included. The bubble
        // covers x 0 to 60 on the second line, so the click at 65 must hit nothing.
        UIHyperLabel hyper = Hyper("{2Join us,team:42,b}\n{312s,voiceA}", 300);
        int widgets = hyper.transform.ChildCount;
        Ui.Click(20, 0);
        Ui.Click(55, -24);
        Ui.Click(65, -24);
        Assert.Equal(["screen,team:42,b", "screen,voiceA"], Scripts.TakeRecorded());

        // The new text must reuse the existing widgets, as the unchanged child count shows, and
        // these must have lost their click handlers.
        Scripts.Set("hyper", hyper);
        Scripts.Run("hyper:SetText('plain{0 text}')");
        Ui.Click(50, 0);
        Ui.Click(20, 0);
        Assert.Empty(Scripts.Recorded);
        Assert.Equal(widgets, hyper.transform.ChildCount);
    }

    [Fact]
    public void CountingAnotherTextsLinesLeavesTheShownOneAlone()
    {
        UIHyperLabel hyper = Hyper("{1white}{1white}{1white}", 100);
        Assert.Equal(2, hyper.CalMaxLineNum("anything"));

        Assert.Equal(1, hyper.CalMaxLineNumWithLen("{1white}", 50));
        Assert.Equal(new Vector2(100, 20), hyper.GetHyperAllStrLength());
    }

    /// <summary>
    /// The widgets come in the order text, icon, link, bubble, time.
    /// </summary>
    [Fact]
    public void AColourReachesTheTextButNotTheIconsOrAVoiceMessagesTime()
    {
        UIHyperLabel hyper = Hyper("a{1white}{2b}{31s}", 1000);
        hyper.SetColor(Color.Red);

        Assert.Equal(
            [true, false, true, false, false],
            hyper.GetComponentsInChildren<UIWidget>().Select(widget => widget.color == Color.Red));
    }

    private static T Load<T>(string path) where T : Component => ((SceneObject)ResLoader.Load(path)!).GetComponent<T>()!;

    /// <summary>
    /// Comparing the parent leaves out the label's own transform and the parts nested in a voice
    /// message. Inactive widgets kept for reuse are not found either.
    /// </summary>
    private static Transform[] Shown(UIHyperLabel hyper) =>
        [.. hyper.GetComponentsInChildren<Transform>().Where(child => child.Parent == hyper.transform)];

    private static string Describe(Transform widget) => widget.GetComponent<UIVoiceChat>() is { } voice
        ? $"({voice.TimeLabel!.text})"
        : widget.GetComponent<UILabel>()?.text ?? $"<{widget.GetComponent<UISprite>()!.spriteName}>";

    /// <summary>
    /// The adjustment comes after the defaults, so it can override them, and before SetText, which
    /// lays out with the values it finds.
    /// </summary>
    private UIHyperLabel Hyper(string text, float width, Action<UIHyperLabel>? setUp = null)
    {
        var hyper = Build<UIHyperLabel>(made =>
        {
            (made.LblPrefab, made.SprPrefab, made.VoiPrefab) =
                (Load<UILabel>("Text"), Load<UISprite>("Icon"), Load<UIVoiceChat>("Voice"));
            (made.Contoller, made.LenLimit) = (Script, width);
            setUp?.Invoke(made);
        });
        hyper.SetText(text);
        return hyper;
    }
}
