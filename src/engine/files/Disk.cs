using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// Every operation on a path, for every part of the game: opening, listing, deleting, moving, making a folder, setting a
/// mode and asking what is there. Inside the data folder (<see cref="App.DataPath"/>) a path is reached from the folder's own
/// handle, one step at a time, and never leaves it: a link that leads out, wherever on the way it stands, is refused, and
/// each operation is done on the handle that the check found, so no swap of a folder for a link between a check and a use
/// moves where the operation lands. A folder is listed through the handle that was opened for it. Elsewhere a path is the
/// player's, and is taken as the system takes it.
/// </summary>
internal static partial class Disk
{
    private const string Libc = "libc.so.6";
    private const int Makes = 0x40, ReadOnly = 0, NoWait = 0x800, IsFolderOnly = 0x10000, NotALink = 0x20000, CloseOnRun = 0x80000;
    private const int PathOnly = 0x200000, CurrentFolder = -100, NoFollow = 0x100, RemovesFolder = 0x200, Empty = 0x1000;
    private const uint TypeOnly = 1, TypeAndSize = 0x201, ModeOnly = 2;
    private const ulong StaysBeneath = 0x08, NoMagicLinks = 0x02;
    private const long OpenAt2 = 437;
    private const uint NoReplace = 1;
    private const int TypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000, LinkType = 0xA000;

    /// <summary>The system's numbers for the answers that this type tells apart.</summary>
    internal const int NoSuchFile = 2, NoAccess = 13, Exists = 17, CrossesDevices = 18, NotAFolder = 20, IsAFolder = 21,
        NotEmpty = 39, IsALink = 40, NoSuchCall = 38, NotPermitted = 1, TooBig = 7;

    /// <summary>Whether the system can resolve a whole path beneath a folder in one call; otherwise it is walked by hand.</summary>
    private static volatile bool _walkByHand;

    /// <summary>What a path names.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Folder,

        /// <summary>Asked of without following: a link. Following: a link that leads out of the data folder.</summary>
        Link,

        /// <summary>A pipe, a socket or a device, or what can't be reached to be told.</summary>
        Other,
    }

    /// <summary>One name in a folder, with what it is, links not followed.</summary>
    public readonly record struct Entry(string Path, string Name, Kind Kind);

    /// <summary>Whether the path lies in the data folder by its name, whatever it leads to.</summary>
    public static bool IsInDataFolder(string path) => InDataFolder(path) is { Length: > 0 };

    /// <summary>What the path names. In the data folder, a link that leads out of it is a <see cref="Kind.Link"/>.</summary>
    /// <param name="followLinks">Whether a link is followed to what it leads to, or itself told.</param>
    public static Kind KindOf(string path, bool followLinks = true)
    {
        if (!OperatingSystem.IsLinux())
            return PortableKindOf(path);
        int status = followLinks ? StatusFollowing(path, out var kind) : StatusOfLast(path, out kind);
        return status switch
        {
            0 => kind,
            NoSuchFile or NotAFolder => Kind.Missing,
            CrossesDevices => Kind.Link,
            _ => Kind.Other,
        };
    }

    /// <summary>True when the path names a regular file, following links that stay in the data folder.</summary>
    public static bool IsFile(string path) => KindOf(path) == Kind.Regular;

    /// <summary>True when the path names a folder, following links that stay in the data folder.</summary>
    public static bool IsFolder(string path) => KindOf(path) == Kind.Folder;

    /// <summary>True when the path itself is a link, wherever it leads.</summary>
    public static bool IsLink(string path) => KindOf(path, followLinks: false) == Kind.Link;

    /// <summary>The length of a regular file, or null when there is none.</summary>
    public static long? SizeOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? new FileInfo(path).Length : null;
        using var handle = TryOpen(path, PathOnly, 0, out _);
        if (handle is null || Statx(handle, "", Empty, TypeAndSize, out var status) != 0)
            return null;
        return (status.Mode & TypeBits) == RegularType ? (long)status.Size : null;
    }

    /// <summary>
    /// Opens a path with the system's flags, beneath the data folder when it lies there, and hands the handle over.
    /// </summary>
    /// <exception cref="IOException">It can't be opened, or leads out of the data folder.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be opened so.</exception>
    internal static SafeFileHandle Open(string path, int flags, int mode)
    {
        var handle = TryOpen(path, flags, mode, out int error);
        return handle ?? throw Failure(path, error);
    }

    /// <summary>Opens a path, or gives the system's reason why not.</summary>
    internal static SafeFileHandle? TryOpen(string path, int flags, int mode, out int error)
    {
        string inside = InDataFolder(path);
        if (inside.Length == 0)
        {
            int descriptor = OpenAt(CurrentFolder, path, flags | CloseOnRun, mode);
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
            return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
        }
        using var root = OpenRoot(out error);
        return root is null ? null : Beneath(root, inside, flags, mode, out error);
    }

    /// <summary>Where the system can't open beneath a folder, a file is opened as the runtime opens it.</summary>
    internal static SafeFileHandle PortableOpen(string path, FileMode mode, FileAccess access, FileShare share) =>
        File.OpenHandle(path, mode, access, share);

    /// <summary>A stream over a handle that this type opened, for the file types that build on it.</summary>
    internal static FileStream StreamOf(SafeFileHandle handle, FileAccess access) => new(handle, access, bufferSize: 0);

    /// <summary>The names in a folder, with their kinds; the folder is read through the handle opened for it.</summary>
    /// <exception cref="IOException">It is no folder, it leads out of the data folder, or it can't be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static List<Entry> List(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return PortableList(folder);
        using var handle = Open(folder, ReadOnly | IsFolderOnly | NoWait, 0);
        return FolderReader.Read(handle, folder);
    }

    /// <summary>The names in a folder, or none when it is missing or is not a folder.</summary>
    public static List<Entry> ListIfFolder(string folder)
    {
        try
        {
            return KindOf(folder) == Kind.Folder ? List(folder) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>
    /// Removes a file, a link (never what it leads to), a pipe or a device. A missing path is no error, as it is gone already.
    /// </summary>
    /// <exception cref="IOException">It is a folder, or it can't be removed.</exception>
    public static void Delete(string path)
    {
        using var place = Place.Of(path);
        if (UnlinkAt(place.Folder, place.Name, 0) != 0 && Marshal.GetLastPInvokeError() is var error && error != NoSuchFile)
            throw Failure(path, error == IsAFolder ? NotPermitted : error, error == IsAFolder ? "is a folder" : null);
    }

    /// <summary>
    /// Removes a folder, with all it holds when <paramref name="recursive"/>. A link inside is removed, never followed; a link
    /// in the folder's own place is removed as a link. A missing path is no error.
    /// </summary>
    /// <exception cref="IOException">It is not empty and not to be emptied, or it can't be removed.</exception>
    public static void DeleteFolder(string path, bool recursive = false)
    {
        using var place = Place.Of(path);
        if (StatxAt(place.Folder, place.Name, NoFollow, TypeOnly, out var status) != 0)
        {
            int missing = Marshal.GetLastPInvokeError();
            if (missing is NoSuchFile or NotAFolder)
                return;
            throw Failure(path, missing);
        }
        if ((status.Mode & TypeBits) != FolderType)
        {
            Delete(path);
            return;
        }
        if (recursive)
            FolderReader.Empty(place.Folder, place.Name, path);
        if (UnlinkAt(place.Folder, place.Name, RemovesFolder) != 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
    }

    /// <summary>
    /// Gives a file, a folder, a link or a pipe a new name. Both ends are reached as every other path is, and neither a link at
    /// the start nor one at the end is followed: it is the link that moves, or is replaced.
    /// </summary>
    /// <param name="overwrite">Whether what stands at the new name is replaced; a folder there is replaced only when empty.
    /// </param>
    /// <exception cref="IOException">It can't be moved, or the new name is taken.</exception>
    public static void Move(string from, string to, bool overwrite = false)
    {
        if (!OperatingSystem.IsLinux())
        {
            PortableMove(from, to, overwrite);
            return;
        }
        using var source = Place.Of(from);
        using var target = Place.Of(to);
        if (RenameAt(source.Folder, source.Name, target.Folder, target.Name, overwrite ? 0 : NoReplace) != 0)
            throw Failure($"{from} -> {to}", Marshal.GetLastPInvokeError());
    }

    /// <summary>Makes a folder and every folder above it that is missing; one that exists already is kept.</summary>
    /// <exception cref="IOException">Something other than a folder stands on the way, or it can't be made.</exception>
    public static void MakeFolder(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            Directory.CreateDirectory(path);
            return;
        }
        string inside = InDataFolder(path);
        if (inside.Length == 0)
        {
            MakeOutside(Path.GetFullPath(path));
            return;
        }
        using var root = OpenRoot(out int rootError) ?? throw Failure(App.DataPath, rootError);
        string reached = "";
        foreach (string step in inside.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            reached = reached.Length == 0 ? step : reached + "/" + step;
            MakeStep(root, reached, path);
        }
    }

    /// <summary>Sets the permission bits of what the path names, following links that stay in the data folder.</summary>
    /// <exception cref="IOException">It can't be reached, or leads out of the data folder.</exception>
    public static void SetMode(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var handle = Open(path, PathOnly, 0);
        // The handle's own entry in /proc names the very file that was reached, whatever its path names by now.
        if (ChangeMode($"/proc/self/fd/{handle.DangerousGetHandle()}", (int)mode) != 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
    }

    /// <summary>The permission bits of what the path names, following links that stay in the data folder.</summary>
    /// <exception cref="IOException">It can't be reached, or leads out of the data folder.</exception>
    public static UnixFileMode ModeOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var handle = Open(path, PathOnly, 0);
        if (Statx(handle, "", Empty, ModeOnly, out var status) != 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        return (UnixFileMode)(status.Mode & 0xFFF);
    }

    /// <summary>The bytes that the current user may still write on the disk that holds the path, or its nearest folder.</summary>
    public static long FreeBytesNear(string path)
    {
        string? folder = Path.GetFullPath(path);
        while (folder is not null && KindOf(folder) != Kind.Folder)
            folder = Path.GetDirectoryName(folder);
        folder ??= Path.GetPathRoot(Path.GetFullPath(path))!;
        if (!OperatingSystem.IsLinux())
            return new DriveInfo(folder).AvailableFreeSpace;
        using var handle = Open(folder, PathOnly | IsFolderOnly, 0);
        if (FileSystemStatus(handle, out var room) != 0)
            throw Failure(folder, Marshal.GetLastPInvokeError());
        return (long)Math.Min(room.Available * room.FragmentSize, long.MaxValue);
    }

    /// <summary>The path's part below the data folder, "." for the folder itself, or "" when the path lies outside it.</summary>
    private static string InDataFolder(string path)
    {
        if (App.DataPath.Length == 0 || !OperatingSystem.IsLinux())
            return "";
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.DataPath));
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (full == root)
            return ".";
        return full.StartsWith(root + "/", StringComparison.Ordinal) ? full[(root.Length + 1)..] : "";
    }

    /// <summary>The data folder itself, which is the player's to place, through links or not, and so is followed.</summary>
    internal static SafeFileHandle? OpenRoot(out int error)
    {
        int descriptor = OpenAt(CurrentFolder, App.DataPath, PathOnly | IsFolderOnly | CloseOnRun, 0);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>
    /// Opens a path below the root, refusing every way out: a link to anywhere outside, an absolute link, "..", or the
    /// kernel's own links of /proc. A system that can't resolve beneath in one call is walked one name at a time, through
    /// folders only and never through a link.
    /// </summary>
    private static SafeFileHandle? Beneath(SafeFileHandle root, string inside, int flags, int mode, out int error)
    {
        if (!_walkByHand)
        {
            // The kernel refuses a mode where nothing is made.
            ulong made = (flags & Makes) != 0 ? (ulong)mode : 0;
            var how = new OpenHow { Flags = (ulong)(flags | CloseOnRun), Mode = made, Resolve = StaysBeneath | NoMagicLinks };
            int descriptor = (int)Syscall(OpenAt2, root, inside, ref how, (nuint)Marshal.SizeOf<OpenHow>());
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (descriptor >= 0)
                return new SafeFileHandle(descriptor, ownsHandle: true);
            if (error is not (NoSuchCall or NotPermitted or TooBig))
                return null;
            _walkByHand = true;
        }
        return Walked(root, inside, flags, mode, out error);
    }

    /// <summary>The walk by hand, one name at a time, for a system without openat2.</summary>
    internal static SafeFileHandle? Walked(SafeFileHandle root, string inside, int flags, int mode, out int error)
    {
        string[] steps = inside.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var folder = Reopened(root, out error);
        for (int step = 0; folder is not null && step < steps.Length; step++)
        {
            if (steps[step] == "..")
            {
                folder.Dispose();
                error = CrossesDevices;
                return null;
            }
            bool last = step == steps.Length - 1;
            int descriptor = OpenAt(folder, steps[step],
                last ? flags | NotALink | CloseOnRun : PathOnly | IsFolderOnly | NotALink | CloseOnRun, mode);
            error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
            // A link met on the way can't be followed safely by hand, so it counts as leading out.
            if (error == IsALink || (error == NotAFolder && IsLinkAt(folder, steps[step])))
                error = CrossesDevices;
            folder.Dispose();
            folder = descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
        }
        return folder;
    }

    private static SafeFileHandle? Reopened(SafeFileHandle folder, out int error)
    {
        int descriptor = OpenAt(folder, ".", PathOnly | IsFolderOnly | CloseOnRun, 0);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    private static bool IsLinkAt(SafeFileHandle folder, string name) =>
        StatxAt(folder, name, NoFollow, TypeOnly, out var status) == 0 && (status.Mode & TypeBits) == LinkType;

    private static int StatusFollowing(string path, out Kind kind)
    {
        kind = Kind.Missing;
        using var handle = TryOpen(path, PathOnly, 0, out int error);
        if (handle is null)
            return error;
        if (Statx(handle, "", Empty, TypeOnly, out var status) != 0)
            return Marshal.GetLastPInvokeError();
        kind = KindOfMode(status.Mode);
        return 0;
    }

    private static int StatusOfLast(string path, out Kind kind)
    {
        kind = Kind.Missing;
        using var place = Place.TryOf(path, out int error);
        if (place.Folder is null)
            return error;
        if (StatxAt(place.Folder, place.Name, NoFollow, TypeOnly, out var status) != 0)
            return Marshal.GetLastPInvokeError();
        kind = KindOfMode(status.Mode);
        return 0;
    }

    internal static Kind KindOfMode(int mode) => (mode & TypeBits) switch
    {
        RegularType => Kind.Regular,
        FolderType => Kind.Folder,
        LinkType => Kind.Link,
        _ => Kind.Other,
    };

    private static void MakeStep(SafeFileHandle root, string reached, string path)
    {
        using var parent = Place.Parent(root, reached, out string name, out int error)
            ?? throw Failure(path, error);
        if (MakeFolderAt(parent, name, 0b111_111_111) == 0)
            return;
        error = Marshal.GetLastPInvokeError();
        if (error != Exists)
            throw Failure(path, error);
        // What stands there must be a folder, reached beneath the root: a link out fails here, before anything is made in it.
        using var made = Beneath(root, reached, PathOnly | IsFolderOnly, 0, out error) ?? throw Failure(path, error);
    }

    private static void MakeOutside(string path)
    {
        string reached = "/";
        foreach (string step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            reached = Path.Combine(reached, step);
            if (MakeFolderAt(CurrentFolder, reached, 0b111_111_111) == 0)
                continue;
            int error = Marshal.GetLastPInvokeError();
            if (error != Exists || KindOf(reached) != Kind.Folder)
                throw Failure(path, error == Exists ? NotAFolder : error);
        }
    }

    /// <summary>The system's reason, worded as the system words it, in the exception type that callers tell apart.</summary>
    internal static Exception Failure(string path, int error, string? reason = null)
    {
        if (error == CrossesDevices)
            return new IOException($"{path} leads out of the data folder.", error);
        string message = $"{path}: {reason ?? Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            NoAccess => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    private static Kind PortableKindOf(string path) =>
        File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Folder : Kind.Missing;

    private static List<Entry> PortableList(string folder)
    {
        var entries = new List<Entry>();
        foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            var kind = info.LinkTarget is not null ? Kind.Link : info is DirectoryInfo ? Kind.Folder : Kind.Regular;
            entries.Add(new Entry(info.FullName, info.Name, kind));
        }
        return entries;
    }

    private static void PortableMove(string from, string to, bool overwrite)
    {
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite);
    }

    [LibraryImport(Libc, EntryPoint = "syscall", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial long Syscall(long number, SafeFileHandle folder, string path, ref OpenHow how, nuint size);

    [LibraryImport(Libc, EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenAt(int folder, string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "openat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int OpenAt(SafeFileHandle folder, string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int Statx(SafeFileHandle file, string path, int flags, uint mask, out Status status);

    [LibraryImport(Libc, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int StatxAt(SafeFileHandle folder, string path, int flags, uint mask, out Status status);

    [LibraryImport(Libc, EntryPoint = "unlinkat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int UnlinkAt(SafeFileHandle folder, string path, int flags);

    [LibraryImport(Libc, EntryPoint = "renameat2", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int RenameAt(SafeFileHandle from, string fromName, SafeFileHandle to, string toName, uint flags);

    [LibraryImport(Libc, EntryPoint = "mkdirat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFolderAt(SafeFileHandle folder, string path, int mode);

    [LibraryImport(Libc, EntryPoint = "mkdirat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFolderAt(int folder, string path, int mode);

    [LibraryImport(Libc, EntryPoint = "chmod", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int ChangeMode(string path, int mode);

    [LibraryImport(Libc, EntryPoint = "fstatvfs", SetLastError = true)]
    private static partial int FileSystemStatus(SafeFileHandle file, out Room room);

    /// <summary>What openat2 is asked: the open's own flags and mode, and how the path may be resolved.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct OpenHow
    {
        public ulong Flags, Mode, Resolve;
    }

    /// <summary>The kernel's record of a file, of which only the type, mode and size matter here.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    internal struct Status
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public ulong Size;
    }

    /// <summary>The C library's record of a file system on a 64-bit machine, of which only the free room matters.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 112)]
    private struct Room
    {
        [FieldOffset(8)]
        public ulong FragmentSize;

        [FieldOffset(32)]
        public ulong Available;
    }
}
