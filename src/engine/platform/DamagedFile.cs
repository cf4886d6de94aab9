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
    /// <exception cref="IOException">It can't be moved.</exception>
    public static string SetAside(string path, string what)
    {
        string aside = FreeName(path, what);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
        return aside;
    }

    private static string FreeName(string path, string what)
    {
        for (int number = 1; ; number++)
        {
            string name = path + Suffix + (number == 1 ? "" : $".{number}");
            if (IsFree(name))
                return name;
            if (Directory.Exists(name))
                Log.Warning($"{name} is a folder, so {what} go beside it.");
        }
    }

    private static bool IsFree(string name) =>
        RegularFile.KindOf(name) == RegularFile.Kind.Missing && new FileInfo(name).LinkTarget is null;
}
