namespace Bexu.Net;

/// <summary>What scripts learn of a replay file from a listing.</summary>
public sealed class RecordFileInfo
{
    private int? _frames;

    internal RecordFileInfo(FileInfo file) =>
        (Name, FullName, Length, CreationTime) = (file.Name, file.FullName, file.Length, file.CreationTime);

    public string Name { get; }
    public string FullName { get; }
    public long Length { get; }
    public DateTime CreationTime { get; }

    /// <summary>
    /// The number of frames in the replay, or -1 when it is damaged: cut short, with a record out of place or a count that
    /// doesn't match. The file is read through once, at the first call, and never logged about.
    /// </summary>
    public int CountFrames() => _frames ??= ReplayCheck.CountFrames(FullName);
}
