namespace Bexu.Testing;

internal static class FullDisk
{
    /// <summary>Makes the next replacement of a file find no space left, for any user: its draft leads to /dev/full.</summary>
    public static void Refuse(string path) => File.CreateSymbolicLink(path + ".new", "/dev/full");
}
