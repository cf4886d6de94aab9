namespace Bexu.Script;

/// <summary>
/// What the game's scripts open in the data folder is the game's own, so it goes through the game's one way in to a file:
/// only a regular file, never a wait on a pipe, never a link out of the folder. Whatever else a script opens by its own path
/// is the script's affair and opens as the C library would open it.
/// </summary>
internal static class DataFolderFiles
{
    /// <summary>
    /// The most that a script's file in the data folder may hold to be read: the scripts keep saves and notes there, far
    /// smaller, and a larger file is refused at its open as one that can't be read, with the reason.
    /// </summary>
    internal const long LargestFile = 1L << 30;

    /// <summary>Null for a path outside the data folder.</summary>
    public static Stream? Open(string path, FileMode creation, FileAccess access)
    {
        if (!RegularFile.IsInDataFolder(path))
            return null;
        if (access == FileAccess.Read)
            return OpenRead(path);
        // Something other than a file where a script makes one, a folder, a pipe or a link, is kept aside and replaced.
        if (creation != FileMode.Open)
            DamagedFile.ClearWay(path, $"the file {Path.GetFileName(path)}");
        var writing = creation switch
        {
            FileMode.Open => RegularFile.Writing.InPlace,
            FileMode.OpenOrCreate => RegularFile.Writing.MakeIfMissing,
            FileMode.CreateNew => RegularFile.Writing.New,
            _ => RegularFile.Writing.Emptied,
        };
        return RegularFile.OpenWrite(path, writing, access);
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
}
