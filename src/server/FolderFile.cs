using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Server;

/// <summary>
/// The server's one way in to a file: a bare name directly inside a folder that it was given (the updates that it serves, the
/// reports that it keeps). Anyone who can write to the folder could leave a pipe there, whose opening waits for its other end
/// without a limit, or a link to a file elsewhere; so a file is opened without waiting, only a regular file is used, and one
/// that lies elsewhere than in the folder, by whatever link, is refused before a byte is read or written. The folders and the
/// names in them are made and renamed here too, so that the server has one file to read for every way that it reaches a path.
/// </summary>
internal static partial class FolderFile
{
    private const string Libc = "libc.so.6";
    private const int ReadOnly = 0, WriteOnly = 1, MakeIfMissing = 0x40, Append = 0x400, NoWait = 0x800;
    private const int NotALink = 0x20000, CloseOnRun = 0x80000, PathOnly = 0x200000;
    private const int OfTheFileItself = 0x1000, TypeBits = 0xF000, Regular = 0x8000;
    private const uint TypeOnly = 1;
    private const int NoSuchFile = 2, NoAccess = 13;

    /// <exception cref="FileNotFoundException">Nothing of that name is in the folder.</exception>
    /// <exception cref="IOException">The name is no bare name, or names no regular file of the folder, or it can't be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRead(string folder, string name) =>
        new(Opened(folder, name, ReadOnly), FileAccess.Read, bufferSize: 0);

    /// <summary>Adds the bytes at the end of the file, which is made if it is missing; a link in its place is never followed.</summary>
    /// <inheritdoc cref="OpenRead"/>
    public static void AppendTo(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        using var file = OpenAppending(folder, name);
        file.Write(bytes);
    }

    /// <summary>The file, made if it is missing, open for writing at its end.</summary>
    /// <inheritdoc cref="OpenRead"/>
    public static FileStream OpenAppending(string folder, string name) =>
        new(Opened(folder, name, WriteOnly | Append | MakeIfMissing | NotALink), FileAccess.Write, bufferSize: 0);

    /// <summary>Makes the folder, and every folder above it that is missing.</summary>
    /// <exception cref="IOException">Something other than a folder stands on the way, or it can't be made.</exception>
    public static void MakeFolder(string folder) => Directory.CreateDirectory(folder);

    /// <summary>Gives a file of the folder another name there, in place of what had it; a link moves as a link.</summary>
    /// <inheritdoc cref="OpenRead"/>
    public static void Rename(string folder, string name, string newName) =>
        File.Move(PathOf(folder, name), PathOf(folder, newName), overwrite: true);

    private static string PathOf(string folder, string name) =>
        name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".."
            ? throw new IOException($"{name} is no name of a file in {folder}.")
            : Path.Combine(folder, name);

    private static SafeFileHandle Opened(string folder, string name, int flags)
    {
        string path = PathOf(folder, name);
        if (!OperatingSystem.IsLinux())
            return OpenedElsewhere(path, flags);

        int descriptor = Open(path, flags | NoWait | CloseOnRun, 0b110_110_110);
        if (descriptor < 0)
            throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        try
        {
            if (Statx(descriptor, "", OfTheFileItself, TypeOnly, out var status) != 0 || (status.Mode & TypeBits) != Regular)
                throw new IOException($"{path} is not a regular file.");
            string? real = new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget;
            if (real is null || Path.GetDirectoryName(real) != RealPath(folder))
                throw new IOException($"{path} leads out of {folder}, to {real}.");
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Where the server runs on no Linux, it has no pipes to fear, and refuses links as it can see them.</summary>
    private static SafeFileHandle OpenedElsewhere(string path, int flags)
    {
        if (new FileInfo(path).LinkTarget is not null || Directory.Exists(path))
            throw new IOException($"{path} is not a regular file.");
        return (flags & WriteOnly) == 0
            ? File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)
            : File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static string? RealPath(string folder)
    {
        int descriptor = Open(folder, PathOnly | CloseOnRun, 0);
        if (descriptor < 0)
            return null;
        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        return new FileInfo($"/proc/self/fd/{descriptor}").LinkTarget;
    }

    private static Exception Failure(string path, int error)
    {
        string reason = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error switch
        {
            NoSuchFile => new FileNotFoundException(reason, path),
            NoAccess => new UnauthorizedAccessException(reason),
            _ => new IOException(reason, error),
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
