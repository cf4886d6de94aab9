namespace Bexu.Desktop.Tests;

/// <summary>The lock is taken before the log is open: what stood in its place is still told there.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(OddFiles.Folder)]
    [InlineData(OddFiles.Pipe)]
    public void ALockOfAnOddKindIsSetAsideAndTheLogSaysSo(string kind)
    {
        string lockFile = _data.Combine("bexu.lock");
        OddFiles.Make(kind, lockFile);

        using (var folder = new DataFolder(_data.Path))
        using (new LogFile(folder.Folder, before: folder.Told))
        {
        }

        Assert.Contains($"{lockFile} was not a plain file, so it has been set aside as {lockFile}.corrupt, and the lock made anew.",
            File.ReadAllText(_data.Combine(LogFile.FileName)));
        Assert.True(File.Exists(lockFile));
    }
}
