/*
 * Polls SDL for one gamepad at a time and passes its state to InputFeed. Poll drives it: it
 * refreshes SDL, drops a pad that has gone, opens the first one listed if none is held, then reads
 * the held pad. The pointer _pad is the shared state: null means no pad, and Rumble and SetLight
 * then return false. Dispose closes the pad before it stops SDL's gamepad part.
 */
using SDL;
using static SDL.SDL_GamepadButton;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>Follows the machine's first gamepad as it comes and goes, and feeds its changes in. It needs no window.</summary>
internal sealed unsafe class GamepadDriver : IDisposable
{
    /// <summary>
    /// Half of 32767, rounded down to 16383; a trigger counts as pressed from 16384 up.
    /// </summary>
    private const short TriggerPressed = short.MaxValue / 2;

    private static readonly (GamepadButton Button, SDL_GamepadButton Source)[] Buttons =
    [
        (GamepadButton.A, SDL_GAMEPAD_BUTTON_SOUTH),
        (GamepadButton.B, SDL_GAMEPAD_BUTTON_EAST),
        (GamepadButton.X, SDL_GAMEPAD_BUTTON_WEST),
        (GamepadButton.Y, SDL_GAMEPAD_BUTTON_NORTH),
        (GamepadButton.Select, SDL_GAMEPAD_BUTTON_BACK),
        (GamepadButton.Start, SDL_GAMEPAD_BUTTON_START),
        (GamepadButton.LeftStick, SDL_GAMEPAD_BUTTON_LEFT_STICK),
        (GamepadButton.RightStick, SDL_GAMEPAD_BUTTON_RIGHT_STICK),
        (GamepadButton.L1, SDL_GAMEPAD_BUTTON_LEFT_SHOULDER),
        (GamepadButton.R1, SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER),
        (GamepadButton.Up, SDL_GAMEPAD_BUTTON_DPAD_UP),
        (GamepadButton.Down, SDL_GAMEPAD_BUTTON_DPAD_DOWN),
        (GamepadButton.Left, SDL_GAMEPAD_BUTTON_DPAD_LEFT),
        (GamepadButton.Right, SDL_GAMEPAD_BUTTON_DPAD_RIGHT),
    ];

    // SDL's y axes point down.
    private static readonly (GamepadAxis Axis, SDL_GamepadAxis Source, int Sign)[] Axes =
    [
        (GamepadAxis.LeftX, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 1),
        (GamepadAxis.LeftY, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -1),
        (GamepadAxis.RightX, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX, 1),
        (GamepadAxis.RightY, SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY, -1),
    ];

    /// <summary>
    /// When false, Poll does nothing, so no pad is ever opened, and Dispose leaves out the matching
    /// Stop.
    /// </summary>
    private readonly bool _started = Sdl.Start(SDL_InitFlags.SDL_INIT_GAMEPAD);
    private SDL_Gamepad* _pad;

    public GamepadDriver() => Current = this;

    public static GamepadDriver? Current { get; private set; }

    /// <summary>Call before each frame.</summary>
    public void Poll()
    {
        if (!_started)
            return;

        // Comes first, so that the connection test and the readings below see the current state.
        // Closing before opening lets another pad take over within the same call.
        SDL_UpdateGamepads();
        if (_pad != null && !SDL_GamepadConnected(_pad))
            Close();
        if (_pad == null && SDL_HasGamepad())
            OpenFirst();
        if (_pad != null)
            Read();
    }

    /// <summary>
    /// Seconds become whole milliseconds, 0.25 giving 250; a negative time counts as 0, as the cast
    /// is to an unsigned number.
    /// </summary>
    public bool Rumble(float left, float right, float seconds) =>
        _pad != null && SDL_RumbleGamepad(_pad, Strength(left), Strength(right), (uint)(Maths.Max(seconds, 0f) * 1000));

    public bool SetLight(Color32 color) => _pad != null && SDL_SetGamepadLED(_pad, color.r, color.g, color.b);

    public void Dispose()
    {
        if (_pad != null)
            Close();
        if (_started)
            Sdl.Stop(SDL_InitFlags.SDL_INIT_GAMEPAD);
        Current = null;
    }

    /// <summary>
    /// Clamped before the cast, so 1.5 gives 65535 and 0.5 gives 32767, the fraction being cut.
    /// </summary>
    private static ushort Strength(float share) => (ushort)(Maths.Clamp01(share) * ushort.MaxValue);

    private void OpenFirst()
    {
        using var pads = SDL_GetGamepads();
        // If the open fails, _pad stays null and the next Poll tries again.
        if (pads is { Count: > 0 })
            _pad = SDL_OpenGamepad(pads[0]);
        if (_pad != null)
            InputFeed.GamepadConnected(SDL_GetGamepadName(_pad) ?? "Gamepad");
    }

    private void Close()
    {
        SDL_CloseGamepad(_pad);
        _pad = null;
        InputFeed.GamepadConnected(null);
    }

    private void Read()
    {
        foreach (var (button, source) in Buttons)
            InputFeed.GamepadButton(button, SDL_GetGamepadButton(_pad, source));
        // SDL's range is lopsided: -32768 with sign -1 gives 32768 / 32767, just over 1, which the
        // clamp brings back to 1.
        foreach (var (axis, source, sign) in Axes)
            InputFeed.GamepadAxis(axis, Maths.Clamp(sign * SDL_GetGamepadAxis(_pad, source) / (float)short.MaxValue, -1f, 1f));
        // SDL reports triggers as axes, so they are missing from Buttons and turned into presses
        // here.
        InputFeed.GamepadButton(GamepadButton.L2, IsPulled(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER));
        InputFeed.GamepadButton(GamepadButton.R2, IsPulled(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER));
    }

    private bool IsPulled(SDL_GamepadAxis trigger) => SDL_GetGamepadAxis(_pad, trigger) > TriggerPressed;
}
