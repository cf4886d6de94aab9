/*
 * Collects device events in a queue and turns them into the input that one frame sees. Enqueue
 * only stores an event; BeginFrame clears what lasts a single frame, then applies the waiting
 * events in order until one is refused. A refused event stays at the head and holds back those
 * behind it, so a touch that begins and ends between two frames is still seen in both phases. The
 * on-screen keyboard, if one is open, gets the collected text last.
 */
namespace Bexu.Engine;

/// <summary>What the devices are doing in this frame, and the events that later frames have yet to see.</summary>
internal sealed class InputState
{
    private readonly Queue<InputEvent> _waiting = new();

    public ButtonStates Keys { get; } = new((int)KeyCode.JoystickButton1 + 1);

    public ButtonStates MouseButtons { get; } = new(3);

    /// <summary>By mouse button, the clicks that its last press counted as.</summary>
    public int[] MouseClicks { get; } = new int[3];

    public ButtonStates PadButtons { get; } = new(Enum.GetValues<GamepadButton>().Length);

    /// <summary>
    /// Events index this directly by their code, which must lie between 0 and the number of axes
    /// less one.
    /// </summary>
    public float[] PadAxes { get; } = new float[Enum.GetValues<GamepadAxis>().Length];

    public string? PadName { get; private set; }

    public List<Touch> Touches { get; } = [];

    public Vector2 MousePosition { get; private set; }

    public float WheelNotches { get; private set; }

    public string TypedText { get; private set; } = "";

    public string CompositionText { get; set; } = "";

    public bool CompositionEnabled { get; set; }

    public Vector2 CompositionCursor { get; set; }

    public ScreenKeyboard? Keyboard { get; set; }

    public bool GyroscopeEnabled { get; set; }

    public Quaternion Attitude { get; set; } = Quaternion.Identity;

    public void Enqueue(in InputEvent input) => _waiting.Enqueue(input);

    public void BeginFrame()
    {
        Keys.BeginFrame();
        MouseButtons.BeginFrame();
        PadButtons.BeginFrame();
        WheelNotches = 0;
        TypedText = "";
        // Has to precede the reading of the queue: it turns Began into Stationary, which lets a
        // waiting event for that finger through. Run afterwards, it would wipe the phases just
        // applied.
        AgeTouches();

        while (_waiting.TryPeek(out InputEvent next) && TryApply(next))
            _waiting.Dequeue();

        Keyboard?.Take(TypedText, cancel: Keys.WentDown((int)KeyCode.Escape));
    }

    private bool TryApply(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.Key:
                return TrySetKey((KeyCode)input.Code, input.Down);
            case InputEventKind.MouseButton:
                return TrySetMouseButton(input);
            case InputEventKind.GamepadButton:
                return PadButtons.TrySet(input.Code, input.Down);
            case InputEventKind.GamepadConnection:
                return TryConnectPad(input.Text);
            case InputEventKind.Touch:
                return TrySetTouch(new Touch(input.Code, input.Phase, input.Position, input.Amount));
            // Moves before a click merge into the last position. After a move to (5, 5), a press
            // and a move to (9, 9), this frame has the press at (5, 5) and the second move waits.
            case InputEventKind.MouseMove when MouseButtons.AnyChanged && input.Position != MousePosition:
                return false; // A click has to be seen where it happened.
            case InputEventKind.MouseMove:
                MousePosition = input.Position;
                break;
            case InputEventKind.Wheel:
                WheelNotches += input.Amount;
                break;
            case InputEventKind.Text:
                TypedText += input.Text;
                CompositionText = "";
                break;
            case InputEventKind.Composition:
                CompositionText = input.Text ?? "";
                break;
            case InputEventKind.GamepadAxis:
                PadAxes[input.Code] = input.Amount;
                break;
        }

        return true;
    }

    private bool TrySetKey(KeyCode key, bool down)
    {
        if (!Keys.TrySet((int)key, down))
            return false;
        // Return and Backspace become characters here, which ScreenKeyboard.Take reads as
        // finishing and deleting. While a composition is open they add nothing to the typed text.
        if (down && key is KeyCode.Backspace or KeyCode.Return && CompositionText.Length == 0)
            TypedText += key == KeyCode.Return ? "\n" : "\b";
        return true;
    }

    private bool TrySetMouseButton(in InputEvent input)
    {
        if (!MouseButtons.TrySet(input.Code, input.Down))
            return false;
        if (input.Down && MouseButtons.WentDown(input.Code))
            MouseClicks[input.Code] = input.Clicks;
        return true;
    }

    /// <summary>A pad that goes lets go of everything, or the hero would run on for ever.</summary>
    private bool TryConnectPad(string? name)
    {
        if (name is null)
        {
            // The loop below ignores the result of TrySet, so the disconnection waits for a frame
            // in which no pad button has changed yet.
            if (PadButtons.AnyChanged)
                return false;
            foreach (GamepadButton button in Enum.GetValues<GamepadButton>())
                PadButtons.TrySet((int)button, false);
            Array.Clear(PadAxes);
        }

        PadName = name;
        return true;
    }

    private bool TrySetTouch(Touch touch)
    {
        for (int i = 0; i < Touches.Count; i++)
        {
            if (Touches[i].FingerId != touch.FingerId)
                continue;
            // Began, Ended and Canceled must each be seen for a frame, so the next event of that
            // finger waits. Moved and Stationary may be overwritten within the frame.
            if (Touches[i].Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
                return false;

            Touches[i] = touch;
            return true;
        }

        // An unlisted finger joins only with Began; its other events are used up without effect.
        if (touch.Phase == TouchPhase.Began)
            Touches.Add(touch);
        return true;
    }

    private void AgeTouches()
    {
        // Runs backwards so that RemoveAt doesn't shift entries still to be visited.
        for (int i = Touches.Count - 1; i >= 0; i--)
        {
            if (Touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
                Touches.RemoveAt(i);
            else
                Touches[i] = Touches[i] with { Phase = TouchPhase.Stationary };
        }
    }
}
