using System.Runtime.InteropServices;

namespace Bexu.Server.Tests;

/// <summary>
/// A file of the server's folders that is one of several names of a file, such as a backup's snapshot or a file of the
/// machine's: it is never served, and a report is added to a file of its own, so that the other names keep what they held.
/// </summary>
public sealed class FolderFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public FolderFileTests() => File.WriteAllText(_folder.Combine("elsewhere"), "the player's own");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFileOfSeveralNamesIsNotServed()
    {
        string served = Directory.CreateDirectory(_folder.Combine("updates")).FullName;
        Link(_folder.Combine("elsewhere"), Path.Combine(served, "1.zip"));

        var refused = Assert.Throws<IOException>(() => FolderFile.OpenRead(served, "1.zip"));

        Assert.Contains("has other names too", refused.Message);
    }

    [Fact]
    public void AnAppendGoesToAFileOfItsOwn()
    {
        string reports = Directory.CreateDirectory(_folder.Combine("reports")).FullName;
        Link(_folder.Combine("elsewhere"), Path.Combine(reports, "errorlog.log"));

        FolderFile.AppendTo(reports, "errorlog.log", ", and a report"u8);
        FolderFile.AppendTo(reports, "errorlog.log", ", and another"u8);

        Assert.Equal("the player's own", File.ReadAllText(_folder.Combine("elsewhere")));
        Assert.Equal("the player's own, and a report, and another", File.ReadAllText(Path.Combine(reports, "errorlog.log")));
        Assert.Equal(["errorlog.log"], Directory.GetFiles(reports).Select(Path.GetFileName));
        using var served = FolderFile.OpenRead(reports, "errorlog.log");
    }

    private static void Link(string existing, string name) => Assert.Equal(0, LinkFile(existing, name));

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkFile(string existing, string name);
}
