using System.Text;

namespace Bexu.Device;

/// <summary>
/// Movies are files beside the store, which can't take them into its own commit. So the commit that installs a package
/// also holds an entry naming the movies whose drafts it has written: once the store has it, the movies belong to the
/// installed version, and putting their drafts in place is only a step that a failure or a kill may leave for the next
/// start to finish. A draft that no such entry names was left by an install that never committed, and is removed.
/// </summary>
internal static class PendingMovies
{
    /// <summary>The entry of the store that names, a line each, the movies still to be put in place.</summary>
    public const string Entry = "update_pending_movies";

    private static readonly int Key = PackKey.Of(Entry);

    /// <summary>
    /// The entries of an install, and last the list of the movies that <paramref name="movies"/> holds by then: it is read
    /// only after every other entry, when the unpacking has written every draft.
    /// </summary>
    public static IEnumerable<PackSource> After(IEnumerable<PackSource> entries, IReadOnlyList<string> movies)
    {
        foreach (PackSource entry in entries)
            yield return entry;
        byte[] list = Encoding.UTF8.GetBytes(string.Join('\n', movies));
        yield return new PackSource(Key, list.Length, () => new MemoryStream(list, writable: false));
    }

    /// <summary>
    /// Puts in place the movies that the store's last install named, and removes every other draft. A movie that can't be
    /// put in place keeps its draft and its name in the list, for the next try. Never throws: the update is installed
    /// whatever this leaves to do.
    /// </summary>
    public static void Finish(string folder)
    {
        try
        {
            string listed = Encoding.UTF8.GetString(Pack.ReadFrom(folder, Entry) ?? []);
            string[] pending = listed.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string[] left = [.. pending.Where(movie => !TryPutInPlace(folder, movie))];
            if (left.Length < pending.Length)
                Pack.Install(folder, After([], left));
            RemoveStaleDrafts(folder, left);
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Warning($"The update's movies could not be put in place: {error.Message} The next start tries again.");
        }
    }

    private static bool TryPutInPlace(string folder, string movie)
    {
        string path = Files.PathInside(folder, movie);
        try
        {
            if (Disk.KindOf(path + ".new", followLinks: false) == Disk.Kind.Regular)
                Disk.Move(path + ".new", path, overwrite: true);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The movie {movie} could not be put in place: {error.Message} The next start tries again.");
            return false;
        }
    }

    private static void RemoveStaleDrafts(string folder, string[] kept)
    {
        string movies = Path.Combine(folder, PackageEntries.MovieFolder);
        // A link is never followed, in the movies' place or inside: what it leads to is outside what the game owns.
        if (Disk.KindOf(movies, followLinks: false) != Disk.Kind.Folder)
            return;
        var keptDrafts = kept.Select(movie => Files.PathInside(folder, movie) + ".new").ToHashSet();
        RemoveStaleDraftsIn(movies, keptDrafts);
    }

    private static void RemoveStaleDraftsIn(string movies, HashSet<string> keptDrafts)
    {
        foreach (var entry in Disk.List(movies))
        {
            if (entry.Kind == Disk.Kind.Folder)
                RemoveStaleDraftsIn(entry.Path, keptDrafts);
            // Only a file is a draft that an install wrote; a pipe or a device there is none of the game's making.
            else if (entry.Kind == Disk.Kind.Regular && entry.Name.EndsWith(".mp4.new", StringComparison.Ordinal)
                && !keptDrafts.Contains(entry.Path))
                Disk.Delete(entry.Path);
        }
    }
}
