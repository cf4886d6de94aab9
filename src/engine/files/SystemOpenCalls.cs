/*
 * Passes each call on to FileCalls and keeps no state of its own, so the one shared instance can
 * serve all callers.
 */
using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>The system's own calls that resolve a path beneath a folder.</summary>
internal sealed class SystemOpenCalls : IOpenCalls
{
    public static readonly SystemOpenCalls Instance = new();

    private SystemOpenCalls()
    {
    }

    public SafeFileHandle? OpenBeneath(SafeFileHandle folder, string path, int flags, int mode, out int error) =>
        FileCalls.OpenBeneath(folder, path, flags, mode, out error);

    /// <summary>
    /// CloseOnRun is added here whatever flags the caller gives, while OpenBeneath hands its flags
    /// on unchanged; HandleOf gives null and the error when the open fails.
    /// </summary>
    public SafeFileHandle? OpenAt(SafeFileHandle folder, string name, int flags, int mode, out int error) =>
        FileCalls.HandleOf(FileCalls.OpenAt(folder, name, flags | FileCalls.CloseOnRun, mode), out error);

    public string? ReadLink(SafeFileHandle folder, string name, out int error) => FileCalls.ReadLink(folder, name, out error);
}
