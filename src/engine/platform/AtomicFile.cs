namespace Bexu.Engine;

/// <summary>
/// The replacement of a file, whose folder is made if need be, in the data folder in place of whatever else stands there.
/// A crash or a full disk leaves the old content or the new,
/// never a part. The draft is always a new file beside the old one: whatever stood under its name before, a stale draft, a
/// pipe or a link to somewhere else, is removed first and never written through.
/// </summary>
internal sealed class AtomicFile : IDisposable
{
    private readonly string _path;
    private bool _committed;

    public AtomicFile(string path)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        DamagedFile.MakeFolder(folder, $"the folder {Path.GetFileName(folder)}");
        _path = path;
    }

    /// <summary>
    /// Where the new content is written. Private, so that <see cref="OpenDraft"/> is the one way to a draft: a draft made by
    /// name elsewhere would write through whatever stood there.
    /// </summary>
    private string Draft => _path + ".new";

    /// <param name="ownerOnly">No other user can read it, not even while it is being written.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly = false)
    {
        using var replacement = new AtomicFile(path);
        using (var file = replacement.OpenDraft(ownerOnly))
        {
            file.Write(content);
            file.Flush(flushToDisk: true);
        }

        replacement.Commit();
    }

    /// <summary>Makes the draft, empty, for the caller to fill and then <see cref="Commit"/>.</summary>
    /// <param name="ownerOnly">No other user can read it, not even while it is being written.</param>
    public FileStream OpenDraft(bool ownerOnly = false)
    {
        RemoveDraft();
        return RegularFile.OpenWrite(Draft, RegularFile.Writing.New, ownerOnly: ownerOnly && !OperatingSystem.IsWindows());
    }

    /// <summary>
    /// A link where the file belongs is replaced itself, never what it leads to. In the data folder, a folder there is set aside
    /// as well, as the game made neither; elsewhere it is the player's, and the commit fails.
    /// </summary>
    public void Commit()
    {
        if (RegularFile.IsInDataFolder(_path) && Disk.KindOf(_path, followLinks: false) == Disk.Kind.Folder)
            DamagedFile.ClearWay(_path, $"the file {Path.GetFileName(_path)}");
        Disk.Move(Draft, _path, overwrite: true);
        _committed = true;
    }

    /// <summary>Removes a draft that was not committed.</summary>
    public void Dispose()
    {
        if (!_committed && Disk.KindOf(Draft, followLinks: false) == Disk.Kind.Regular)
            Disk.Delete(Draft);
    }

    /// <summary>
    /// The game never makes a folder under the draft's name. In the data folder one there is set aside, with a warning, once;
    /// elsewhere it is the player's, and is left to fail the write.
    /// </summary>
    private void RemoveDraft()
    {
        if (Disk.KindOf(Draft, followLinks: false) != Disk.Kind.Folder)
            Disk.Delete(Draft);
        else if (RegularFile.IsInDataFolder(Draft))
            DamagedFile.ClearWay(Draft, $"the draft of {Path.GetFileName(_path)}");
    }
}
