namespace Bexu.Net;

/// <summary>What scripts learn of a replay file from a listing.</summary>
public sealed class RecordFileInfo
{
    internal RecordFileInfo(FileInfo file) =>
        (Name, FullName, Length, CreationTime) = (file.Name, file.FullName, file.Length, file.CreationTime);

    public string Name { get; }
    public string FullName { get; }
    public long Length { get; }
    public DateTime CreationTime { get; }
}
