using System.Runtime.Versioning;
using Bexu.Server;

namespace Bexu.Desktop.Tests;

/// <summary>
/// The game's own server keeps the reports that games send in the data folder's reports folder, as the game holds it: what
/// stood in its place is set aside, and a swap of the folder for a link while the server runs changes nothing outside.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ServedFoldersTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TempFolder _outside = new();

    public void Dispose()
    {
        _outside.Dispose();
        _world.Dispose();
    }

    [Fact]
    public async Task ReportsGoToTheHeldFolderWhateverItsPathComesToName()
    {
        string reports = Path.Combine(App.DataPath, "reports");
        File.CreateSymbolicLink(reports, _outside.Path);
        using var served = new ServedFolders(Path.Combine(App.DataPath, "updates"), reports);
        using var web = new WebServer(new ServerOptions { ReportFolder = served.Reports, Log = _ => { } });
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(web.Url) };

        await Report(http, "first");
        Directory.Move(reports, reports + ".held");
        File.CreateSymbolicLink(reports, _outside.Path);
        await Report(http, "second");

        Assert.Null(served.Updates);
        Assert.Empty(Directory.GetFileSystemEntries(_outside.Path));
        string kept = File.ReadAllText(Path.Combine(reports + ".held", ReportStore.FileName));
        Assert.Contains("first", kept);
        Assert.Contains("second", kept);
    }

    private static async Task Report(HttpClient http, string message)
    {
        using var reply = await http.GetAsync(
            $"/errorlog?RoleId=7&LogType=Error&machine=pc&version=1.0&logString={message}&StackTrace=");
        Assert.True(reply.IsSuccessStatusCode);
    }
}
