namespace Bexu.Engine;

/// <summary>
/// Keeps what was found damaged, for whoever wants to see what went wrong, under a name of its own beside the path:
/// "name.corrupt", then "name.corrupt.2" and on, so that a second damaged copy never replaces the first.
/// </summary>
internal static class DamagedFile
{
    private const string Suffix = ".corrupt";

    /// <summary>Moves whatever the path names aside: a file, a folder or a pipe.</summary>
    /// <param name="what">What the path holds, for the log: "the damaged preferences".</param>
    /// <returns>The new name.</returns>
    /// <exception cref="IOException">It can't be moved, or it is the data folder itself, which holds all the rest.</exception>
    public static string SetAside(string path, string what)
    {
        if (IsTheDataFolder(path))
            throw new IOException($"{path} is the data folder itself, which is never set aside.");
        string aside = FreeName(path, what);
        Disk.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Sets aside, with a warning, whatever other than a plain file stands where the game is about to make one of its own, so
    /// that the game neither fails on it nor writes through a link to somewhere else.
    /// </summary>
    /// <param name="what">What the file is, for the warning: "the log".</param>
    /// <exception cref="IOException">It can't be moved.</exception>
    public static void ClearWay(string path, string what)
    {
        // The folder that is to hold the file comes first: the file is asked of only once that is sound.
        if (RegularFile.IsInDataFolder(path))
            MakeFolder(Path.GetDirectoryName(Path.GetFullPath(path))!, $"the folder of {what}");
        if (RegularFile.StandsInTheWay(path))
            Log.Warning($"{path} was not a plain file, so it has been set aside as {SetAside(path, what)}, and {what} made anew.");
    }

    /// <summary>
    /// Makes a folder of the game's own, and each above it, setting aside with a warning whatever else stands in the place of
    /// one in the data folder: a file, a pipe or a link, wherever it leads, or a folder that the game may not enter. The game
    /// never makes its folders as links, nor closed to itself.
    /// </summary>
    /// <param name="what">What the folder holds, for the warning: "the reports".</param>
    /// <param name="mode">The permission bits of the folder, if it is made.</param>
    /// <exception cref="IOException">It can't be made, or what stands there can't be moved.</exception>
    public static void MakeFolder(string path, string what, UnixFileMode mode = (UnixFileMode)0b111_111_111)
    {
        string full = Path.GetFullPath(path);
        var chain = new Stack<string>();
        for (string? folder = full; folder is not null && RegularFile.IsInDataFolder(folder); folder = Path.GetDirectoryName(folder))
            chain.Push(folder);
        // From the data folder down, so that each is asked of only once the folder that holds it is sound.
        bool allThere = true;
        foreach (string folder in chain)
        {
            var kind = Disk.KindOfStep(folder, out bool mayUse);
            if (kind is not (Disk.Kind.Missing or Disk.Kind.Folder) || !mayUse)
            {
                Log.Warning(
                    $"{folder} was not a folder, so it has been set aside as {SetAside(folder, what)}, and {what} made anew.");
                kind = Disk.Kind.Missing;
            }
            allThere &= kind == Disk.Kind.Folder;
        }
        // Folders of the data folder that were all found sound just now need nothing made; any other path is made.
        if (!allThere || chain.Count == 0)
            Disk.MakeFolder(full, mode);
    }

    /// <summary>
    /// Holds a lock of the game's, as <see cref="RegularFile.Hold"/> does. The game makes its locks for its own user to open, so
    /// anything else in the lock's place, or a lock that this user may not open, was left there by something other than a
    /// running copy: it is kept aside, and a new lock made.
    /// </summary>
    /// <inheritdoc cref="RegularFile.Hold"/>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle HoldLock(string path, string what)
    {
        ClearWay(path, what);
        try
        {
            return RegularFile.Hold(path);
        }
        catch (UnauthorizedAccessException)
        {
            Log.Warning($"{path} may not be opened, so it has been set aside as {SetAside(path, what)}, and {what} made anew.");
            return RegularFile.Hold(path);
        }
    }

    private static bool IsTheDataFolder(string path) =>
        App.DataPath.Length > 0
        && Path.TrimEndingDirectorySeparator(Path.GetFullPath(path)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(App.DataPath));

    private static string FreeName(string path, string what)
    {
        // Beside a path that can't be reached, no name is ever free.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && !Disk.IsFolder(folder))
            throw new IOException($"{path} can't be set aside: {folder} is not a folder of the game's.");
        for (int number = 1; ; number++)
        {
            string name = path + Suffix + (number == 1 ? "" : $".{number}");
            if (IsFree(name))
                return name;
            if (Disk.KindOf(name, followLinks: false) == Disk.Kind.Folder)
                Log.Warning($"{name} is a folder, so {what} goes beside it.");
        }
    }

    private static bool IsFree(string name) => Disk.KindOf(name, followLinks: false) == Disk.Kind.Missing;
}
