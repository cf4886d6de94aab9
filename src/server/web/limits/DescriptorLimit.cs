using System.Runtime.InteropServices;

namespace Bexu.Server;

/// <summary>How many descriptors the process may hold open: every socket, file and loaded library takes one.</summary>
internal static partial class DescriptorLimit
{
    private const int LinuxOpenFiles = 7;
    private const int MacOpenFiles = 8;

    /// <summary>The process's soft limit, which the runtime has raised to the hard one where it could; unknown where it has none.</summary>
    public static long Current()
    {
        int resource = OperatingSystem.IsLinux() ? LinuxOpenFiles : OperatingSystem.IsMacOS() ? MacOpenFiles : -1;
        return resource >= 0 && GetLimit(resource, out Limit limit) == 0 ? (long)Math.Min(limit.Current, long.MaxValue) : long.MaxValue;
    }

    /// <summary>
    /// How many more the process may open now. The runtime holds a hundred or two for its libraries, which matter when the
    /// limit is low.
    /// </summary>
    public static long Free()
    {
        long limit = Current();
        return OperatingSystem.IsLinux() && limit != long.MaxValue ? limit - FolderFile.OpenHandles() : limit;
    }

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
