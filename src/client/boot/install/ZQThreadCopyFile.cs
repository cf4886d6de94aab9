using Bexu.Device;
using Bexu.Script;

namespace Bexu.Boot;

/// <summary>
/// Copies one file on a thread of its own. The outcome shows as the name of the script method to call: either the end's or
/// the error's is filled in, and only after the progress has gone back to idle.
/// </summary>
public sealed class ZQThreadCopyFile
{
    internal const float Idle = -1;

    private volatile float progress = Idle;
    private volatile string copyEndCallback = "";
    private volatile string copyErrorCallback = "";

    /// <summary>The share that is written; -1 before the first block and after the last.</summary>
    public float Progress => progress;

    public string CopyProgressCallback { get; private set; } = "";

    public string CopyEndCallback => copyEndCallback;

    public string CopyErrorCallback => copyErrorCallback;

    /// <summary>Copies <paramref name="file"/> into the folder <paramref name="destPath"/>, under its own name.</summary>
    public void ThreadCopyFile(string file, string destPath, string copyProgress, string copyEnd, string copyError)
    {
        if (!Disk.IsFile(file))
        {
            copyErrorCallback = copyError;
            return;
        }
        CopyProgressCallback = copyProgress;
        string target = Path.Combine(destPath, Path.GetFileName(file));
        new Thread(() => Work(file, target, copyEnd, copyError)) { Name = "File copy", IsBackground = true }.Start();
    }

    private void Work(string source, string target, string copyEnd, string copyError)
    {
        try
        {
            Files.Copy(source, target, share => progress = share);
            progress = Idle;
            copyEndCallback = copyEnd;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            ZQDebug.LogError($"{source} can't be copied: {error.Message}");
            progress = Idle;
            copyErrorCallback = copyError;
        }
    }
}
