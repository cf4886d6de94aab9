namespace Bexu.Engine;

/// <summary>
/// Where the window, or a test, hands input in. It shows in <see cref="Input"/> from the next frame on, in order. What would
/// hide an earlier event (the release of a key pressed since the last frame, say) waits a frame, so a slow frame loses nothing.
/// Positions are pixels from the bottom left.
/// </summary>
internal static class InputFeed
{
    /// <summary>A further press of a held key is its auto-repeat.</summary>
    public static void Key(KeyCode key, bool down) => Add(new(InputEventKind.Key) { Code = (int)key, Down = down });

    public static void MouseMove(Vector2 position) => Add(new(InputEventKind.MouseMove) { Position = position });

    /// <summary>
    /// 0 is the left button, 1 the right and 2 the middle. A press gives the clicks that the system counts it as: 1 for a
    /// press of its own, 2 for one soon after another at the same place, and so on.
    /// </summary>
    public static void MouseButton(int button, bool down, int clicks = 1) =>
        Add(new(InputEventKind.MouseButton) { Code = button, Down = down, Clicks = clicks });

    /// <summary>Notches, positive away from the player.</summary>
    public static void Wheel(float notches) => Add(new(InputEventKind.Wheel) { Amount = notches });

    public static void Touch(int fingerId, TouchPhase phase, Vector2 position, float pressure = 1) =>
        Add(new(InputEventKind.Touch) { Code = fingerId, Phase = phase, Position = position, Amount = pressure });

    /// <summary>Finished text, which also ends a composition.</summary>
    public static void Text(string text) => Add(new(InputEventKind.Text) { Text = text });

    public static void Composition(string text) => Add(new(InputEventKind.Composition) { Text = text });

    /// <summary>The name of the pad that was plugged in, or null when it was taken away.</summary>
    public static void GamepadConnected(string? name) => Add(new(InputEventKind.GamepadConnection) { Text = name });

    public static void GamepadButton(GamepadButton button, bool down) =>
        Add(new(InputEventKind.GamepadButton) { Code = (int)button, Down = down });

    public static void GamepadAxis(GamepadAxis axis, float value) =>
        Add(new(InputEventKind.GamepadAxis) { Code = (int)axis, Amount = value });

    public static void Attitude(Quaternion attitude) => Input.State.Attitude = attitude;

    private static void Add(in InputEvent input) => Input.State.Enqueue(input);
}
