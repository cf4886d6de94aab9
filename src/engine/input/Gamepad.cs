namespace Bexu.Engine;

/// <summary>The gamepad that was plugged in first. Without one everything reads as at rest.</summary>
internal static class Gamepad
{
    public static bool IsConnected => Name is not null;

    public static string? Name => Input.State.PadName;

    public static bool GetButton(GamepadButton button) => Input.State.PadButtons.IsHeld((int)button);

    public static bool GetButtonDown(GamepadButton button) => Input.State.PadButtons.WentDown((int)button);

    public static bool GetButtonUp(GamepadButton button) => Input.State.PadButtons.WentUp((int)button);

    /// <summary>-1 to 1, positive to the right and up, with no dead zone.</summary>
    public static float GetAxis(GamepadAxis axis) => Input.State.PadAxes[(int)axis];

    /// <summary>Runs the two motors at 0 to 1. False when there is no pad or it has none.</summary>
    public static bool Rumble(float left, float right, float seconds) =>
        GamepadDriver.Current?.Rumble(left, right, seconds) ?? false;

    /// <summary>False when there is no pad or it has no light.</summary>
    public static bool SetLight(Color32 color) => GamepadDriver.Current?.SetLight(color) ?? false;
}

internal enum GamepadButton
{
    A,
    B,
    X,
    Y,
    Select,
    Start,
    LeftStick,
    RightStick,
    L1,
    R1,
    L2,
    R2,
    Up,
    Down,
    Left,
    Right,
}

internal enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
}
