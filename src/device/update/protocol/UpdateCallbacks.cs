namespace Bexu.Device;

/// <summary>The seven functions through which the library reports. Each gets <paramref name="Context"/> back first.</summary>
internal sealed record UpdateCallbacks(
    Func<nint, VERSIONINFO, byte> NewVersion,
    Action<nint, VERSIONSTAGE, ulong, ulong> Progress,
    Action<nint, VERSIONSTAGE, uint> Error,
    Action<nint> Success,
    Action<nint, uint, nint> SaveConfig,
    Func<nint, string, byte> InstallApk,
    Func<nint, string, byte> ActionMessage,
    nint Context);
