namespace Bexu.Net;

/// <summary>What scripts learn of a replay file from a listing.</summary>
public sealed class RecordFileInfo
{
    private readonly ReplayLengths _lengths;
    private Task<ReplayCheck.Reading>? _reading;

    /// <summary>More than any replay of days takes; a larger file counts as this large.</summary>
    private const int LargestKiB = (1 << 20) - 1;

    internal RecordFileInfo(Listed file, ReplayLengths lengths)
    {
        var (entry, details) = (file.Entry, file.Details);
        (Name, FullName, Length, CreationTime) = (entry.Name, entry.Path, details.Size, details.Created.ToLocalTime());
        _lengths = lengths;
    }

    /// <summary>A replay as a listing of its folder found it.</summary>
    internal readonly record struct Listed(Disk.Entry Entry, Disk.Details Details)
    {
        public DateTime Created => Details.Created;
    }

    public string Name { get; }
    public string FullName { get; }
    public long Length { get; }
    public DateTime CreationTime { get; }

    /// <summary>The size in KiB, as a script's number holds it: what a list goes by to read the short replays first.</summary>
    public int KiB => (int)Math.Min(Length >> 10, LargestKiB);

    /// <summary>Whether <see cref="CountFrames"/> and <see cref="KnownLength"/> answer at once, because the file has been read.</summary>
    public bool IsCounted => _reading is { IsCompleted: true };

    /// <summary>
    /// Starts reading the file through on a worker, unless that has begun, so that a list can show its other rows meanwhile:
    /// a replay of a long battle takes a while.
    /// </summary>
    public void BeginCount() => _reading ??= Task.Run(() => ReplayCheck.Read(FullName));

    /// <summary>
    /// The number of frames in the replay, or -1 when it is damaged: cut short, with a record out of place or a count that
    /// doesn't match. The file is read through once and never logged about; a count that <see cref="BeginCount"/> started
    /// is waited for.
    /// </summary>
    public int CountFrames() => Reading().Frames;

    /// <summary>
    /// The length of the replay's battle in whole seconds when it is known without playing the replay: -1 when it is damaged,
    /// for its records or as it was found before, and -2 when it must be played through to learn it. It waits as
    /// <see cref="CountFrames"/> does.
    /// </summary>
    public int KnownLength() => Reading() is { Digest: { } digest } ? _lengths.Find(digest) : ReplayLengths.Damaged;

    /// <summary>
    /// Keeps what playing the replay through found, seconds or -1 for damaged, for the bytes that were played: those of the
    /// reader, which may be of another file than the one that was counted, if the path has been given to another since.
    /// </summary>
    public void Keep(RecordFile played, int seconds)
    {
        if (played.DigestOfFile() is { } digest)
            _lengths.Keep(digest, seconds);
    }

    private ReplayCheck.Reading Reading()
    {
        BeginCount();
        return _reading!.GetAwaiter().GetResult();
    }
}
