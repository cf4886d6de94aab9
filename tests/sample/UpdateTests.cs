/*
 * Takes a client through updates from start to login, and tells which version runs by what the
 * script Edition returns. A test publishes a release into the device's update folder, or bends the
 * version list, the package, the server or the disk's free room, and then starts a client. Where
 * the update fails, AwaitBox waits for the box and compares its text, and Click answers it. What a
 * start leaves in the data folder is there for the next start on the same device, so the order of
 * publishing and starting matters within a test.
 */
using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Resources;
using Bexu.Server;
using Bexu.UI;

namespace Bexu.Sample.Tests;

/// <summary>Hot update as the player meets it: version 1.0.0 is installed, and the server has something newer.</summary>
public sealed class UpdateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the installation
    /// or the releases of another.
    /// </summary>
    private readonly TestDevice _device = new(Edition("1.0.0"));

    public void Dispose() => _device.Dispose();

    [Fact]
    public void TheNextStartInstallsTheUpdateAndRunsItsScriptsAndAssets()
    {
        Assert.Equal("1.0.0", EditionAfterAStart());
        Release release = _device.Publish(
            "1.0.1", Edition("1.0.1"), ("resources/Gift.template.json", """{ "name": "Gift" }"""), ("movies/news.mp4", "film"));

        using (TestClient client = _device.Start())
        {
            client.BootToLogin();
            Assert.Equal("1.0.1", client.Eval("require 'Edition'"));
            Assert.Equal("Gift", ResLoader.Load("Gift")!.name);
        }
        Assert.Equal("film", File.ReadAllText(_device.DataFile("Movie/news.mp4")));
        Assert.Empty(Downloads);

        // With the package gone, a second start can only succeed if it runs what is already
        // installed and does not fetch it again.
        File.Delete(PackageOf(release));
        Assert.Equal("1.0.1", EditionAfterAStart());
    }

    /// <summary>The margin keeps downloads from filling the disk; the game's own installation needs only what it takes.</summary>
    [Fact]
    public void AFirstStartOnADiskWithLessFreeThanTheMarginInstallsTheGame()
    {
        // The probe answers in bytes, whatever path it is asked about: 60L << 20 is 60 MiB.
        DiskRoom.Probe = _ => 60L << 20;
        using TestClient client = _device.Start();
        client.BootToLogin();
        Assert.Equal("1.0.0", client.Eval("require 'Edition'"));
        Assert.Empty(client.World.Errors);
    }

    [Fact]
    public void OneReleaseServesAFirstStartAPlayerOfTheReleaseBeforeAndAReinstallation()
    {
        _device.Publish("1.0.1", Edition("1.0.1"));
        Assert.Equal("1.0.1", EditionAfterAStart());

        // This script is as it was in the installation again, so only the release before it tells that it must be sent.
        _device.Publish("1.0.2", Edition("1.0.0"));
        Assert.Equal("1.0.0", EditionAfterAStart());

        _device.Publish("1.0.3", Edition("1.0.3"));
        Assert.Equal("1.0.3", EditionAfterAStart());
        // Emptying the index makes the device install anew. Nothing is published in between, so
        // the release that has just served as an update must also serve this start.
        File.WriteAllText(_device.DataFile("index1"), "");
        Assert.Equal("1.0.3", EditionAfterAStart());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ACutDownloadGoesOnWhereItStopped(bool serverKnowsRanges, bool restartsTheGame)
    {
        // The site answers the first request for the package with half of it and then holds the
        // connection until the test lets go. Later requests get the rest, or the whole package
        // again if the server knows no ranges; that whole must not be appended to the half on the
        // disk.
        byte[] package = File.ReadAllBytes(PackageOf(_device.Publish("1.0.1", Edition("1.0.1"))));
        byte[] list = File.ReadAllBytes(Path.Combine(_device.UpdatePath, VersionList.FileName));
        int half = package.Length / 2;
        var cut = new TaskCompletionSource();
        using var site = new TestWebSite(async context =>
        {
            if (context.Request.Path.Value!.EndsWith(VersionList.FileName))
            {
                await TestWebSite.Body(list)(context);
            }
            else if (cut.Task.IsCompleted)
            {
                await (serverKnowsRanges ? TestWebSite.Ranges(package) : TestWebSite.Body(package))(context);
            }
            else
            {
                // The full length is announced, so the client can tell that the body ended too
                // early.
                await TestWebSite.Body(package[..half], announced: package.Length)(context);
                await cut.Task;
            }
        });
        _device.UpdateAddress = site.Url;

        using (TestClient client = _device.Start())
        {
            // The cut waits until exactly half is on the disk, which makes the place to go on from
            // certain.
            client.Await(() => Downloads is [var file] && new FileInfo(file).Length == half);
            cut.SetResult();
            AwaitBox(client, "The download was interrupted.");
            // Without a restart the same client resumes on Retry. With one, this client is closed
            // at the box, and the start below has to find the half file and resume from it.
            if (!restartsTheGame)
            {
                Click(client, "Retry");
                client.BootToLogin();
            }
        }

        Assert.Equal("1.0.1", EditionAfterAStart());
        // Two requests in all: the first asks for no range, the second for what is missing. A
        // package of 1001 bytes gives a half of 500 and so "bytes=500-". The last start adds no
        // request where Retry has already installed the update.
        Assert.Equal(
            ["", $"bytes={half}-"], site.Visits.Where(visit => visit.Target.EndsWith(".zip")).Select(visit => visit.Range));
    }

    [Fact]
    public void ATamperedPackageIsRefusedAndTheInstalledVersionStillRuns()
    {
        // A sound package in its own right, which only the list's digest can tell from the real one.
        byte[] forged = File.ReadAllBytes(PackageOf(_device.Publish("1.0.1", Edition("evil!"))));
        Release release = _device.Publish("1.0.2", Edition("1.0.2"));
        File.WriteAllBytes(PackageOf(release), forged);
        // The listed size is made that of the forged file, so its length can't give it away, while
        // the digest stays that of the real package.
        WriteList(release with { Size = forged.Length });

        using TestClient client = _device.Start();
        AwaitBox(client, "The update was damaged, and has not been installed.");
        // The refused package must be gone from the disk, or a later start could take it for a
        // download to resume.
        Assert.Empty(Downloads);
        Click(client, "Skip");
        client.BootToLogin();

        Assert.Equal("1.0.0", client.Eval("require 'Edition'"));
    }

    [Fact]
    public void WithNoServerThePlayerIsToldAndCanRetry()
    {
        _device.Publish("1.0.1", Edition("1.0.1"));
        // Nothing listens on this port until the server below is opened on it, so the first try
        // fails and the retry succeeds at the same address.
        int port = FreePort();
        _device.UpdateAddress = $"http://127.0.0.1:{port}{VersionList.Route}";
        using TestClient client = _device.Start();
        AwaitBox(client, "The update server can't be reached.");
        using (var canvas = new TestCanvas())
        {
            // The box must be drawn, not merely stand in the scene: its gold must show at one
            // point, and light pixels within the given strip.
            client.World.Step(2);
            canvas.AssertPixel(450, 228, new Color32(0xf5, 0xb9, 0x42, 0xff));
            Assert.NotEqual(0, canvas.Count(pixel => pixel is { r: > 200, b: > 200 }, new Rect(440, 280, 400, 40)));
        }

        using var server = new WebServer(new ServerOptions { WebPort = port, UpdateFolder = _device.UpdatePath });
        Click(client, "Retry");
        client.BootToLogin();

        Assert.Equal("1.0.1", client.Eval("require 'Edition'"));
    }

    [Fact]
    public void AServerThatTricklesThePackageIsCalledTooSlowAndThePlayerMayPlayOn()
    {
        // The list gives the size as 1 MiB, the same as the length that the site announces, so the
        // size itself is no ground for refusal.
        byte[] list = new VersionList(_device.Publish("1.0.1", Edition("1.0.1")) with { Size = 1 << 20 }).ToJson();
        // Declared ahead of the site because the handler below waits on this client's clock.
        TestClient? client = null;
        using var site = new TestWebSite(async context =>
        {
            if (context.Request.Path.Value!.EndsWith(VersionList.FileName))
            {
                await TestWebSite.Body(list)(context);
                return;
            }
            context.Response.ContentLength = 1 << 20;
            while (!context.RequestAborted.IsCancellationRequested)
            {
                await context.Response.Body.WriteAsync(new byte[100], context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                // The delay runs on the world's clock, so the rate is 100 bytes for each second
                // that the client counts. At that rate 1 MiB would take nearly three hours.
                await Task.Delay(TimeSpan.FromSeconds(1), client!.World.Clock, context.RequestAborted);
            }
        });
        _device.UpdateAddress = site.Url;

        using (client = _device.Start())
        {
            AwaitBox(client, "The update server is sending too slowly.");
            Assert.Equal("Play anyway", SceneObject.Find("Skip")!.GetComponentInChildren<UILabel>()!.text);
            Click(client, "Skip");
            client.BootToLogin();
            Assert.Equal("1.0.0", client.Eval("require 'Edition'"));
        }
    }

    /// <summary>
    /// The first size, 2 GiB, would not fit the disk either, so its case also shows that the
    /// setting's limit is told before the lack of room. In the second, 100 + 30 - 50 leaves 80 MiB
    /// to be made.
    /// </summary>
    [Theory]
    [InlineData(2L << 30, "The update is larger than the setting largestUpdate allows.")]
    [InlineData(100L << 20, "The disk is too full for the update. Make 80 MiB of room on it, then try again.")]
    public void APackageThatIsRefusedForItsSizeSaysWhy(long size, string told)
    {
        // What installing it writes counts too: 100 MiB and 30 MiB on a disk with 50 MiB to spare.
        WriteList(_device.Publish("1.0.1", Edition("1.0.1")) with { Size = size, Unpacked = 30L << 20 });
        DiskRoom.Probe = _ => DiskRoom.Margin + (50L << 20);

        using TestClient client = _device.Start();
        AwaitBox(client, told);
    }

    /// <summary>
    /// A disk that fills while the package comes is told all the room that the update needs, its installation's too, so that
    /// making that room is all that the next start needs.
    /// </summary>
    [Fact]
    public void ADiskThatFillsDuringTheDownloadIsToldAllTheRoomThatTheUpdateNeeds()
    {
        WriteList(_device.Publish("1.0.1", Edition("1.0.1")) with { Unpacked = 30L << 20 });
        long spare = 10L << 20;
        // The probe looks for the download's file each time it is asked: 100 MiB to spare before
        // the file exists, and only the value of spare from then on.
        void FillOnceTheDownloadBegins() => DiskRoom.Probe = _ => DiskRoom.Margin + (Downloads.Length == 0 ? 100L << 20 : spare);

        FillOnceTheDownloadBegins();
        // Installing takes 30 MiB and the small package a little more. Less the 10 MiB to spare,
        // that is just over 20 MiB, told as 21.
        using (TestClient client = _device.Start())
            AwaitBox(client, "The disk is too full for the update. Make 21 MiB of room on it, then try again.");

        // Exactly the room that was told is added, 31 MiB in all, and it must be enough.
        spare += 21L << 20;
        FillOnceTheDownloadBegins();
        Assert.Equal("1.0.1", EditionAfterAStart());
    }

    /// <summary>
    /// A link out in place of the movie folder is no full disk: the box names what stands in the way and how to clear it, and
    /// once it is cleared the retry installs the update.
    /// </summary>
    [Fact]
    public void AMovieFolderThatLeadsOutOfTheDataFolderIsSetAsideAndTheUpdateGoesOn()
    {
        _device.Publish("1.0.1", Edition("1.0.1"), ("movies/news.mp4", "film"));
        using var elsewhere = new TempFolder();
        // The link is there before the first start, so the update meets it when it comes to write
        // the movie.
        Directory.CreateSymbolicLink(_device.DataFile("Movie"), elsewhere.Path);

        using TestClient client = _device.Start();
        client.BootToLogin();

        Assert.Equal("1.0.1", client.Eval("require 'Edition'"));
        Assert.Equal("film", File.ReadAllText(_device.DataFile("Movie/news.mp4")));
        Assert.Contains(client.World.Lines, line => line.Contains($"{_device.DataFile("Movie")} was not a folder, so it has been set aside"));
        // The film must be in a real folder of the device, with nothing written through the link.
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere.Path));
    }

    /// <summary>A damaged list on the game's own server is the server's fault, not the network's, and the box says how to mend it.</summary>
    [Fact]
    public void ADamagedVersionListIsNamedOnTheScreenAndTheGamePlaysOn()
    {
        _device.Publish("1.0.1", Edition("1.0.1"));
        File.WriteAllText(Path.Combine(_device.UpdatePath, VersionList.FileName), "{ \"resources\": ");

        using TestClient client = _device.Start();
        AwaitBox(
            client,
            "The update server has a fault: The update folder's versions.json is damaged (it is no version list, at line 1). "
            + "Mend or remove it, and retry.");
        Click(client, "Skip");
        client.BootToLogin();

        Assert.Equal("1.0.0", client.Eval("require 'Edition'"));
    }

    [Fact]
    public void AForcedUpdateThatFailsCannotBeSkipped()
    {
        WriteList(_device.Publish("1.0.1") with { Forced = true, File = "missing.zip" });
        using TestClient client = _device.Start();

        AwaitBox(client, "The update server does not have the update's package (it answers 404).");

        // AwaitBox has already found Retry, so the box is up and a missing Skip is not just late.
        Assert.Null(SceneObject.Find("Skip"));
    }

    /// <summary>
    /// Read from the disk at each use. The tests take such a file as the sign that a download has
    /// begun, and its absence as the sign that none was left behind.
    /// </summary>
    private string[] Downloads => Directory.GetFiles(_device.DataPath, "update-*");

    private static (string, string) Edition(string name) => ("scripts/Edition.lua", $"return '{name}'");

    /// <summary>
    /// Port 0 lets the system choose a port. The listener is closed on return, so that the port can
    /// be bound again.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Stops at an error as well as at the box, so that a failing script shows its own error
    /// instead of a wait that runs out. The label's line breaks stand where blanks were, so they
    /// are turned back before comparing.
    /// </summary>
    private static void AwaitBox(TestClient client, string text)
    {
        client.Await(() => SceneObject.Find("Retry") != null || client.World.Errors.Count > 0);
        Assert.Empty(client.World.Errors);
        Assert.Equal(text, SceneObject.Find("Status")!.GetComponent<UILabel>()!.text.Replace('\n', ' '));
    }

    /// <summary>
    /// The button must be in the scene already, so call AwaitBox first. The pointer has to be over
    /// the button before the press, and the steps let the client handle the input.
    /// </summary>
    private static void Click(TestClient client, string button)
    {
        InputFeed.MouseMove(UICamera.mainCamera!.WorldToScreenPoint(SceneObject.Find(button)!.transform.position));
        InputFeed.MouseButton(0, true);
        InputFeed.MouseButton(0, false);
        client.World.Step(3);
    }

    private string PackageOf(Release release) => Path.Combine(_device.UpdatePath, release.File);

    /// <summary>
    /// Replaces the whole list with one that names only this release. The package is left alone, so
    /// a test can make the list disagree with it.
    /// </summary>
    private void WriteList(Release release) =>
        File.WriteAllBytes(Path.Combine(_device.UpdatePath, VersionList.FileName), new VersionList(release).ToJson());

    /// <summary>
    /// The client is closed on return, so each call is a fresh start on what the device has kept.
    /// </summary>
    private string EditionAfterAStart()
    {
        using TestClient client = _device.Start();
        client.BootToLogin();
        return client.Eval("require 'Edition'");
    }
}
