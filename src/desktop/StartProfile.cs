using System.Runtime;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Desktop;

/// <summary>
/// Much of a start goes into compiling code that runs once: in a release build, what could not be compiled ahead of time, the
/// runtime's generic code made for the game's own types above all. The runtime notes which that was, and at the next start
/// compiles it on a spare core before it is called. It passes over notes that are missing or from another build.
/// </summary>
/// <remarks>
/// The runtime reads and writes the notes by their path, following links, so they are kept beside the build's own code and never
/// in the data folder: whoever may write there may change the game's code itself, so the notes trust no one that the game did
/// not trust already. Copies of one build may run at once, and only the one that holds the notes locked takes and writes
/// them, so that two never write them together.
/// </remarks>
internal static class StartProfile
{
    public const string FileName = "start.profile";

    // Held until the process ends, which is after the runtime has written the notes.
    private static SafeFileHandle? _held;

    /// <summary>Starts noting and compiling ahead, unless the build's folder lies in the data folder, or can't be written.</summary>
    public static void Begin(string dataFolder)
    {
        string build = AppContext.BaseDirectory;
        if (_held is not null || Contains(dataFolder, build))
            return;
        try
        {
            _held = RegularFile.Hold(Path.Combine(build, FileName));
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            return; // another copy holds them, or this build is not the user's to write: it starts as it would without
        }
        ProfileOptimization.SetProfileRoot(build);
        ProfileOptimization.StartProfile(FileName);
    }

    private static bool Contains(string folder, string path)
    {
        string relative = Path.GetRelativePath(Path.GetFullPath(folder), Path.GetFullPath(path));
        return !(relative == ".." || relative.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(relative));
    }
}
