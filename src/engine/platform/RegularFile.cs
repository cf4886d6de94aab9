using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine;

/// <summary>
/// The one way in to a file, for every part of the game: anything could stand where a file is expected, a folder, a pipe, a
/// device or a link. Opening a pipe waits for its other end without a limit, so every file is opened without waiting, and only
/// a regular file is used. Inside the data folder (<see cref="App.DataPath"/>), the file is reached through <see cref="Disk"/>,
/// so a link that leads out of it is refused before a byte is read or written, and no file of the player's elsewhere is read as
/// the game's or overwritten. A file of more than one name (a hard link) is never written in place, wherever it lies.
/// </summary>
internal static class RegularFile
{
    /// <summary>What a write to a file does with what it holds already.</summary>
    public enum Writing
    {
        /// <summary>The file exists, and is written in place.</summary>
        InPlace,

        /// <summary>The file is made if it is missing, and keeps its bytes otherwise.</summary>
        MakeIfMissing,

        /// <summary>The file is made if it is missing, and emptied otherwise.</summary>
        Emptied,

        /// <summary>The file must not exist yet; a link is never followed.</summary>
        New,
    }

    public enum Kind
    {
        Missing,
        Regular,

        /// <summary>A folder, a pipe, a socket or a device: whatever it is, it is not the file that was meant to be there.</summary>
        Other,
    }

    /// <summary>What a path names, following links. A path through something that is no folder names nothing.</summary>
    public static Kind KindOf(string path) => Disk.KindOf(path) switch
    {
        Disk.Kind.Missing => Kind.Missing,
        Disk.Kind.Regular => Kind.Regular,
        _ => Kind.Other,
    };

    /// <summary>
    /// True when something other than a plain file stands where the game keeps one of its own: a folder, a pipe, a device, or
    /// a link, wherever it leads. The game never makes its files as links, so one is always something else's.
    /// </summary>
    public static bool StandsInTheWay(string path) =>
        Disk.KindOf(path, followLinks: false) is not (Disk.Kind.Missing or Disk.Kind.Regular);

    /// <summary>
    /// A stream over a file of at most <paramref name="limit"/> bytes, the most that whoever writes it would ever put there:
    /// a longer file is refused at the open, and one that grows past the limit while it is read fails at that read, so that
    /// no file costs its reader more than its limit, in memory or in time.
    /// </summary>
    /// <exception cref="IOException">The path names no regular file, or it can't be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="InvalidDataException">The file holds more than the limit.</exception>
    public static FileStream OpenRead(string path, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        var file = new BoundedRead(OpenHandle(path, FileAccess.Read), path, limit);
        if (file.Length > limit)
        {
            file.Dispose();
            throw TooLarge(path, limit);
        }
        return file;
    }

    /// <summary>Creates the file, or empties it.</summary>
    /// <exception cref="IOException">The path names something other than a regular file, or it can't be written.</exception>
    public static FileStream Create(string path) => OpenWrite(path, Writing.Emptied);

    /// <inheritdoc cref="Create"/>
    /// <remarks>A name that the file gets elsewhere while it is open, as a backup's snapshot, is left as it was at the next write.
    /// </remarks>
    public static FileStream OpenWrite(string path, Writing writing, FileAccess access = FileAccess.Write, bool ownerOnly = false) =>
        OperatingSystem.IsLinux()
            ? Disk.WritingStreamOf(OpenHandle(path, access, writing, ownerOnly), access, path)
            : Disk.StreamOf(OpenHandle(path, access, writing, ownerOnly), access);

    /// <summary>
    /// A handle for reading at offsets, or with <see cref="FileAccess.Write"/> for writing in place as well.
    /// </summary>
    /// <exception cref="IOException">The path names no regular file, or it can't be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be opened so.</exception>
    public static SafeFileHandle OpenHandle(
        string path, FileAccess access, Writing writing = Writing.InPlace, bool ownerOnly = false)
    {
        if (!OperatingSystem.IsLinux())
            return Disk.PortableOpen(path, ModeOf(access, writing), access, FileShare.ReadWrite | FileShare.Delete);
        return Opened(path, access, writing, ownerOnly);
    }

    /// <summary>
    /// Opens or makes the file and holds it against every other holder until the handle is disposed or the process ends.
    /// </summary>
    /// <exception cref="IOException">Another holds it (<see cref="Exception.HResult"/> is EWOULDBLOCK, 11), or it can't be
    /// opened.</exception>
    public static SafeFileHandle Hold(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Disk.PortableOpen(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        var handle = Opened(path, FileAccess.Write, Writing.MakeIfMissing, ownerOnly: false);
        if (Flock(handle, ExclusiveLock | NoWaitForLock) == 0)
            return handle;
        int error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    /// <summary>
    /// At most <paramref name="limit"/> bytes; a longer file is read no further, so that its size costs nothing.
    /// </summary>
    /// <exception cref="InvalidDataException">The file holds more than the limit.</exception>
    public static byte[] ReadAtMost(string path, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(limit, Array.MaxLength);
        using var file = Disk.StreamOf(OpenHandle(path, FileAccess.Read), FileAccess.Read);
        if (file.Length > limit)
            throw TooLarge(path, limit);
        // The size only says how much room to start with: /proc and /sys state none, and a file may grow while it is read.
        byte[] bytes = new byte[(int)Math.Clamp(file.Length + 1, 1, limit + 1L)];
        int count = 0;
        while (file.Read(bytes, count, bytes.Length - count) is > 0 and var read)
        {
            count += read;
            if (count > limit)
                throw TooLarge(path, limit);
            if (count == bytes.Length)
                Array.Resize(ref bytes, (int)Math.Min(2L * bytes.Length, limit + 1L));
        }
        return count == bytes.Length ? bytes : bytes[..count];
    }

    /// <summary>The text of the file, as UTF-8 with or without its mark, of at most <paramref name="limit"/> bytes.</summary>
    /// <inheritdoc cref="ReadAtMost"/>
    public static string ReadText(string path, int limit) => Encoding.UTF8.GetString(ReadAtMost(path, limit)).TrimStart('\uFEFF');

    /// <summary>Writes the whole content in place of what the file held, through the same guards as every other write.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> content)
    {
        using var file = Create(path);
        file.Write(content);
    }

    /// <summary>Adds the bytes at the file's end, making it if it is missing.</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var file = OpenWrite(path, Writing.MakeIfMissing);
        file.Seek(0, SeekOrigin.End);
        file.Write(bytes);
    }

    private static FileMode ModeOf(FileAccess access, Writing writing) => access == FileAccess.Read
        ? FileMode.Open
        : writing switch
        {
            Writing.InPlace => FileMode.Open,
            Writing.MakeIfMissing => FileMode.OpenOrCreate,
            Writing.Emptied => FileMode.Create,
            _ => FileMode.CreateNew,
        };

    /// <summary>
    /// A pipe opened without waiting is refused by its type before a byte moves. A file that may be made is first asked for
    /// without following a link, so that a link neither makes nor empties a file where it leads; a link is then followed only
    /// to a file that exists, and in the data folder only while it stays inside. The file is emptied only once it is known
    /// to be the right one, through the handle that was checked; one of several names is replaced by a file of its own.
    /// </summary>
    private static SafeFileHandle Opened(string path, FileAccess access, Writing writing, bool ownerOnly)
    {
        int flags = (access switch { FileAccess.Read => ReadOnly, FileAccess.Write => WriteOnly, _ => ReadWrite }) | NoWait;
        bool makes = access != FileAccess.Read && writing != Writing.InPlace;
        int mode = ownerOnly ? 0b110_000_000 : 0b110_110_110;
        int error = 0;
        var handle = makes
            ? Disk.TryOpen(path, flags | Makes | NotALink | (writing == Writing.New ? OnlyNew : 0), mode, out error)
            : Disk.TryOpen(path, flags, mode, out error);
        if (handle is null && makes && writing != Writing.New && error == Disk.IsALink)
            handle = Disk.TryOpen(path, flags, mode, out error);
        if (handle is null)
            throw Disk.Failure(path, error);
        try
        {
            if (TypeOf(handle) != RegularType)
                throw new IOException($"{path} is not a regular file.");
            bool empties = makes && writing == Writing.Emptied;
            // Asked of the handle that is written, so that no swap between the question and the open changes the answer.
            if (access != FileAccess.Read && LinksOf(handle) > 1)
                Disk.Separate(path, handle, keep: !empties);
            else if (empties)
                RandomAccess.SetLength(handle, 0);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Whether the path lies in the data folder by its name, whatever it leads to.</summary>
    public static bool IsInDataFolder(string path) => Disk.IsInDataFolder(path);

    /// <summary>What every bounded read throws for a file past its limit: the file is damaged, not the game.</summary>
    public static InvalidDataException TooLarge(string path, long limit) => new($"{path} holds more than {limit} bytes.");
}
