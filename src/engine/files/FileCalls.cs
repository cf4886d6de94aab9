using System.Runtime.InteropServices;
using System.Runtime.InteropServices.Marshalling;
using Microsoft.Win32.SafeHandles;

// The standalone server has no engine, and compiles this file too, so that the game and its server reach files alike.
#if BEXU_SERVER
namespace Bexu.Server;
#else
namespace Bexu.Engine;
#endif

/// <summary>
/// The system's calls on files, with their flags, the system's record of a file and its answers: the one native layer under
/// every way in to a file, of the game and of its server. Every name passes as the system keeps it (<see cref="SystemName"/>),
/// so that a name read from a folder reaches the same file again.
/// </summary>
internal static partial class FileCalls
{
    private const string Libc = "libc.so.6";

    /// <summary>How a file is opened.</summary>
    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2, Makes = 0x40, OnlyNew = 0x80, Appends = 0x400, NoWait = 0x800,
        IsFolderOnly = 0x10000, NotALink = 0x20000, CloseOnRun = 0x80000, PathOnly = 0x200000;

    /// <summary>How a name is taken by the calls that take a folder and a name.</summary>
    public const int CurrentFolder = -100, NoFollow = 0x100, RemovesFolder = 0x200, OfTheHandle = 0x1000;

    /// <summary>What a record of a file is asked for.</summary>
    public const uint TypeOnly = 1, ModeOnly = 2, LinkCount = 4, Identity = 0x100, TypeAndSize = 0x201,
        TypeSizeAndTimes = TypeAndSize | 0x40 | 0x80;

    /// <summary>The kinds in a mode.</summary>
    public const int TypeBits = 0xF000, RegularType = 0x8000, FolderType = 0x4000, LinkType = 0xA000;

    /// <summary>What openat2 may resolve: nothing above its folder, and none of the kernel's own links of /proc.</summary>
    public const ulong StaysBeneath = 0x08, NoMagicLinks = 0x02;

    /// <summary>A rename that fails rather than replace; one that swaps the two names.</summary>
    public const uint NoReplace = 1;

    /// <summary>faccessat's question and its way of asking.</summary>
    public const int AllAccess = 7, EffectiveUser = 0x200;

    /// <summary>flock's exclusive hold, asked without waiting.</summary>
    public const int ExclusiveLock = 2, NoWaitForLock = 4;

    /// <summary>The system's numbers for the answers that callers tell apart.</summary>
    public const int NotPermitted = 1, NoSuchFile = 2, TooBig = 7, WouldBlock = 11, NoAccess = 13, Exists = 17,
        CrossesDevices = 18, NotAFolder = 20, IsAFolder = 21, NotALinkOrBadArgument = 22, NoSuchCall = 38, NotEmpty = 39,
        IsALink = 40;

    /// <summary>
    /// Not the system's: a path that would leave the folder that it is resolved beneath. openat2 answers so with EXDEV, which
    /// from a rename means two file systems, so it is given a number of its own here.
    /// </summary>
    public const int LeadsOut = -18;

    private const long OpenAt2Call = 437;

    /// <summary>The system's reason, worded as the system words it, in the exception type that callers tell apart.</summary>
    public static Exception Failure(string path, int error, string? reason = null)
    {
        // The number that callers and scripts see is the one that the kernel gives a way out, EXDEV.
        if (error == LeadsOut)
            return new IOException($"{path} leads out of the data folder.", CrossesDevices);
        string message = $"{path}: {reason ?? Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            NoAccess => new UnauthorizedAccessException(message),
            _ => new IOException(message, error),
        };
    }

    /// <summary>A handle of the descriptor, or null with the system's reason when the call failed.</summary>
    public static SafeFileHandle? HandleOf(int descriptor, out int error)
    {
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Opens a name below the folder and never above it, or null with the system's reason; EXDEV is <see cref="LeadsOut"/>.</summary>
    public static SafeFileHandle? OpenBeneath(SafeFileHandle folder, string path, int flags, int mode, out int error)
    {
        // The kernel refuses a mode where nothing is made.
        ulong made = (flags & Makes) != 0 ? (ulong)mode : 0;
        var how = new OpenHow { Flags = (ulong)(flags | CloseOnRun), Mode = made, Resolve = StaysBeneath | NoMagicLinks };
        var handle = HandleOf((int)OpenAt2(OpenAt2Call, folder, path, ref how, (nuint)Marshal.SizeOf<OpenHow>()), out error);
        if (error == CrossesDevices)
            error = LeadsOut;
        return handle;
    }

    /// <summary>
    /// A file of several names is never written in place, or every other name would change with it, and a backup that keeps
    /// its copies as such names would change each one. In its place under this one name a new file is made, under a fresh
    /// name first (O_EXCL) and then moved in, holding what the old one held when <paramref name="keep"/>: the other names keep
    /// what they held. The handle is then open on the new file, to read and write, at the same number, so that a stream over
    /// it writes on where it was.
    /// </summary>
    /// <param name="folder">The folder of the name, or the current one for a whole path.</param>
    /// <exception cref="IOException">The new file can't be made, filled or moved in; the old one is then as it was.</exception>
    public static void Separate(SafeFileHandle folder, string name, SafeFileHandle shared, string shown, bool keep)
    {
        if (Statx(shared, "", OfTheHandle, ModeOnly | Identity, out var status) != 0)
            throw Failure(shown, Marshal.GetLastPInvokeError());
        // The name must still be the file's: another file under it now is no snapshot of this one, and is not replaced.
        if (Statx(folder, name, NoFollow, Identity, out var named) != 0 || !named.IsTheFileOf(status))
            throw new IOException($"{shown} has other names too, and is no longer under its own, so it is not written.", NotPermitted);
        var (fresh, made) = MadeBeside(folder, name, status.Mode & 0x1FF, shown);
        using (made)
        {
            try
            {
                if (keep)
                    CopyAll(shared, made, shown);
                if (RenameAt(folder, fresh, folder, name, 0) != 0)
                    throw Failure(shown, Marshal.GetLastPInvokeError());
            }
            catch
            {
                UnlinkAt(folder, fresh, 0);
                throw;
            }
            if (Duplicate(made, (int)shared.DangerousGetHandle(), CloseOnRun) < 0)
                throw Failure(shown, Marshal.GetLastPInvokeError());
        }
    }

    /// <summary>A new file beside the name, under a name that nothing else had.</summary>
    private static (string Name, SafeFileHandle File) MadeBeside(SafeFileHandle folder, string name, int mode, string shown)
    {
        for (int attempt = 0; ; attempt++)
        {
            string fresh = $"{name}.{Random.Shared.Next():x8}.new";
            int flags = ReadWrite | Makes | OnlyNew | NotALink | NoWait | CloseOnRun;
            if (HandleOf(OpenAt(folder, fresh, flags, mode), out int error) is { } made)
                return (fresh, made);
            if (error != Exists || attempt == 8)
                throw Failure(shown, error);
        }
    }

    /// <summary>Copies the whole of one file into another, read through a handle of its own, as the writer's may not read.</summary>
    private static void CopyAll(SafeFileHandle from, SafeFileHandle to, string shown)
    {
        using var source = HandleOf(OpenAt(CurrentFolder, $"/proc/self/fd/{from.DangerousGetHandle()}", ReadOnly | NoWait | CloseOnRun, 0),
            out int error) ?? throw Failure(shown, error);
        byte[] buffer = new byte[64 << 10];
        long offset = 0;
        for (int read; (read = RandomAccess.Read(source, buffer, offset)) > 0; offset += read)
            RandomAccess.Write(to, buffer.AsSpan(0, read), offset);
    }

    /// <summary>What a link holds, as the system keeps it, or null with the system's reason.</summary>
    public static unsafe string? ReadLink(SafeFileHandle folder, string name, out int error)
    {
        const int Longest = 4096;
        byte* target = stackalloc byte[Longest];
        long length = ReadLinkAt(folder, name, target, Longest);
        error = length < 0 ? Marshal.GetLastPInvokeError() : 0;
        return length < 0 ? null : SystemName.Decode(new ReadOnlySpan<byte>(target, (int)length));
    }

    /// <summary>The type bits of the mode of what is open on the handle (<see cref="RegularType"/> and the others), or 0 when
    /// they can't be told.</summary>
    public static int TypeOf(SafeFileHandle file) =>
        Statx(file, "", OfTheHandle, TypeOnly, out var status) == 0 ? status.Mode & TypeBits : 0;

    /// <summary>How many names the file open on the handle has, or 0 when it can't be told.</summary>
    public static uint LinksOf(SafeFileHandle file) =>
        Statx(file, "", OfTheHandle, TypeOnly | LinkCount, out var status) == 0 ? status.LinkCount : 0;

    [LibraryImport(Libc, EntryPoint = "syscall", SetLastError = true)]
    private static partial long OpenAt2(
        long number, SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, ref OpenHow how, nuint size);

    [LibraryImport(Libc, EntryPoint = "openat", SetLastError = true)]
    public static partial int OpenAt(int folder, [MarshalUsing(typeof(SystemName))] string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "openat", SetLastError = true)]
    public static partial int OpenAt(SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "statx", SetLastError = true)]
    public static partial int Statx(
        SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, int flags, uint mask, out Status status);

    [LibraryImport(Libc, EntryPoint = "unlinkat", SetLastError = true)]
    public static partial int UnlinkAt(SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, int flags);

    [LibraryImport(Libc, EntryPoint = "renameat2", SetLastError = true)]
    public static partial int RenameAt(
        SafeFileHandle from,
        [MarshalUsing(typeof(SystemName))] string fromName,
        SafeFileHandle to,
        [MarshalUsing(typeof(SystemName))] string toName,
        uint flags);

    [LibraryImport(Libc, EntryPoint = "mkdirat", SetLastError = true)]
    public static partial int MakeFolderAt(SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, int mode);

    [LibraryImport(Libc, EntryPoint = "mkdirat", SetLastError = true)]
    public static partial int MakeFolderAt(int folder, [MarshalUsing(typeof(SystemName))] string path, int mode);

    [LibraryImport(Libc, EntryPoint = "faccessat", SetLastError = true)]
    public static partial int MayAccess(
        SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, int mode, int flags);

    [LibraryImport(Libc, EntryPoint = "chmod", SetLastError = true)]
    public static partial int ChangeMode([MarshalUsing(typeof(SystemName))] string path, int mode);

    [LibraryImport(Libc, EntryPoint = "fstatvfs", SetLastError = true)]
    public static partial int FileSystemStatus(SafeFileHandle file, out Room room);

    [LibraryImport(Libc, EntryPoint = "getdents64", SetLastError = true)]
    public static unsafe partial long ReadEntries(SafeFileHandle folder, byte* buffer, nuint size);

    [LibraryImport(Libc, EntryPoint = "readlinkat", SetLastError = true)]
    private static unsafe partial long ReadLinkAt(
        SafeFileHandle folder, [MarshalUsing(typeof(SystemName))] string path, byte* buffer, nuint size);

    [LibraryImport(Libc, EntryPoint = "dup3", SetLastError = true)]
    private static partial int Duplicate(SafeFileHandle file, int number, int flags);

    [LibraryImport(Libc, EntryPoint = "flock", SetLastError = true)]
    public static partial int Flock(SafeFileHandle file, int operation);

    /// <summary>What openat2 is asked: the open's own flags and mode, and how the path may be resolved.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct OpenHow
    {
        public ulong Flags, Mode, Resolve;
    }

    /// <summary>The kernel's record of a file (statx), of which only these fields matter here; it has this layout on every machine.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    public struct Status
    {
        [FieldOffset(16)]
        public uint LinkCount;

        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(40)]
        public ulong Size;

        [FieldOffset(96)]
        public Time Changed;

        [FieldOffset(112)]
        public Time Written;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;

        /// <summary>Whether both records are of one file, asked with <see cref="Identity"/>.</summary>
        public readonly bool IsTheFileOf(in Status other) =>
            Inode == other.Inode && DeviceMajor == other.DeviceMajor && DeviceMinor == other.DeviceMinor;
    }

    /// <summary>The kernel's time of a file: seconds and nanoseconds since 1970, universal time.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Time
    {
        public long Seconds;
        public uint Nanoseconds;

        public readonly DateTime ToUniversal() =>
            DateTime.UnixEpoch.AddTicks(Seconds * TimeSpan.TicksPerSecond + Nanoseconds / 100);
    }

    /// <summary>The C library's record of a file system on a 64-bit machine, of which only the free room matters.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 112)]
    public struct Room
    {
        [FieldOffset(8)]
        public ulong FragmentSize;

        [FieldOffset(32)]
        public ulong Available;
    }
}
