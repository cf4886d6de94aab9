using System.Globalization;
using System.Text;

namespace Bexu.Net;

/// <summary>
/// What is known of replays without playing them, on the main thread: for the digest of a file's bytes, the length of its battle in whole seconds,
/// or that it is damaged. The recorder keeps the length of the battle it saved, and the replay list that of each replay it had
/// to play through, so that a replay is played through at most once. A file is known only by its bytes: one that is edited or
/// replaced has another digest, and is played again, while a copy is known at once. It is kept in a small text file in the
/// replays' folder, one line a replay; a line that can't be read is a replay that is played again.
/// </summary>
internal sealed class ReplayLengths
{
    public const string FileName = "lengths.txt";

    /// <summary>Found damaged: it can't be played to the end of its battle.</summary>
    public const int Damaged = -1;

    /// <summary>Not known: it must be played through.</summary>
    public const int Unknown = -2;

    private const string DamagedWord = "damaged";

    /// <summary>
    /// The replays kept, the least recently used going first: more than a player keeps, and a file of a few hundred KiB.
    /// </summary>
    private const int MostKept = 4096;

    private const int DigestLength = 64, LongestLine = DigestLength + 12;

    /// <summary>The most seconds that a script's number holds.</summary>
    private const int MostSeconds = (1 << 20) - 1;

    private readonly string _path;
    private readonly OrderedDictionary<string, int> _lengths = new(StringComparer.Ordinal);

    private ReplayLengths(string path) => _path = path;

    /// <summary>What the folder's file holds now; nothing when there is none or it can't be read, which is told once.</summary>
    public static ReplayLengths In(string folder)
    {
        var lengths = new ReplayLengths(Path.Combine(folder, FileName));
        lengths.Read();
        return lengths;
    }

    /// <summary>Keeps a length in the folder's file, beside what it holds.</summary>
    public static void Keep(string folder, string digest, int seconds) => In(folder).Keep(digest, seconds);

    /// <summary>The seconds, <see cref="Damaged"/> or <see cref="Unknown"/>. A replay found is kept the longest.</summary>
    public int Find(string digest)
    {
        if (!_lengths.Remove(digest, out int seconds))
            return Unknown;
        _lengths.Add(digest, seconds);
        return seconds;
    }

    /// <summary>Keeps the seconds, or <see cref="Damaged"/>, and writes the file. A file that can't be written is told.</summary>
    public void Keep(string digest, int seconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(seconds, Damaged);
        if (!IsDigest(digest))
            throw new ArgumentException($"{digest} is no digest of a replay.", nameof(digest));
        _lengths.Remove(digest);
        _lengths.Add(digest, Math.Min(seconds, MostSeconds));
        while (_lengths.Count > MostKept)
            _lengths.RemoveAt(0);
        Write(Text());
    }

    private void Read()
    {
        if (Disk.KindOf(_path, followLinks: false) == Disk.Kind.Missing)
            return;
        string text;
        try
        {
            text = Encoding.UTF8.GetString(RegularFile.ReadAtMost(_path, MostKept * (LongestLine + 1)));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The replays' lengths can't be read, so the replays are played through again: {failure.Message}");
            return;
        }
        foreach (string line in text.Split('\n'))
        {
            if (Parse(line) is var (digest, seconds))
            {
                _lengths.Remove(digest);
                _lengths.Add(digest, seconds);
            }
        }
    }

    private static (string Digest, int Seconds)? Parse(string line)
    {
        string[] fields = line.Split(' ');
        if (fields.Length != 2 || !IsDigest(fields[0]))
            return null;
        if (fields[1] == DamagedWord)
            return (fields[0], Damaged);
        return int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) && seconds <= MostSeconds
            ? (fields[0], seconds)
            : null;
    }

    /// <summary>A digest as <see cref="ReplayCheck"/> and the recorder give it: SHA-256, in lower-case hexadecimal.</summary>
    private static bool IsDigest(string text) => text.Length == DigestLength && text.All(char.IsAsciiHexDigitLower);

    private string Text()
    {
        var text = new StringBuilder(_lengths.Count * (LongestLine + 1));
        foreach (var (digest, seconds) in _lengths)
            text.Append(digest).Append(' ').Append(seconds == Damaged ? DamagedWord : seconds.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Replaced whole, but not waited for on the disk: a crash that loses it costs only a replay's playing through again.
    /// </summary>
    private void Write(string text)
    {
        try
        {
            using var replacement = new AtomicFile(_path);
            using (var draft = replacement.OpenDraft())
                draft.Write(Encoding.UTF8.GetBytes(text));
            replacement.Commit();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replays' lengths can't be kept, so a replay may be played through again: {failure.Message}");
        }
    }
}
