namespace Bexu.Engine;

/// <summary>
/// The replacement of a file, whose folder is made if need be. A crash or a full disk leaves the old content or the new,
/// never a part.
/// </summary>
internal sealed class AtomicFile : IDisposable
{
    private readonly string _path;

    public AtomicFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _path = path;
    }

    /// <summary>Where the new content is to be written.</summary>
    public string Draft => _path + ".new";

    /// <param name="ownerOnly">No other user can read it, not even while it is being written.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly = false)
    {
        using var replacement = new AtomicFile(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // The mode applies only to a file that is new.
            File.Delete(replacement.Draft);
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new FileStream(replacement.Draft, options))
        {
            file.Write(content);
            file.Flush(flushToDisk: true);
        }

        replacement.Commit();
    }

    public void Commit() => File.Move(Draft, _path, overwrite: true);

    /// <summary>Removes a draft that was not committed.</summary>
    public void Dispose()
    {
        if (File.Exists(Draft))
            File.Delete(Draft);
    }
}
