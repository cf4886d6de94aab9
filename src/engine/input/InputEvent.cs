namespace Bexu.Engine;

internal enum InputEventKind
{
    Key,
    MouseMove,
    MouseButton,
    Wheel,
    Touch,
    Text,
    Composition,
    GamepadConnection,
    GamepadButton,
    GamepadAxis,
}

/// <summary>One thing that a device reported. The kind says which of the other members are used.</summary>
internal readonly record struct InputEvent(InputEventKind Kind)
{
    public int Code { get; init; }

    public bool Down { get; init; }

    /// <summary>For a press of a mouse button, the clicks that the system counts it as: 2 for the second of a double click.</summary>
    public int Clicks { get; init; }

    public float Amount { get; init; }

    public Vector2 Position { get; init; }

    public TouchPhase Phase { get; init; }

    public string? Text { get; init; }
}
