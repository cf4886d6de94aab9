using System.Runtime.InteropServices;

namespace Bexu.Engine;

/// <summary>
/// Keys, mouse, fingers and text as they stand for the whole of this frame. Positions are pixels from the bottom left.
/// </summary>
public static class Input
{
    private const float ScrollPerNotch = 0.1f;
    private const float StickDeadZone = 0.2f;

    static Input()
    {
        FrameLoop.Add(FramePhase.Input, () => State.BeginFrame());
        FrameLoop.ShuttingDown += () => State = new InputState();
    }

    public static Vector3 MousePosition => State.MousePosition;

    /// <summary>What was typed for this frame, with Backspace as "\b" and Return as "\n".</summary>
    public static string TypedText => State.TypedText;

    public static int TouchCount => State.Touches.Count;

    /// <summary>Desktop touch screens give no pressure that could be told from an ordinary touch.</summary>
    public static bool TouchPressureSupported => false;

    /// <summary>Whether a key or a mouse button went down in this frame.</summary>
    public static bool AnyKeyDown => State.Keys.AnyWentDown || State.MouseButtons.AnyWentDown;

    /// <summary>Lets the input method compose text. Keep it off outside text fields: it swallows the movement keys.</summary>
    public static bool CompositionEnabled
    {
        get => State.CompositionEnabled;
        set
        {
            State.CompositionEnabled = value;
            if (!value)
                State.CompositionText = "";
        }
    }

    /// <summary>The text that the input method is still composing.</summary>
    public static string CompositionText => State.CompositionText;

    /// <summary>Where the input method shows its candidates.</summary>
    public static Vector2 CompositionCursor
    {
        get => State.CompositionCursor;
        set => State.CompositionCursor = value;
    }

    internal static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(State.Touches);

    internal static InputState State { get; private set; } = new();

    public static bool GetKey(KeyCode key) => ButtonsOf(key, out int button).IsHeld(button);

    public static bool GetKeyDown(KeyCode key) => ButtonsOf(key, out int button).WentDown(button);

    public static bool GetKeyUp(KeyCode key) => ButtonsOf(key, out int button).WentUp(button);

    public static bool GetMouseButton(int button) => State.MouseButtons.IsHeld(button);

    public static bool GetMouseButtonDown(int button) => State.MouseButtons.WentDown(button);

    public static bool GetMouseButtonUp(int button) => State.MouseButtons.WentUp(button);

    /// <summary>
    /// The clicks that the system counts the button's press in this frame as: 1 for a press of its own, 2 for the second of a
    /// double click, and so on; 0 when the button didn't go down in this frame.
    /// </summary>
    internal static int MouseClicks(int button) => GetMouseButtonDown(button) ? State.MouseClicks[button] : 0;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>
    /// "Horizontal" and "Vertical" run from -1 to 1 with the movement keys or the left stick; "Mouse ScrollWheel" is this frame's
    /// scrolling. Any other name reads 0.
    /// </summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Steer(Either(KeyCode.D, KeyCode.RightArrow) - Either(KeyCode.A, KeyCode.LeftArrow), GamepadAxis.LeftX),
        "Vertical" => Steer(Either(KeyCode.W, KeyCode.UpArrow) - Either(KeyCode.S, KeyCode.DownArrow), GamepadAxis.LeftY),
        "Mouse ScrollWheel" => State.WheelNotches * ScrollPerNotch,
        _ => 0,
    };

    private static int Either(KeyCode letter, KeyCode arrow) => GetKey(letter) || GetKey(arrow) ? 1 : 0;

    private static float Steer(int keys, GamepadAxis stick) =>
        keys == 0 && Gamepad.GetAxis(stick) is var tilt && MathF.Abs(tilt) > StickDeadZone ? tilt : keys;

    private static ButtonStates ButtonsOf(KeyCode key, out int button)
    {
        bool onPad = key >= KeyCode.JoystickButton0;
        button = onPad ? key - KeyCode.JoystickButton0 : (int)key;
        return onPad ? State.PadButtons : State.Keys;
    }
}
