namespace Bexu.Lua;

/// <summary>
/// The files that a script reaches by path and that are the host's to guard. Each member answers for a path that is the host's
/// and leaves any other to the library, which then acts as the C library does. A failure is thrown as the system's, with a
/// <see cref="SystemError"/> where the script is to see the system's own reason and number.
/// </summary>
internal interface IHostFiles
{
    /// <summary>Opens the file, or, for a folder opened only to read, a stream whose every read fails; null when the path is
    /// not the host's.</summary>
    Stream? Open(string path, FileMode creation, FileAccess access);

    /// <summary>Removes a file or an empty folder; false when the path is not the host's.</summary>
    bool Remove(string path);

    /// <summary>Renames as the system's rename does, replacing what stands at the new name; false when neither path is the
    /// host's.</summary>
    bool Rename(string from, string to);
}
