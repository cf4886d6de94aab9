using Microsoft.Win32.SafeHandles;
using static Bexu.Server.FileCalls;

namespace Bexu.Server;

/// <summary>
/// The server's one way in to a file: a bare name directly inside a folder that it was given (the updates that it serves, the
/// reports that it keeps). Anyone who can write to the folder could leave a pipe there, whose opening waits for its other end
/// without a limit, or a link to a file elsewhere; so a file is opened without waiting, only a regular file is used, and one
/// that lies elsewhere than in the folder, by whatever link, is refused before a byte is read or written. The folders and the
/// names in them are made and renamed here too, so that the server has one file to read for every way that it reaches a path.
/// A file of more than one name (a hard link) is neither served, as it may be any file of the machine's, nor written in place.
/// </summary>
internal static class FolderFile
{
    /// <exception cref="FileNotFoundException">Nothing of that name is in the folder.</exception>
    /// <exception cref="IOException">The name is no bare name, or names no regular file of the folder of its own, or it can't be
    /// read.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static FileStream OpenRead(string folder, string name)
    {
        var handle = Opened(folder, name, ReadOnly);
        if (OperatingSystem.IsLinux() && LinksOf(handle) != 1)
        {
            handle.Dispose();
            throw new IOException($"{Path.Combine(folder, name)} has other names too, so it is not served.");
        }
        return new(handle, FileAccess.Read, bufferSize: 0);
    }

    /// <summary>Adds the bytes at the end of the file, which is made if it is missing; a link in its place is never followed.</summary>
    /// <inheritdoc cref="OpenRead"/>
    public static void AppendTo(string folder, string name, ReadOnlySpan<byte> bytes)
    {
        using var file = OpenAppending(folder, name);
        file.Write(bytes);
    }

    /// <summary>
    /// The file, made if it is missing, open for writing at its end. One of several names is first replaced by a file of its
    /// own that holds what it held, so that the other names keep theirs.
    /// </summary>
    /// <inheritdoc cref="OpenRead"/>
    public static FileStream OpenAppending(string folder, string name)
    {
        var handle = Opened(folder, name, WriteOnly | Appends | Makes | NotALink);
        if (OperatingSystem.IsLinux() && LinksOf(handle) > 1)
        {
            using var held = HandleOf(OpenAt(CurrentFolder, folder, PathOnly | IsFolderOnly | CloseOnRun, 0), out int error)
                ?? throw Failure(folder, error);
            Separate(held, name, handle, PathOf(folder, name), keep: true);
        }
        var file = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        // The new file is open to write at any place: every write of the store's goes at its end.
        file.Seek(0, SeekOrigin.End);
        return file;
    }

    /// <summary>Whether a regular file stands at the path, as the system sees it.</summary>
    public static bool IsFile(string path) => File.Exists(path);

    /// <summary>When the file open on the handle was last written, in universal time.</summary>
    public static DateTime WrittenAt(SafeFileHandle file) => File.GetLastWriteTimeUtc(file);

    /// <summary>The handles that this process holds open now.</summary>
    public static long OpenHandles() => Directory.GetFileSystemEntries("/proc/self/fd").Length;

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

        var handle = HandleOf(OpenAt(CurrentFolder, path, flags | NoWait | CloseOnRun, 0b110_110_110), out int error)
            ?? throw Failure(path, error);
        try
        {
            if (TypeOf(handle) != RegularType)
                throw new IOException($"{path} is not a regular file.");
            string? real = new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget;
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
        using var handle = HandleOf(OpenAt(CurrentFolder, folder, PathOnly | CloseOnRun, 0), out _);
        return handle is null ? null : new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget;
    }
}
