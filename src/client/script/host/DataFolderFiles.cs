using Bexu.Lua;

namespace Bexu.Script;

/// <summary>
/// What the game's scripts reach in the data folder goes through the game's one way to a path: only a regular file, never a
/// wait on a pipe, never a link out of the folder. What a script opens is the script's, so nothing is set aside for it: it
/// gets the answers that the C library would give, with the system's reason and number. Whatever a script reaches by its own
/// path elsewhere is the script's affair, and the library acts on it as the C library would.
/// </summary>
internal sealed class DataFolderFiles : IHostFiles
{
    private const int IsADirectory = 21, NoSuchFile = 2, InputOutput = 5;

    /// <summary>
    /// The most that a script's file in the data folder may hold to be read: the scripts keep saves and notes there, far
    /// smaller, and a larger file is refused at its open as one that can't be read, with the reason.
    /// </summary>
    internal const long LargestFile = 1L << 30;

    public static readonly DataFolderFiles Instance = new();

    public Stream? Open(string path, FileMode creation, FileAccess access)
    {
        if (!Disk.IsInDataFolder(path))
            return null;
        var kind = Disk.KindOf(path);
        if (kind == Disk.Kind.Folder)
            return access == FileAccess.Read ? new DirectoryStream() : throw new SystemError("Is a directory", IsADirectory);
        if (kind == Disk.Kind.Other)
            throw new SystemError("Not a regular file", InputOutput);
        return AsTheSystemSays(path, () => access == FileAccess.Read
            ? OpenRead(path)
            : RegularFile.OpenWrite(path, WritingOf(creation), access));
    }

    public bool Remove(string path)
    {
        if (!Disk.IsInDataFolder(path))
            return false;
        AsTheSystemSays(path, () =>
        {
            switch (Disk.KindOf(path, followLinks: false))
            {
                case Disk.Kind.Missing:
                    throw new SystemError("No such file or directory", NoSuchFile);
                case Disk.Kind.Folder:
                    Disk.DeleteFolder(path);
                    break;
                default:
                    Disk.Delete(path);
                    break;
            }
            return 0;
        });
        return true;
    }

    public bool Rename(string from, string to)
    {
        if (!Disk.IsInDataFolder(from) && !Disk.IsInDataFolder(to))
            return false;
        AsTheSystemSays(from, () =>
        {
            Disk.Move(from, to, overwrite: true);
            return 0;
        });
        return true;
    }

    /// <exception cref="IOException">The file can't be read, or holds more than <see cref="LargestFile"/>.</exception>
    private static Stream OpenRead(string path)
    {
        try
        {
            return RegularFile.OpenRead(path, LargestFile);
        }
        catch (InvalidDataException tooLarge)
        {
            throw new IOException(tooLarge.Message, tooLarge);
        }
    }

    private static RegularFile.Writing WritingOf(FileMode creation) => creation switch
    {
        FileMode.Open => RegularFile.Writing.InPlace,
        FileMode.OpenOrCreate => RegularFile.Writing.MakeIfMissing,
        FileMode.CreateNew => RegularFile.Writing.New,
        _ => RegularFile.Writing.Emptied,
    };

    /// <summary>The system's reason without the path, which the library puts before it, and the system's number.</summary>
    private static T AsTheSystemSays<T>(string path, Func<T> operation)
    {
        try
        {
            return operation();
        }
        catch (IOException error) when (error is not (SystemError or FileNotFoundException))
        {
            string message = error.Message;
            int colon = message.LastIndexOf(": ", StringComparison.Ordinal);
            string reason = !message.StartsWith(path, StringComparison.Ordinal) ? message
                : colon >= path.Length ? message[(colon + 2)..]
                : message[path.Length..].TrimStart();
            throw new SystemError(reason, error.HResult is > 0 and < 4096 ? error.HResult : InputOutput);
        }
    }
}
