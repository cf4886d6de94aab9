/*
 * Feeds input events through InputFeed, advances a TestWorld frame by frame, and checks what
 * Input, ScreenKeyboard and Gamepad report in each frame. Events queued between two steps may be
 * spread over several frames, so that a quick press and release are both seen. The Frames helper
 * steps first and reads afterwards, giving one result per frame.
 */
using SDL;

namespace Bexu.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TapsBetweenTwoFramesAreEachSeen()
    {
        foreach (bool down in (bool[])[true, false, true, true])
            InputFeed.Key(KeyCode.W, down);
        // Fed events stay unseen until the world steps.
        Assert.False(Input.GetKey(KeyCode.W));

        // Down, up and down again take a frame each. The second down in a row is no new press: the
        // fourth frame has the key held, but GetKeyDown is false.
        Assert.Equal(
            [(true, true, false, 1f), (false, false, true, 0f), (true, true, false, 1f), (false, true, false, 1f)],
            Frames(4, () =>
                (Input.GetKeyDown(KeyCode.W), Input.GetKey(KeyCode.W), Input.GetKeyUp(KeyCode.W), Input.GetAxis("Vertical"))));
    }

    [Fact]
    public void AClickIsSeenWhereItHappenedThoughTheMouseHasMovedOn()
    {
        InputFeed.MouseMove(new Vector2(10, 0));
        InputFeed.MouseButton(0, true);
        InputFeed.MouseMove(new Vector2(20, 0));
        InputFeed.MouseButton(0, false);
        InputFeed.MouseMove(new Vector2(30, 0));
        InputFeed.Wheel(2);

        // A move that follows a button change waits for the next frame, so the press is read at 10
        // and the release at 20. The last move and the wheel share the third frame; two wheel
        // steps read as 0.2 and are gone a frame later.
        Assert.Equal(
            [(10f, true, 0f), (20f, false, 0f), (30f, false, 0.2f), (30f, false, 0f)],
            Frames(4, () => (Input.MousePosition.x, Input.GetMouseButton(0), Input.GetAxis("Mouse ScrollWheel"))));
    }

    [Fact]
    public void FingersBeginAndEndInFramesOfTheirOwn()
    {
        InputFeed.Touch(0, TouchPhase.Began, Vector2.Zero);
        InputFeed.Touch(1, TouchPhase.Began, Vector2.Zero);
        InputFeed.Touch(1, TouchPhase.Moved, new Vector2(5, 0));
        InputFeed.Touch(1, TouchPhase.Ended, new Vector2(6, 0));

        // Finger 1 began in the first frame, so its end waits for the second. Its move to 5 is
        // folded into that end at 6, and by the third frame it is gone.
        Assert.Equal(
            ["Began 0, Began 0", "Stationary 0, Ended 6", "Stationary 0"],
            Frames(3, () => string.Join(", ", Input.Touches.ToArray().Select(touch => $"{touch.Phase} {touch.Position.x}"))));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void BackspaceRepeatsButIsLeftToTheInputMethodWhileItComposes()
    {
        // While "ni" is being composed, Backspace belongs to the input method and adds nothing to
        // the typed text.
        InputFeed.Composition("ni");
        InputFeed.Key(KeyCode.Backspace, true);
        _world.Step();
        Assert.Equal(("", "ni"), (Input.TypedText, Input.CompositionText));

        // The committed text ends the composition, so this Backspace and Return reach the typed
        // text, in the order they came and within one frame.
        InputFeed.Text("你");
        InputFeed.Key(KeyCode.Backspace, true);
        InputFeed.Key(KeyCode.Return, true);
        Assert.Equal([("你\b\n", ""), ("", "")], Frames(2, () => (Input.TypedText, Input.CompositionText)));
    }

    [Theory]
    [InlineData(KeyCode.Return, true)]
    [InlineData(KeyCode.Escape, false)]
    public void TheScreenKeyboardEditsItsTextUntilItCloses(KeyCode closer, bool done)
    {
        // The emoji is two chars, and one Backspace must remove both, leaving "a" for the "b" to
        // follow. Text fed after the closing key is ignored, and Escape keeps the edited text but
        // leaves Done false.
        ScreenKeyboard keyboard = ScreenKeyboard.Open("a😀");
        InputFeed.Key(KeyCode.Backspace, true);
        InputFeed.Text("b");
        InputFeed.Key(closer, true);
        _world.Step();
        InputFeed.Text("late");
        _world.Step();

        Assert.Equal(("ab", done, false), (keyboard.Text, keyboard.Done, keyboard.Active));
    }

    [Fact]
    public void AGamepadIsReadWhilePluggedInAndLetsGoWhenPulledOut()
    {
        using var pad = new VirtualGamepad();
        pad.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST, true);
        // SDL's stick axis is negative upwards, so the lowest value reads as a Vertical of 1. The
        // trigger is an axis as well, yet pulled fully it counts as the button L2.
        pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, short.MinValue);
        pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, short.MaxValue);
        _world.Step();
        Assert.True(Gamepad.IsConnected && Input.GetKeyDown(KeyCode.JoystickButton1));
        Assert.Equal((1f, true, false),
            (Input.GetAxis("Vertical"), Gamepad.GetButton(GamepadButton.L2), Gamepad.GetButton(GamepadButton.R2)));

        // The button is still held when the pad goes, so its release has to come from the
        // unplugging itself.
        pad.PullOut();
        _world.Step();
        Assert.Equal((false, true, 0f), (Gamepad.IsConnected, Gamepad.GetButtonUp(GamepadButton.B), Input.GetAxis("Vertical")));
    }

    private List<T> Frames<T>(int count, Func<T> read) => [.. Enumerable.Range(0, count).Select(_ =>
    {
        _world.Step();
        return read();
    })];
}
