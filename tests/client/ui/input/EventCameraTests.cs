/*
 * Feeds synthetic mouse, touch, key, wheel and text input to a UICamera and checks which messages
 * reach two buttons or what a text field then holds. A test queues input through InputFeed or
 * SdlMouse and then steps the TestWorld, so that what is queued between two steps is handled
 * together. The Ear on a button turns the messages it gets into lines of the shared list _heard,
 * whose order is the order of arrival. Swipe, Click and Tap wrap the usual sequences with a step
 * after each phase, and the text tests read the field and its label instead.
 */
using Bexu.Script;

namespace Bexu.UI.Tests;

public sealed class EventCameraTests : IDisposable
{
    /// <summary>
    /// AddButton makes colliders 150 wide, so a covers 25 to 175 and b 325 to 475 in x, both 25 to
    /// 175 in y. OnNothing lies outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(100, 100), OnB = new(400, 100), OnNothing = new(700, 600);

    private readonly TestWorld _world = new();
    /// <summary>
    /// The ears of all buttons write here, so messages to different objects keep their order
    /// relative to one another. xUnit builds a new instance for each test case, which starts it
    /// empty.
    /// </summary>
    private readonly List<string> _heard = [];
    private readonly UICamera _camera;
    private readonly SceneObject _a, _b;

    public EventCameraTests()
    {
        TestContent.Open();
        _camera = TestCanvas.AddPixelCamera().gameObject.AddComponent<UICamera>();
        (_a, _b) = (AddButton("a", OnA), AddButton("b", OnB));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A mouse press still clicks after 5 pixels and no longer after 6, while a finger may move 39
    /// but not 41. Even at 41 the pointer is at x 141, still on a, so it is the distance that costs
    /// the click and not leaving the button. The drag is reported either way.
    /// </summary>
    [Theory]
    [InlineData(false, 5, true)]
    [InlineData(false, 6, false)]
    [InlineData(true, 39, true)]
    [InlineData(true, 41, false)]
    public void APressClicksUnlessItMovedTooFar(bool finger, int moved, bool clicks)
    {
        Swipe(OnA, OnA + new Vector2(moved, 0), finger);

        Assert.Equal(clicks, _heard.Contains("a click a"));
        Assert.Contains($"a drag ({moved}, 0)", _heard);
    }

    [Fact]
    public void AReleaseElsewhereDropsAndSwipes()
    {
        _camera.canReconSwipe = true;

        Swipe(OnA, OnB, finger: true);

        // The pressed object hears of its release before the object under the pointer gets the
        // drop, whose argument is the dragged a. No click follows, and the swipe goes to a, where
        // the finger went down, not to b.
        Assert.Equal(["a press True", "a drag (300, 0)", "a press False", "b drop a", "a swipe right"], _heard);
    }

    [Fact]
    public void TheSelectionFollowsClicksAndTakesKeys()
    {
        // The inner assignment also gives b its UIButtonKeys, so this one line links a to b and
        // makes both reachable by keys.
        _a.AddComponent<UIButtonKeys>().selectOnRight = _b.AddComponent<UIButtonKeys>();
        Click(OnA);
        // Drops the messages of the click that selected a, leaving those caused by the keys and
        // the last click.
        _heard.Clear();

        // D reaches a as RightArrow and moves the selection to b. Return then acts on b as a whole
        // press, release and click, and a click on empty space deselects b without selecting
        // anything else.
        Tap(KeyCode.D);
        Tap(KeyCode.Return);
        Click(OnNothing);

        Assert.Equal(
            ["a key RightArrow", "a select False", "b select True", "b press True", "b press False", "b click b",
                "b select False"],
            _heard);
    }

    [Fact]
    public void TwoFingersKeepApartAndATaggedObjectGetsTheRecord()
    {
        // With this tag b receives the MouseOrTouch record where a gets a plain state or delta.
        // Ear writes the record's totalDelta.
        _b.Tag = "Joystick";
        InputFeed.Touch(1, TouchPhase.Began, OnA);
        InputFeed.Touch(2, TouchPhase.Began, OnB);
        _world.Step();
        InputFeed.Touch(1, TouchPhase.Ended, OnA);
        _world.Step();
        // Finger 1 has already been lifted from a, yet finger 2 still drags b, and its total of
        // (0, 9) holds nothing of the other finger.
        InputFeed.Touch(2, TouchPhase.Moved, OnB + new Vector2(0, 9));
        _world.Step();

        // The first line keeps (0, 0) although the finger moves later, because Ear formats the
        // record as text when the message arrives.
        Assert.Equal(["b press record (0, 0)", "b drag record (0, 9)"], _heard.Where(line => line[0] == 'b'));
        Assert.Contains("a click a", _heard);
    }

    [Fact]
    public void HoveringBringsTheWheelAndATooltip()
    {
        InputFeed.MouseMove(OnA);
        // The pointer rests on a for 1.1 seconds, long enough for the tooltip to show before the
        // wheel turns. Moving off a then hides it.
        _world.StepSeconds(1.1);
        InputFeed.Wheel(1);
        _world.Step();
        InputFeed.MouseMove(OnNothing);
        _world.Step();

        Assert.Equal(["a tooltip True", "a scroll", "a tooltip False"], _heard);
    }

    /// <summary>
    /// A press that SDL counts as a further click of a run presses again what the first pressed, but nothing on another screen
    /// that the first click put under the pointer, whether over the first one's or in its place.
    /// </summary>
    [Theory]
    [InlineData(false, false, "a click a, a click a, a click a")]
    [InlineData(true, false, "a click a")]
    [InlineData(true, true, "a click a")]
    public void AFurtherClickPressesOnlyOnTheScreenOfTheFirst(bool opensAScreen, bool closesItsOwn, string heard)
    {
        if (opensAScreen)
        {
            // Must be attached before the first click, which runs the action and so changes what
            // lies under the pointer for the second.
            _a.AddComponent<Opener>().Opens = () =>
            {
                // Nearer to the camera than a, so that it takes the press where a stays.
                AddButton("c", OnA).transform.position = new Vector3(OnA.x, OnA.y, -10);
                // Either a stays active below c, or it is switched off and c alone is left at that
                // point.
                _a.SetActive(!closesItsOwn);
            };
        }
        using var mouse = new SdlMouse();

        mouse.Click(OnA, clicks: 1);
        _world.Step(2);
        mouse.Click(OnA, clicks: 2);
        _world.Step(2);
        // A count of 1 starts a new run, so this click may press c. That accounts for the single
        // "c click c" when a screen was opened, and for the third click of a when none was.
        mouse.Click(OnA, clicks: 1);
        _world.Step(2);

        Assert.Equal(heard, string.Join(", ", _heard.Where(line => line.Contains("click") && line[0] == 'a')));
        Assert.Equal(opensAScreen ? ["c click c"] : [], _heard.Where(line => line.Contains("click") && line[0] == 'c'));
    }

    [Fact]
    public void ButtonsReactAndCarryTheirClickToAnotherObject()
    {
        // Hovering is set to leave the scale at one, so the 1.05 seen below comes from the press
        // alone, and the scale returns to one on release although the pointer is still over a.
        _a.AddComponent<UIButtonScale>().hover = Vector3.One;
        var message = _a.AddComponent<UIButtonMessage>();
        (message.target, message.functionName) = (_b, "OnClick");
        // The tween starts disabled so that it waits for the click on a. Its 0.1 seconds end well
        // within the 0.3 stepped after the release, and DisableAfterForward then switches b off at
        // the end position.
        var slide = _b.AddComponent<TweenPosition>();
        (slide.enabled, slide.duration, slide.to) = (false, 0.1f, Vector3.Up);
        var player = _a.AddComponent<UIButtonTween>();
        (player.tweenTarget, player.disableWhenFinished) = (_b, UIButtonPlayer.DisableCondition.DisableAfterForward);

        InputFeed.MouseMove(OnA);
        InputFeed.MouseButton(0, true);
        _world.StepSeconds(0.3);
        Assert.Equal(Vector3.One * 1.05f, _a.transform.localScale);
        InputFeed.MouseButton(0, false);
        _world.StepSeconds(0.3);

        Assert.Equal(Vector3.One, _a.transform.localScale);
        // The message sent on to b carries a, the object that was clicked, as its argument.
        Assert.Contains("b click a", _heard);
        Assert.Equal((Vector3.Up, false), (_b.transform.localPosition, _b.ActiveSelf));
    }

    /// <summary>
    /// A limit of 0 means none. Chinese characters count as two and kana as one: "ab汉" fills 4, and
    /// a third character after "汉字" would make 6 where 5 are allowed. A typed backslash turns into
    /// a slash, the two characters \n vanish, a backspace takes back the character before it or
    /// does nothing in an empty field, and colour tags stay as typed.
    /// </summary>
    [Theory]
    [InlineData("ab\bc", 0, "ac")]
    [InlineData("\b", 0, "")]
    [InlineData("ab汉字", 4, "ab汉")]
    [InlineData("汉字汉字", 5, "汉字")]
    [InlineData("あいうえお", 3, "あいう")]
    [InlineData("a\\b\\nc", 0, "a/bc")]
    [InlineData("[ff0000]a", 0, "[ff0000]a")]
    public void AFieldTakesTypedTextAndSubmitsIt(string typed, int maxChars, string expected)
    {
        UIInput field = AddField();
        field.maxChars = maxChars;
        field.MsgReceiver = _b;

        Click(OnA);
        InputFeed.Text(typed);
        _world.Step();
        // The carriage return submits and deselects the field, so the letters behind it in the
        // same text are not taken.
        InputFeed.Text("\rdropped");
        _world.Step();

        Assert.Equal(expected, field.text);
        // An empty field goes back to showing the text its label had at first, while its own text
        // stays empty.
        Assert.Equal(expected.Length == 0 ? "Name" : expected, field.label!.text);
        Assert.False(field.selected);
        Assert.Contains("b event a OnSubmit", _heard);
    }

    /// <summary>A full field refuses what comes next, and shows no more of a composition than it will take.</summary>
    [Fact]
    public void AFullFieldShowsOnlyWhatItHolds()
    {
        UIInput field = AddField();
        field.maxChars = 6;
        Click(OnA);
        InputFeed.Text("abcd");
        // Four letters leave room for two places, which is one of these characters. The label
        // shows that one before the caret, and the committed text below is cut in the same way.
        InputFeed.Composition("安安");
        _world.Step();
        Assert.Equal("abcd安|", field.label!.text);

        InputFeed.Text("安安");
        _world.Step();
        Assert.Equal(("abcd安", "abcd安|"), (field.text, field.label.text));
        // The field now holds 4 + 2 = 6 places, so even a character of one place is refused.
        InputFeed.Text("e");
        _world.Step();
        Assert.Equal("abcd安", field.text);
    }

    [Fact]
    public void TheCaretBlinksAndASavedFieldKeepsItsText()
    {
        Preferences.SetString("name", "Al");
        var field = AddField<UIInputSaved>();
        // Set before the first step, so that the field starts with the stored "Al" and the typed
        // letter is added to it.
        field.playerPrefsField = "name";
        _world.Step();

        Click(OnA);
        InputFeed.Text("i");
        _world.Step(2);
        Assert.Equal("Ali|", field.label!.text);
        // Half a second later the caret is in its hidden phase, and a space stands in its place.
        _world.StepSeconds(0.5);
        Assert.Equal("Ali ", field.label.text);

        // The preference held "Al" until now, so finding "Ali" afterwards shows that the field's
        // text has been written back by the time the loop has shut down.
        FrameLoop.Shutdown();
        Assert.Equal("Ali", Preferences.GetString("name"));
    }

    /// <summary>
    /// Both cases give characters of 24 units, once through the dimensions and once through the
    /// scale, so the same end of the text must fit.
    /// </summary>
    [Theory]
    [InlineData(24, 1)]
    [InlineData(1, 24)]
    public void ASingleLineShowsTheEndOfALongText(int dimensions, int scale)
    {
        UILabel label = VUMATools.CreateLabel(_a, "", 24, useArtFont: false);
        (label.Dimensions, label.Scale) = (Vector2.One * dimensions, new Vector3(scale, scale, 1));
        (label.lineWidth, label.multiLine) = (100, false);
        _a.AddComponent<UIInput>();

        Click(OnA);
        InputFeed.Text("一二三四五六七八九十");
        _world.Step(2);

        Assert.Equal("九十|", label.processedText);
    }

    private UIInput AddField() => AddField<UIInput>();

    /// <summary>
    /// The label goes on before the field, and its "Name" is what the field shows while it is
    /// empty.
    /// </summary>
    private T AddField<T>() where T : UIInput
    {
        _a.AddComponent<UILabel>().text = "Name";
        return _a.AddComponent<T>();
    }

    /// <summary>
    /// The position doubles as the pointer position in the tests, which works because the pixel
    /// camera makes one unit one pixel.
    /// </summary>
    private SceneObject AddButton(string name, Vector2 at)
    {
        var button = new SceneObject(name);
        button.transform.position = at;
        button.AddComponent<BoxCollider>().size = new Vector3(150, 150, 0);
        button.AddComponent<Ear>().Heard = _heard;
        return button;
    }

    private void Click(Vector2 at) => Swipe(at, at, finger: false);

    /// <summary>
    /// Runs press, move and release in three separate frames. The mouse is moved before its button
    /// changes, so that the press and the release happen at the right point, and the button is left
    /// alone in the middle phase. A finger sends the phase and the point together, as touch 0.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 to, bool finger)
    {
        foreach (var (phase, at) in new[] { (TouchPhase.Began, from), (TouchPhase.Moved, to), (TouchPhase.Ended, to) })
        {
            if (finger)
                InputFeed.Touch(0, phase, at);
            else
                InputFeed.MouseMove(at);
            if (!finger && phase != TouchPhase.Moved)
                InputFeed.MouseButton(0, phase == TouchPhase.Began);
            _world.Step();
        }
    }

    /// <summary>
    /// Down and up get a frame each, so that the press is handled before the release.
    /// </summary>
    private void Tap(KeyCode key)
    {
        InputFeed.Key(key, true);
        _world.Step();
        InputFeed.Key(key, false);
        _world.Step();
    }

    private sealed class Opener : Behaviour
    {
        public Action? Opens { get; set; }

        private void OnClick()
        {
            Opens?.Invoke();
            // Cleared after its run, so that a further click on a can't add a second c.
            Opens = null;
        }
    }

    private sealed class Ear : Behaviour
    {
        public List<string> Heard { get; set; } = [];

        private void OnPress(object state) => Note("press", state);

        private void OnDrag(object delta) => Note("drag", delta);

        private void OnClick(object clicked) => Note("click", clicked);

        private void OnDrop(object dragged) => Note("drop", dragged);

        private void OnSwipe(object direction) => Note("swipe", direction);

        private void OnKey(KeyCode key) => Note("key", key);

        private void OnTooltip(bool show) => Note("tooltip", show);

        private void OnScroll() => Heard.Add($"{name} scroll");

        private void OnSelect(object selected) => Note("select", selected);

        private void OnEventWithMessage(LuaMessage message) => Note("event", $"{message.sender!.name} {message.functionName}");

        /// <summary>
        /// The switch applies to the argument alone and its result is appended, giving lines such
        /// as "a drag (5, 0)" or "b drop a". Values other than records and objects use their own
        /// text, so a state reads True or False.
        /// </summary>
        private void Note(string message, object argument) => Heard.Add($"{name} {message} " + argument switch
        {
            UICamera.MouseOrTouch record => $"record {record.totalDelta}",
            SceneObject target => target.name,
            _ => argument.ToString(),
        });
    }
}
