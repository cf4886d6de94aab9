namespace Bexu.Engine;

/// <summary>How the device is tilted. It reads level while switched off, and on a machine that has no sensor.</summary>
public static class Gyroscope
{
    public static bool Enabled
    {
        get => Input.State.GyroscopeEnabled;
        set => Input.State.GyroscopeEnabled = value;
    }

    public static Quaternion Attitude => Enabled ? Input.State.Attitude : Quaternion.Identity;
}
