namespace Bexu.Device;

/// <summary>The ways in which a gamepad can be connected. A desktop knows its pads only as input devices.</summary>
internal enum PadLink
{
    /// <summary>The pad's own low-energy protocol.</summary>
    Gcm,

    /// <summary>As an input device of the system.</summary>
    Hid,

    /// <summary>A serial link over Bluetooth.</summary>
    Spp,
}
