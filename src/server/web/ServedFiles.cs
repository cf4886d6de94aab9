using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Server;

/// <summary>
/// The server's one way to files besides its settings, and above all to the files it serves, which lie in the game's data folder when the game hosts it. A file is opened
/// by its bare name from the folder's own handle, so a link there is never followed, wherever it leads, and only a regular
/// file is served: a pipe is refused at once rather than holding a request open for its other end.
/// </summary>
internal static partial class ServedFiles
{
    private const int ReadOnly = 0, NoWait = 0x800, IsFolderOnly = 0x10000, NotALink = 0x20000, CloseOnRun = 0x80000;
    private const int PathOnly = 0x200000, CurrentFolder = -100;

    /// <summary>The file, open to read from its start, or null when the name names no regular file of the folder.</summary>
    public static FileStream? Open(string? folder, string name)
    {
        if (folder is null || name != Path.GetFileName(name) || name is "" or "." or "..")
            return null;
        if (!OperatingSystem.IsLinux())
        {
            string path = Path.Combine(folder, name);
            return File.Exists(path) ? File.OpenRead(path) : null;
        }
        // Hosted by the game, the folder lies in its data folder, where a link in its place is none of the game's making.
        int folderDescriptor = OpenAt(CurrentFolder, folder, PathOnly | IsFolderOnly | NotALink | CloseOnRun);
        if (folderDescriptor < 0)
            return null;
        using var opened = new SafeFileHandle(folderDescriptor, ownsHandle: true);
        int descriptor = OpenAt(opened, name, ReadOnly | NoWait | NotALink | CloseOnRun);
        if (descriptor < 0)
            return null;
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (IsRegular(handle))
            return file;
        file.Dispose();
        return null;
    }

    /// <summary>Whether a regular file stands at the path, as the system sees it.</summary>
    public static bool IsFile(string path) => File.Exists(path);

    /// <summary>The handles that this process holds open now.</summary>
    public static long OpenHandles() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

    private static bool IsRegular(SafeFileHandle handle) =>
        Statx(handle, "", 0x1000, 1, out var status) == 0 && (status.Mode & 0xF000) == 0x8000;

    [LibraryImport("libc", EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenAt(int folder, string path, int flags);

    [LibraryImport("libc", EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenAt(SafeFileHandle folder, string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(SafeFileHandle file, string path, int flags, uint mask, out Status status);

    /// <summary>The kernel's record of a file, of which only the type matters here.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
