using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine;

/// <summary>
/// Every operation on a path, for every part of the game: opening, listing, deleting, moving, making a folder, setting a
/// mode and asking what is there. Inside the data folder (<see cref="App.DataPath"/>) a path is reached from the folder's own
/// handle, held once for the run (<see cref="DataRoot"/>), and never leaves it: a link that stays inside is followed, one that
/// leads out, wherever on the way it stands, is refused, and
/// each operation is done on the handle that the check found, so no swap of a folder for a link between a check and a use
/// moves where the operation lands. A folder is listed through the handle that was opened for it. Elsewhere a path is the
/// player's, and is taken as the system takes it.
/// </summary>
internal static partial class Disk
{
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;

    /// <summary>The system's numbers for the answers that callers of this type tell apart.</summary>
    internal const int NoSuchFile = FileCalls.NoSuchFile, Exists = FileCalls.Exists, IsALink = FileCalls.IsALink,
        LeadsOut = FileCalls.LeadsOut;

    /// <summary>The data folder, held from its first use to the end of the run; another is opened only when the path changes.</summary>
    private static DataRoot? _held;

    private static readonly Lock Holding = new();

    /// <summary>What a path names.</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Folder,

        /// <summary>A link, asked of without following it.</summary>
        Link,

        /// <summary>A pipe, a socket or a device, or what can't be reached to be told.</summary>
        Other,

        /// <summary>Asked of following links: a path that leads out of the data folder.</summary>
        LeadsOut,
    }

    /// <summary>One name in a folder, with what it is, links not followed.</summary>
    public readonly record struct Entry(string Path, string Name, Kind Kind);

    /// <summary>What a path names, its length and when it was made and last written, in universal time.</summary>
    /// <param name="Created">When it was made, as the runtime tells it: the earlier of the last write and the last change.</param>
    public readonly record struct Details(Kind Kind, long Size, DateTime Written, DateTime Created);

    /// <summary>Whether the path lies in the data folder by its name, whatever it leads to; the folder itself does not.</summary>
    public static bool IsInDataFolder(string path) => InDataFolder(path) is not ("" or ".");

    /// <summary>What the path names. In the data folder, a path that leads out of it is <see cref="Kind.LeadsOut"/>.</summary>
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
            LeadsOut => Kind.LeadsOut,
            _ => Kind.Other,
        };
    }

    /// <summary>
    /// What the path itself names, a link not followed, and, for a folder, whether this user may read, write and enter it: the
    /// two questions asked of each folder on the way to a file, reached once.
    /// </summary>
    public static Kind KindOfStep(string path, out bool mayUse)
    {
        mayUse = true;
        if (!OperatingSystem.IsLinux())
            return PortableKindOf(path);
        using var place = Place.TryOf(path, out int error);
        if (place.Folder is null)
            return error is NoSuchFile or NotAFolder ? Kind.Missing : Kind.Other;
        if (Statx(place.Folder, place.Name, NoFollow, TypeOnly, out var status) != 0)
            return Marshal.GetLastPInvokeError() is NoSuchFile or NotAFolder ? Kind.Missing : Kind.Other;
        var kind = KindOfMode(status.Mode);
        mayUse = kind != Kind.Folder || MayAccess(place.Folder, place.Name, AllAccess, EffectiveUser | NoFollow) == 0;
        return kind;
    }

    /// <summary>True when the path names a regular file, following links that stay in the data folder.</summary>
    public static bool IsFile(string path) => KindOf(path) == Kind.Regular;

    /// <summary>True when the path names a folder, following links that stay in the data folder.</summary>
    public static bool IsFolder(string path) => KindOf(path) == Kind.Folder;

    /// <summary>
    /// A handle on a folder, reached as every other path is. Its entry in /proc, which <see cref="HeldPath"/> gives, names that
    /// very folder for as long as the handle is held, whatever its path comes to name: for code that takes paths and is no part
    /// of the game, such as its own server.
    /// </summary>
    /// <exception cref="IOException">It is no folder, or leads out of the data folder.</exception>
    public static SafeFileHandle HoldFolder(string path) => Open(path, PathOnly | IsFolderOnly, 0);

    /// <summary>The path under which a held handle reaches what it holds, on a system that has /proc.</summary>
    public static string HeldPath(SafeFileHandle held) =>
        OperatingSystem.IsLinux() ? $"/proc/self/fd/{held.DangerousGetHandle()}" : held.ToString()!;

    /// <summary>Whether this user may read, write and enter what the path itself names, a link not followed.</summary>
    public static bool MayUse(string path)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        using var place = Place.TryOf(path, out _);
        return place.Folder is not null && MayAccess(place.Folder, place.Name, AllAccess, EffectiveUser | NoFollow) == 0;
    }

    /// <summary>The length of a regular file, or null when there is none.</summary>
    public static long? SizeOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? new FileInfo(path).Length : null;
        using var handle = TryOpen(path, PathOnly, 0, out _);
        if (handle is null || Statx(handle, "", OfTheHandle, TypeAndSize, out var status) != 0)
            return null;
        return (status.Mode & TypeBits) == RegularType ? (long)status.Size : null;
    }

    /// <summary>What the path names, following links that stay in the data folder, with its size and times; null when it
    /// can't be reached.</summary>
    public static Details? Describe(string path)
    {
        if (!OperatingSystem.IsLinux())
            return PortableDescribe(path);
        using var handle = TryOpen(path, PathOnly, 0, out _);
        if (handle is null || Statx(handle, "", OfTheHandle, TypeSizeAndTimes, out var status) != 0)
            return null;
        var written = status.Written.ToUniversal();
        // As the runtime tells it where the system keeps no time of making: the earlier of the last write and the last change.
        var changed = status.Changed.ToUniversal();
        return new Details(KindOfMode(status.Mode), (long)status.Size, written, written < changed ? written : changed);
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
            return HandleOf(OpenAt(CurrentFolder, path, flags | CloseOnRun, mode), out error);
        var root = Root(out error);
        return root is null ? null : root.Open(inside, flags, mode, out error);
    }

    /// <summary>
    /// Puts a file of its own under the path in place of the file of several names that the handle holds, as
    /// <see cref="FileCalls.Separate"/> does, reached as every other path is; the handle is then open on it.
    /// </summary>
    /// <exception cref="IOException">The new file can't be made, filled or moved in; the old one is then as it was.</exception>
    internal static void Separate(string path, SafeFileHandle shared, bool keep)
    {
        using var place = Place.Of(path);
        FileCalls.Separate(place.Folder, place.Name, shared, path, keep);
    }

    /// <summary>A stream to write a file that the game holds, which is written through no other name of it (see <see cref="SoleNameStream"/>).</summary>
    internal static FileStream WritingStreamOf(SafeFileHandle handle, FileAccess access, string path) =>
        new SoleNameStream(handle, access, path);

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

    /// <summary>Every regular file below a folder, in the folders inside too; a link is never followed.</summary>
    /// <exception cref="IOException">A folder can't be read.</exception>
    public static List<string> FilesBelow(string folder)
    {
        var files = new List<string>();
        var folders = new Stack<string>([folder]);
        while (folders.TryPop(out string? next))
        {
            foreach (var entry in List(next))
            {
                if (entry.Kind == Kind.Folder)
                    folders.Push(entry.Path);
                else if (entry.Kind == Kind.Regular)
                    files.Add(entry.Path);
            }
        }
        return files;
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
    /// Removes a file, a link (never what it leads to), a pipe or a device. A missing path, or one in a folder that is missing,
    /// is no error, as it is gone already.
    /// </summary>
    /// <exception cref="IOException">It is a folder, or it can't be removed.</exception>
    public static void Delete(string path)
    {
        using var place = Place.TryOf(path, out int missing);
        if (place.Folder is null)
        {
            if (missing is NoSuchFile or NotAFolder)
                return;
            throw Failure(path, missing);
        }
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
        using var place = Place.TryOf(path, out int missing);
        if (place.Folder is null || Statx(place.Folder, place.Name, NoFollow, TypeOnly, out var status) != 0)
        {
            if (place.Folder is not null)
                missing = Marshal.GetLastPInvokeError();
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
    /// <param name="mode">The permission bits of the last folder, if it is made, before the user's mask.</param>
    /// <exception cref="IOException">Something other than a folder stands on the way, or it can't be made.</exception>
    public static void MakeFolder(string path, UnixFileMode mode = Everyone)
    {
        if (!OperatingSystem.IsLinux())
        {
            Directory.CreateDirectory(path);
            return;
        }
        string inside = InDataFolder(path);
        if (inside.Length == 0)
        {
            MakeOutside(Path.GetFullPath(path), (int)mode);
            return;
        }
        var root = Root(out int rootError) ?? throw Failure(App.DataPath, rootError);
        if (inside == ".")
            return;
        string[] steps = inside.Split('/', StringSplitOptions.RemoveEmptyEntries);
        string reached = "";
        for (int step = 0; step < steps.Length; step++)
        {
            reached = reached.Length == 0 ? steps[step] : reached + "/" + steps[step];
            MakeStep(root, reached, path, step == steps.Length - 1 ? (int)mode : (int)Everyone);
        }
    }

    /// <summary>Loads a native library from outside the data folder, where no code of the game's is ever kept.</summary>
    public static bool TryLoadLibrary(string path, out nint handle)
    {
        handle = 0;
        return !IsInDataFolder(path) && NativeLibrary.TryLoad(path, out handle);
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
        if (Statx(handle, "", OfTheHandle, ModeOnly, out var status) != 0)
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

    /// <summary>
    /// The data folder, held from its first use on. It is the player's to place, through links or not, and so it alone is
    /// opened by its path, following links; a folder that can't be opened is asked for again at the next operation.
    /// </summary>
    internal static DataRoot? Root(out int error)
    {
        error = 0;
        string path = App.DataPath;
        if (_held is { } held && held.Path == path)
            return held;
        lock (Holding)
        {
            if (_held is { } again && again.Path == path)
                return again;
            var folder = HandleOf(OpenAt(CurrentFolder, path, PathOnly | IsFolderOnly | CloseOnRun, 0), out error);
            if (folder is null)
                return null;
            // One held before, of another path, is left to its finalizer: a thread may still be using it.
            _held = new DataRoot(folder, path, SystemOpenCalls.Instance);
            return _held;
        }
    }

    private static int StatusFollowing(string path, out Kind kind)
    {
        kind = Kind.Missing;
        using var handle = TryOpen(path, PathOnly, 0, out int error);
        if (handle is null)
            return error;
        if (Statx(handle, "", OfTheHandle, TypeOnly, out var status) != 0)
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
        if (Statx(place.Folder, place.Name, NoFollow, TypeOnly, out var status) != 0)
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

    private static void MakeStep(DataRoot root, string reached, string path, int mode)
    {
        using var parent = Place.Parent(root, reached, out string name, out int error)
            ?? throw Failure(path, error);
        if (MakeFolderAt(parent, name, mode) == 0)
            return;
        error = Marshal.GetLastPInvokeError();
        if (error != Exists)
            throw Failure(path, error);
        // What stands there must be a folder, reached beneath the root: a link out fails here, before anything is made in it.
        using var made = root.Open(reached, PathOnly | IsFolderOnly, 0, out error) ?? throw Failure(path, error);
    }

    private static void MakeOutside(string path, int mode)
    {
        string reached = "/";
        string[] steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        for (int step = 0; step < steps.Length; step++)
        {
            reached = Path.Combine(reached, steps[step]);
            if (MakeFolderAt(CurrentFolder, reached, step == steps.Length - 1 ? mode : (int)Everyone) == 0)
                continue;
            int error = Marshal.GetLastPInvokeError();
            if (error != Exists || KindOf(reached) != Kind.Folder)
                throw Failure(path, error == Exists ? NotAFolder : error);
        }
    }

    /// <summary>The system's reason, worded as the system words it, in the exception type that callers tell apart.</summary>
    internal static Exception Failure(string path, int error, string? reason = null) => FileCalls.Failure(path, error, reason);

    private static Kind PortableKindOf(string path) =>
        File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Folder : Kind.Missing;

    private static Details? PortableDescribe(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists)
            return new Details(Kind.Regular, info.Length, info.LastWriteTimeUtc, info.CreationTimeUtc);
        return Directory.Exists(path) ? new Details(Kind.Folder, 0, info.LastWriteTimeUtc, info.CreationTimeUtc) : null;
    }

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
}
