/*
 * Plays a user's clicks, keys, wheel and typing against checkboxes, popup lists, language choice
 * and chat, and checks what reaches the objects they control. Each test wires its components
 * together first, steps the world so that they start, and only then sends input. Colliders are 100
 * by 100 around the given position, so the coordinates of a click decide which control gets it.
 */
namespace Bexu.UI.Tests;

public sealed class ControlTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public ControlTests() => _ui = new TestInterface(_world);

    /// <summary>
    /// Disposal does not look at logged errors, so a test that cares has to assert on them itself,
    /// as the popup test does.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [Fact]
    public void OptionsOfOneGroupExcludeEachOtherAndDriveTheirTargets()
    {
        UICheckbox first = AddClickable<UICheckbox>(0, 0), second = AddClickable<UICheckbox>(200, 0);
        (first.option, second.option, second.startsChecked) = (true, true, false);
        second.checkSprite = _ui.AddSprite();
        SceneObject shown = second.gameObject.AddComponent<UICheckboxControlledObject>().target = new SceneObject();
        // With inverse set, the target is enabled only while the first checkbox is unchecked. It
        // therefore starts disabled and comes on when the second option takes over.
        var switched = first.gameObject.AddComponent<UICheckboxControlledComponent>();
        (switched.target, switched.inverse) = (_ui.Add<Spin>(), true);
        _world.Step();
        Assert.Equal((0, false, false), (second.checkSprite.color.a, shown.ActiveSelf, switched.target.enabled));

        // The second click would uncheck an ordinary checkbox, but an option that is already
        // chosen has to stay checked.
        _ui.Click(200, 0);
        _ui.Click(200, 0);
        // The check sprite needs this time to reach full alpha.
        _world.StepSeconds(0.3);

        Assert.Equal((false, true), (first.isChecked, second.isChecked));
        Assert.Equal((1, true, true), (second.checkSprite.color.a, shown.ActiveSelf, switched.target.enabled));
    }

    [Fact]
    public void APopupListIsChosenFromByMouseAndByKeys()
    {
        using var canvas = new TestCanvas();
        UIPopupList list = AddPopup("Red", "Green", "Blue");
        UISprite swatch = _ui.AddSprite(300, 0);
        list.eventReceiver = swatch.gameObject.AddComponent<SetColorOnSelection>().gameObject;
        _world.Step();
        // No selection was set, so the first item is taken at the start and its receiver is told.
        Assert.Equal(Color.Red, swatch.color);

        _ui.Click(0, 100);
        InputFeed.MouseMove(_ui.ToScreen(0, 0));
        _world.Step(2);
        // The screen centre is (640, 360) and y grows upwards. The pointer rests on the second row
        // at y = 0, while y = 30 still belongs to the first row, which keeps the plain background.
        canvas.AssertPixel(640 + 45, 360, list.highlightColor);
        canvas.AssertPixel(640 + 45, 360 + 30, list.backgroundColor);
        _ui.Click(0, 0);
        // The list object is gone only after this wait, although the choice itself is made by the
        // click.
        _world.StepSeconds(0.2);
        Assert.Equal(("Green", Color.Green, false), (list.textLabel!.text, swatch.color, list.isOpen));
        Assert.Null(list.transform.Find("Drop-down List"));

        _ui.Click(0, 100);
        // Moving starts from the current selection, so one step down from Green reaches Blue.
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal(("Blue", false), (list.selection, list.isOpen));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheChosenLanguageReachesLabelsAndIsRemembered()
    {
        var localization = _ui.Add<Localization>();
        // The second text has a byte order mark, a line without an equals sign, Windows line ends
        // and a value containing an equals sign. Only the first equals sign may split a line, so
        // the value stays whole.
        localization.languages =
            [Language("English", "Play = Play now"), Language("中文", "\uFEFFnote\r\nPlay = 开始 = 战斗\r\n")];
        // No items are given here; the language selection fills the list from the languages above,
        // which puts 中文 in the second row.
        UIPopupList list = AddPopup();
        list.gameObject.AddComponent<LanguageSelection>();
        UILabel label = _ui.Add<UILabel>();
        label.gameObject.AddComponent<UILocalize>().key = "Play";
        _world.Step();
        Assert.Equal("Play now", label.text);

        _ui.Click(0, 100);
        _ui.Click(0, 0);

        // A key without a translation comes back as itself.
        Assert.Equal(("开始 = 战斗", "Missing"), (label.text, localization.Get("Missing")));
        Assert.Equal("中文", Preferences.GetString("Language"));
    }

    [Fact]
    public void AChatShowsItsNewestLinesAndScrollsBack()
    {
        var list = AddClickable<UITextList>(0, 200);
        (list.style, list.maxHeight, list.maxEntries) = (UITextList.ListStyle.Chat, 50, 3);
        list.textLabel = VUMATools.CreateLabel(list.gameObject, "");
        var field = AddClickable<UIInput>(0, 0);
        VUMATools.CreateLabel(field.gameObject, "");
        var chat = field.gameObject.AddComponent<ChatInput>();
        (chat.textList, chat.fillWithDummyData) = (list, true);

        // The first Return selects the field and the newline in the text submits it. The Return
        // after that must not select the field again, and the colour code must be gone from the
        // line.
        Tap(KeyCode.Return);
        InputFeed.Text("[ff0000]hello\n");
        Tap(KeyCode.Return);
        Assert.Equal(("Example paragraph 30\nhello", false), (list.textLabel.text, field.selected));

        _ui.Click(0, 200);
        // Three entries are kept and two fit the height, so the view can go back by one line only.
        // The further notches have to stop at the oldest pair.
        for (int notch = 0; notch < 3; notch++)
        {
            InputFeed.Wheel(1);
            _world.Step();
        }
        Assert.Equal("Example paragraph 29\nExample paragraph 30", list.textLabel.text);
    }

    private static TextAsset Language(string name, string lines) =>
        new(System.Text.Encoding.UTF8.GetBytes(lines)) { name = name };

    private T AddClickable<T>(float x, float y) where T : Component
    {
        T component = _ui.Add<T>(x: x, y: y);
        component.gameObject.AddComponent<BoxCollider>().size = new Vector3(100, 100, 0);
        return component;
    }

    /// <summary>A button that ends at y = 50, so that its second row lies around y = 0.</summary>
    private UIPopupList AddPopup(params string[] items)
    {
        // The colours below can be compared with pixels directly because both popup sprites are
        // white and only tinted.
        var list = AddClickable<UIPopupList>(0, 100);
        _ui.AddSprite(parent: list.gameObject).color = Color.Grey;
        (list.items, list.atlas, list.backgroundSprite, list.highlightSprite) = ([.. items], _ui.Atlas, "white", "white");
        (list.backgroundColor, list.textLabel) = (Color.Blue, VUMATools.CreateLabel(list.gameObject, "", 24, useArtFont: false));
        return list;
    }

    private void Tap(KeyCode key)
    {
        // Press and release get a frame each, so that components see both.
        InputFeed.Key(key, true);
        _world.Step();
        InputFeed.Key(key, false);
        _world.Step();
    }
}
