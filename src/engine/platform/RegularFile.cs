using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// Opens the small files of the data folder that anything could stand in for: a folder, a pipe, a device. Opening a pipe
/// waits for its other end without a limit, so these files are opened without waiting, and only a regular file is used.
/// </summary>
internal static partial class RegularFile
{
    private const string Libc = "libc.so.6";
    private const int ReadOnly = 0, WriteOnly = 1, MakeIfMissing = 0x40, Truncate = 0x200, NoWait = 0x800, CloseOnRun = 0x80000;
    private const int CurrentFolder = -100, OfTheFileItself = 0x1000, TypeBits = 0xF000, Regular = 0x8000;
    private const uint TypeOnly = 1;
    private const int NoSuchFile = 2, NoAccess = 13;

    public enum Kind
    {
        Missing,
        Regular,

        /// <summary>A folder, a pipe, a socket or a device: whatever it is, it is not the file that was meant to be there.</summary>
        Other,
    }

    /// <summary>What a path names, following links.</summary>
    public static Kind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.Exists(path) ? Kind.Regular : Directory.Exists(path) ? Kind.Other : Kind.Missing;
        if (Statx(CurrentFolder, path, 0, TypeOnly, out var status) == 0)
            return (status.Mode & TypeBits) == Regular ? Kind.Regular : Kind.Other;
        return Marshal.GetLastPInvokeError() == NoSuchFile ? Kind.Missing : Kind.Other;
    }

    /// <exception cref="IOException">The path names no regular file, or it can't be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRead(string path) =>
        OperatingSystem.IsLinux() ? Opened(path, ReadOnly, FileAccess.Read) : File.OpenRead(path);

    /// <summary>Creates the file, or empties it.</summary>
    /// <exception cref="IOException">The path names something other than a regular file, or it can't be written.</exception>
    public static FileStream Create(string path) =>
        OperatingSystem.IsLinux() ? Opened(path, WriteOnly | MakeIfMissing | Truncate, FileAccess.Write) : File.Create(path);

    /// <summary>
    /// At most <paramref name="limit"/> bytes; a longer file is read no further, so that its size costs nothing.
    /// </summary>
    /// <exception cref="InvalidDataException">The file holds more than the limit.</exception>
    public static byte[] ReadAtMost(string path, int limit)
    {
        using var file = OpenRead(path);
        byte[] bytes = new byte[limit + 1];
        int count = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (count > limit)
            throw new InvalidDataException($"{path} holds more than {limit} bytes.");
        return bytes[..count];
    }

    /// <summary>A pipe opened without waiting is refused by its type before a byte moves.</summary>
    private static FileStream Opened(string path, int flags, FileAccess access)
    {
        int descriptor = Open(path, flags | NoWait | CloseOnRun, 0b110_110_110);
        if (descriptor < 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (Statx(descriptor, "", OfTheFileItself, TypeOnly, out var status) != 0 || (status.Mode & TypeBits) != Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file.");
        }
        return new FileStream(handle, access, bufferSize: 0);
    }

    private static Exception Failure(string path, int error)
    {
        string reason = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(reason, path),
            NoAccess => new UnauthorizedAccessException(reason),
            _ => new IOException(reason),
        };
    }

    [LibraryImport(Libc, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport(Libc, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int folder, string path, int flags, uint mask, out Status status);

    /// <summary>The kernel's record of a file, of which only the type matters here; it has this layout on every machine.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Status
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
