namespace Bexu.Device;

/// <summary>File work that the plug-in and the installers share.</summary>
internal static class Files
{
    private const int CopyBufferSize = 4 << 20;

    /// <summary>Joins a folder and a name that came from outside. Backslashes in the name count as slashes.</summary>
    /// <exception cref="InvalidDataException">The name is absolute, or has a ".." part.</exception>
    public static string PathInside(string folder, string name)
    {
        string relative = name.Replace('\\', '/');
        if (Path.IsPathRooted(relative) || relative.Split('/').Contains(".."))
            throw new InvalidDataException($"The name \"{name}\" leads out of its folder.");
        return Path.Combine(folder, relative);
    }

    /// <summary>
    /// Replaces the target, making its folder if need be, and reports the share that is written after each block. What is
    /// copied is a package or a store's file, so a source is read no further than the largest package.
    /// </summary>
    /// <exception cref="InvalidDataException">The source holds more than that.</exception>
    public static void Copy(string source, string target, Action<float>? progress)
    {
        // Opening the target empties it, which would lose a file that is copied onto itself.
        if (Path.GetFullPath(source) == Path.GetFullPath(target))
            throw new IOException($"{source} can't be copied onto itself.");
        // Nor into itself: the folder that is to hold the copy would be made in the source's place, setting the source aside.
        if (Path.GetFullPath(target).StartsWith(Path.GetFullPath(source) + "/", StringComparison.Ordinal))
            throw new IOException($"{source} can't be copied into itself.");

        using FileStream input = RegularFile.OpenRead(source, PackageEntries.LargestPackage);
        // In the data folder the target is the game's, so whatever else stands there is kept aside rather than written through.
        if (RegularFile.IsInDataFolder(target))
            DamagedFile.ClearWay(target, $"the copy of {Path.GetFileName(source)}");
        // A new file takes the target's place, so that one which may not be written, or a link, is replaced and not opened.
        using var replacement = new AtomicFile(target);
        using (FileStream output = replacement.OpenDraft())
        {
            long length = input.Length;
            var buffer = new byte[Math.Clamp(length, 1, CopyBufferSize)];
            while (input.Read(buffer) is > 0 and var count)
            {
                output.Write(buffer, 0, count);
                progress?.Invoke((float)output.Position / length);
            }
        }
        replacement.Commit();
    }
}
