using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// The system's calls by which a path is resolved beneath a folder, for <see cref="DataRoot"/>: the system's own, or, in tests, a
/// system that lacks one of them.
/// </summary>
internal interface IOpenCalls
{
    /// <summary>openat2, confined beneath the folder; a way out is <see cref="FileCalls.LeadsOut"/>.</summary>
    SafeFileHandle? OpenBeneath(SafeFileHandle folder, string path, int flags, int mode, out int error);

    /// <summary>openat of one name in the folder.</summary>
    SafeFileHandle? OpenAt(SafeFileHandle folder, string name, int flags, int mode, out int error);

    /// <summary>What a link holds; an empty name reads the link that the handle is open on.</summary>
    string? ReadLink(SafeFileHandle folder, string name, out int error);
}
