using System.Collections;

namespace Bexu.Device;

/// <summary>
/// Stands in for the gamepad SDK with the machine's own pad, which connects when it is plugged in. What only the SDK's phone
/// screens could do is declined with a line in the log.
/// </summary>
internal sealed class DesktopPad
{
    public const string LeftStickX = "AXIS_X";
    public const string LeftStickY = "AXIS_Y";

    private static readonly Dictionary<string, GamepadButton> Buttons = new()
    {
        ["BTN_A"] = GamepadButton.A,
        ["BTN_B"] = GamepadButton.B,
        ["BTN_X"] = GamepadButton.X,
        ["BTN_Y"] = GamepadButton.Y,
        ["BTN_SELECT"] = GamepadButton.Select,
        ["BTN_START"] = GamepadButton.Start,
        ["BTN_THUMBL"] = GamepadButton.LeftStick,
        ["BTN_THUMBR"] = GamepadButton.RightStick,
        ["BTN_L1"] = GamepadButton.L1,
        ["BTN_R1"] = GamepadButton.R1,
        ["BTN_L2"] = GamepadButton.L2,
        ["BTN_R2"] = GamepadButton.R2,
        ["DPAD_UP"] = GamepadButton.Up,
        ["DPAD_DOWN"] = GamepadButton.Down,
        ["DPAD_LEFT"] = GamepadButton.Left,
        ["DPAD_RIGHT"] = GamepadButton.Right,
    };

    /// <summary>From a button of the pad to the one that it acts as.</summary>
    private readonly Dictionary<GamepadButton, GamepadButton> _keyMap = [];

    private bool _isOpen = true;
    private Color _light = Color.Black;
    private int _keysFrame = -1;

    // One bit for each button, after the key map.
    private int _held, _down, _up;

    static DesktopPad() => FrameLoop.ShuttingDown += () => Current = new DesktopPad();

    public static DesktopPad Current { get; private set; } = new();

    public bool LogsButtons { get; set; }

    public bool UsesKeyMap { get; set; }

    public int ScanSeconds { get; set; } = 5;

    private bool IsLinked => _isOpen && Gamepad.IsConnected;

    public static void Decline(string feature) => Log.Info($"The gamepad has no {feature} on this machine.");

    public bool IsConnected(PadLink link) => link == PadLink.Hid && IsLinked;

    public void Connect(PadLink link)
    {
        if (link == PadLink.Hid)
            _isOpen = true;
        else
            Decline($"{link} link");
    }

    /// <summary>Ignores the pad until the next <see cref="Connect"/>.</summary>
    public void Close()
    {
        Gamepad.Rumble(0, 0, 0);
        _isOpen = false;
    }

    /// <summary>A routine that answers in a later frame: as soon as a pad is plugged in, or when its time is up.</summary>
    /// <param name="seconds">0 or less means <see cref="ScanSeconds"/>.</param>
    public IEnumerator Scan(int seconds, Action<bool> report)
    {
        float deadline = FrameClock.realtimeSinceStartup + (seconds > 0 ? seconds : ScanSeconds);
        do
            yield return null;
        while (!Gamepad.IsConnected && FrameClock.realtimeSinceStartup < deadline);
        report(Gamepad.IsConnected);
    }

    /// <summary>Positive to the right and down; 0 for an unknown name.</summary>
    public float GetAxis(string name) => !IsLinked ? 0 : name switch
    {
        LeftStickX => Gamepad.GetAxis(GamepadAxis.LeftX),
        LeftStickY => -Gamepad.GetAxis(GamepadAxis.LeftY),
        "AXIS_Z" => Gamepad.GetAxis(GamepadAxis.RightX),
        "AXIS_RZ" => -Gamepad.GetAxis(GamepadAxis.RightY),
        _ => 0,
    };

    public bool IsHeld(string name) => IsAmong(ref _held, name);

    public bool WentDown(string name) => IsAmong(ref _down, name);

    public bool WentUp(string name) => IsAmong(ref _up, name);

    /// <summary>Reads this frame's buttons, unless that has been done.</summary>
    public void RefreshKeys()
    {
        if (_keysFrame == FrameClock.FrameCount)
            return;
        (_keysFrame, _held, _down, _up) = (FrameClock.FrameCount, 0, 0, 0);
        if (!IsLinked)
            return;
        foreach (var (name, button) in Buttons)
        {
            int bit = BitOf(UsesKeyMap ? _keyMap.GetValueOrDefault(button, button) : button);
            _held |= Gamepad.GetButton(button) ? bit : 0;
            _down |= Gamepad.GetButtonDown(button) ? bit : 0;
            _up |= Gamepad.GetButtonUp(button) ? bit : 0;
            if (LogsButtons && Gamepad.GetButtonDown(button))
                Log.Info($"Gamepad: {name} is pressed.");
        }
    }

    public void MapKey(string name, string targetName)
    {
        if (Buttons.TryGetValue(name, out GamepadButton button) && Buttons.TryGetValue(targetName, out GamepadButton target))
            _keyMap[button] = target;
        else
            Log.Warning($"The gamepad can't map \"{name}\" to \"{targetName}\": one of them is no button.");
    }

    public void ResetKeyMap() => _keyMap.Clear();

    /// <summary>The strengths are from 0 to 255.</summary>
    public void Rumble(int left, int right, int milliseconds)
    {
        if (!IsLinked || !Gamepad.Rumble(left / 255f, right / 255f, milliseconds / 1000f))
            Decline("motors");
    }

    /// <param name="channel">Red (0), green (1) or blue (2).</param>
    public void SetLight(int channel, bool on)
    {
        float level = on ? 1 : 0;
        _light = channel switch
        {
            0 => _light with { r = level },
            1 => _light with { g = level },
            2 => _light with { b = level },
            _ => _light,
        };
        if (channel is < 0 or > 2 || !IsLinked || !Gamepad.SetLight(_light))
            Decline($"light {channel}");
    }

    private static int BitOf(GamepadButton button) => 1 << (int)button;

    private bool IsAmong(ref int bits, string name)
    {
        RefreshKeys();
        return Buttons.TryGetValue(name, out GamepadButton button) && (bits & BitOf(button)) != 0;
    }
}
