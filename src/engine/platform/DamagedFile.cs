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
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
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
        if (RegularFile.StandsInTheWay(path))
            Log.Warning($"{path} was not a plain file, so it has been set aside as {SetAside(path, what)}, and {what} made anew.");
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
        for (int number = 1; ; number++)
        {
            string name = path + Suffix + (number == 1 ? "" : $".{number}");
            if (IsFree(name))
                return name;
            if (Directory.Exists(name))
                Log.Warning($"{name} is a folder, so {what} goes beside it.");
        }
    }

    private static bool IsFree(string name) =>
        RegularFile.KindOf(name) == RegularFile.Kind.Missing && new FileInfo(name).LinkTarget is null;
}
