using System.Diagnostics;

namespace Bexu.Testing;

/// <summary>
/// A file system of its own on a folder, which can be filled to its last byte: a write there then finds no space left, for
/// any user and through any way in, as on a real full disk. Mounting one takes root, so a test that needs it says so with
/// <see cref="NeedsOwnDiskFactAttribute"/>. Disposal unmounts it, with whatever it holds.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    /// <summary>The file that takes up the room, which is all that a full disk holds at first.</summary>
    public const string Filler = ".filler";

    private readonly string _folder;

    public FullDisk(string folder, int megabytes)
    {
        _folder = Directory.CreateDirectory(folder).FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m,mode=0755", "tmpfs", _folder);
    }

    public static bool CanMount => Environment.IsPrivilegedProcess;

    /// <summary>Takes up the room that is left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(_folder, Filler), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        byte[] block = new byte[1 << 16];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
            // No space left: the disk is full.
        }
    }

    public void Dispose() => Run("umount", "--lazy", _folder);

    private static void Run(string command, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true })!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command}: {errors}");
    }
}

/// <summary>A test that runs only where a file system of its own can be mounted, which takes root.</summary>
internal sealed class NeedsOwnDiskFactAttribute : FactAttribute
{
    public NeedsOwnDiskFactAttribute()
    {
        if (!FullDisk.CanMount)
            Skip = "A full disk of its own is mounted for this test, which takes root.";
    }
}
