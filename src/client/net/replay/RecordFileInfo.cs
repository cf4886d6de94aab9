namespace Bexu.Net;

/// <summary>What scripts learn of a replay file from a listing.</summary>
public sealed class RecordFileInfo
{
    private Task<int>? _counting;

    /// <summary>More than any replay of days takes; a larger file counts as this large.</summary>
    private const int LargestKiB = (1 << 20) - 1;

    internal RecordFileInfo(Listed file)
    {
        var (entry, details) = (file.Entry, file.Details);
        (Name, FullName, Length, CreationTime) = (entry.Name, entry.Path, details.Size, details.Created.ToLocalTime());
        Stamp = FormattableString.Invariant($"{details.Size} {details.Written.Ticks}");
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

    /// <summary>The file's size and the time it was written, as a text: what was read of it holds while this is the same.</summary>
    public string Stamp { get; }

    /// <summary>Whether <see cref="CountFrames"/> answers at once, because the file has been read through.</summary>
    public bool IsCounted => _counting is { IsCompleted: true };

    /// <summary>
    /// Starts reading the file through on a worker, unless that has begun, so that a list can show its other rows meanwhile:
    /// a replay of a long battle takes seconds.
    /// </summary>
    public void BeginCount() => _counting ??= Task.Run(() => ReplayCheck.CountFrames(FullName));

    /// <summary>
    /// The number of frames in the replay, or -1 when it is damaged: cut short, with a record out of place or a count that
    /// doesn't match. The file is read through once and never logged about; a count that <see cref="BeginCount"/> started
    /// is waited for.
    /// </summary>
    public int CountFrames()
    {
        BeginCount();
        return _counting!.GetAwaiter().GetResult();
    }
}
