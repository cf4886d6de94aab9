using System.Diagnostics;

namespace Bexu.Testing;

/// <summary>
/// The file system's own flags of a file, which only root may set: an immutable file refuses every write, rename and removal
/// (EPERM), whoever asks, and an append-only one every write but at its end.
/// </summary>
internal static class FileFlags
{
    private static readonly Lazy<bool> Settable = new(Probe);

    /// <summary>Whether this process may set them, on the file system that holds the temporary folder.</summary>
    public static bool CanSet => Settable.Value;

    public static void SetImmutable(string path, bool on) => Run(on ? "+i" : "-i", path);

    public static void SetAppendOnly(string path, bool on) => Run(on ? "+a" : "-a", path);

    private static bool Probe()
    {
        if (!Environment.IsPrivilegedProcess)
            return false;
        using var folder = new TempFolder();
        string probe = folder.Combine("probe");
        File.WriteAllText(probe, "");
        if (Execute("+i", probe) != 0)
            return false;
        Execute("-i", probe);
        return true;
    }

    private static void Run(string flag, string path)
    {
        int code = Execute(flag, path);
        Assert.True(code == 0, $"chattr {flag} {path} failed with {code}");
    }

    private static int Execute(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

/// <summary>A test that runs only where a file can be made immutable or append-only, which takes root and a file system that has the flags.</summary>
internal sealed class NeedsFileFlagsFactAttribute : FactAttribute
{
    public NeedsFileFlagsFactAttribute()
    {
        if (!FileFlags.CanSet)
            Skip = "An immutable file is made for this test, which takes root and a file system with the flag (chattr +i).";
    }
}
