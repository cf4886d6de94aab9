/*
 * Boots the whole client from a simulated device and checks when the game is installed, installed
 * again or refused. The device's files outlive a client, so a typical test boots once, closes that
 * client, alters a file and starts another. Whether an install ran is read from the client's log,
 * and its completion from the encrypted version file, which is written last. Clients must be
 * closed before the next start, except for isolated ones, which may run side by side.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Bexu.Bindings;
using Bexu.Device;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Boot.Tests;

/// <summary>The real boot, through the scripts of the content folder.</summary>
public sealed class BootTests : IDisposable
{
    private readonly TestDevice _device = new();

    public void Dispose() => _device.Dispose();

    [Fact]
    public void AFirstStartInstallsTheGameAndASecondDoesNot()
    {
        using (IsolatedClient first = _device.StartIsolated())
        {
            first.Do(client => client.BootToLogin());
            Assert.True(first.Get(HasInstalled));
            Assert.Equal("1.0.0", first.Eval("GameDefine_version"));
            Assert.Equal(41, first.Get(_ => App.TargetFrameRate));
        }
        Assert.Equal("1.0.0", StoredVersion);
        // The package is removed once its contents are in the store.
        Assert.False(File.Exists(_device.DataFile("Data.zip")));

        using IsolatedClient second = _device.StartIsolated();
        second.Do(client => client.BootToLogin());
        // The extra frames give an install that should not happen time to show itself in the log.
        second.Step(50);
        Assert.Empty(second.Errors);
        Assert.False(second.Get(HasInstalled));
    }

    [Fact]
    public void IsolatedClientsRunSideBySide()
    {
        using var otherDevice = new TestDevice();
        using IsolatedClient one = _device.StartIsolated(), other = otherDevice.StartIsolated();
        one.Do(client => client.BootToLogin());
        other.Do(client => client.BootToLogin());

        one.Run("Mark = 1");
        one.Do(_ => AudioManager.Instance.AudioVolume = 0.5f);

        // Both the script global and the audio volume are process-wide state in an ordinary
        // client, so the untouched values in `other` show that the isolation covers scripts and
        // statics alike.
        Assert.Equal(("1", "nil"), (one.Eval("Mark"), other.Eval("Mark")));
        Assert.Equal(1, other.Get(_ => AudioManager.Instance.AudioVolume));
    }

    [Theory]
    [InlineData("1.2.9", "1.3.0", true, false)]
    [InlineData("1.3.0", "1.2.9", false, false)]
    [InlineData("1.10.0", "1.9.0", false, false)]
    [InlineData("1.2.3.4", "1.2.3.9", false, false)]
    [InlineData("0.1", "1.0.0", false, false)]
    [InlineData("1.0.0", "2.0", false, false)]
    [InlineData("2.0.x", "1.0.0", true, true)]
    [InlineData("99999999999.0.0", "1.0.0", true, true)]
    [InlineData("1.0.0", null, true, true)]
    public void TheStoredVersionIsComparedByItsNumbers(string stored, string? configured, bool reinstalls, bool complains)
    {
        using var world = new TestWorld();
        TestPlugin.Start();
        // Stored the way the game itself stores it, since a plain version would be rejected as
        // unreadable before any comparison took place.
        string encrypted = LuaSec.EncryDESString(stored, Settings.Current.VersionKey);
        File.WriteAllText(PluginTool.DataFolder + InstalledContent.VersionFile, encrypted);
        // The version line sits between others with Windows line endings, so the lookup has to
        // pick it out and leave the carriage return behind.
        string config = configured is null ? "A = 1" : $"A = 1\r\nGameDefine_version = \"{configured}\"\r\nB = 2";

        Assert.Equal(reinstalls, InstalledContent.IsOlderThan(config));
        Assert.Equal(complains, world.Entries.Any(entry => entry.Kind == LogKind.Warning));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ANewerInstallationReplacesTheInstalledScripts()
    {
        BootOnce();
        // The raised version is what triggers the reinstall; the new script can then be required
        // only if the installed scripts were really replaced.
        _device.Install(("platformconfig", "GameDefine_version = \"1.0.1\""), ("scripts/News.lua", "return 'new'"));

        using TestClient client = _device.Start();
        client.BootToLogin();

        Assert.Equal("new", client.Eval("require 'News'"));
        Assert.Equal("1.0.1", StoredVersion);
    }

    [Fact]
    public void AnUnreadableStoredVersionIsLoggedAndTheGameInstalledAgain()
    {
        BootOnce();
        // Plain text in place of the encrypted version fails to decrypt, which has to count as an
        // old installation and not as a fatal error.
        File.WriteAllText(_device.DataFile(InstalledContent.VersionFile), "not a version");

        using TestClient client = _device.Start();
        client.Await(() => Scenes.ActiveName == "Login2");

        Assert.Empty(client.World.Errors);
        Assert.Contains(client.World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("installed again"));
        Assert.True(HasInstalled(client));
        Assert.Equal("1.0.0", StoredVersion);
    }

    /// <summary>
    /// Each kind is tried with and without the reinstall marker, as the marker already asks for an
    /// install by another route and the odd entry must be moved away on both.
    /// </summary>
    [Theory]
    [InlineData(OddFiles.Folder, false)]
    [InlineData(OddFiles.Folder, true)]
    [InlineData(OddFiles.Pipe, false)]
    [InlineData(OddFiles.Pipe, true)]
    public void WhatIsNoStoredVersionIsSetAsideAndTheGameInstalledAgain(string kind, bool marked)
    {
        BootOnce();
        string path = _device.DataFile(InstalledContent.VersionFile);
        // The first boot left a regular file at this path, which has to go before a folder or pipe
        // can take its name.
        File.Delete(path);
        OddFiles.Make(kind, path);
        if (marked)
            File.WriteAllBytes(_device.DataFile(InstalledContent.ReinstallMarker), []);

        // Opening a pipe that nobody writes to can block forever, so the whole start runs under
        // `Bounded` and a hang becomes a failure.
        OddFiles.Bounded(() =>
        {
            using TestClient client = _device.Start();
            client.Await(() => Scenes.ActiveName == "Login2");
            Assert.Empty(client.World.Errors);
            Assert.Single(client.World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("version"));
            Assert.True(HasInstalled(client));
            return client;
        });

        Assert.Equal("1.0.0", StoredVersion);
        // The odd entry was renamed, not deleted: what now lies under the `.corrupt` name is still
        // no regular file.
        Assert.Equal(RegularFile.Kind.Other, RegularFile.KindOf(path + ".corrupt"));
    }

    /// <summary>A version takes a few dozen bytes, and a file of any size costs no more to look at.</summary>
    [Fact]
    public void AHugeStoredVersionIsReadNoFurtherThanAVersionCanBe()
    {
        BootOnce();
        MakeHugeVersionFile();

        using TestClient client = _device.Start();
        client.Await(() => Scenes.ActiveName == "Login2");
        Assert.Contains(client.World.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("installed again"));
        Assert.Equal("1.0.0", StoredVersion);

        // The start above wrote a proper version over the huge file, so it is made again for the
        // measurement.
        MakeHugeVersionFile();
        // The counter covers this thread only, so work on other threads does not disturb it.
        // Nothing but the call may stand between the two readings, which is why the result is
        // asserted afterwards.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool older = InstalledContent.IsOlderThan("GameDefine_version = \"1.0.0\"");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The result is true although the configured version equals the one installed, because an
        // unreadable version counts as older.
        Assert.True(older);
        // The limit is 65,536 bytes against a file of about 419 million, so reading even a small
        // share of it into memory would fail.
        Assert.InRange(allocated, 0, 64 << 10);
    }

    private void MakeHugeVersionFile()
    {
        using var huge = File.Create(_device.DataFile(InstalledContent.VersionFile));
        // Sets the length without writing any content, which keeps the test quick.
        huge.SetLength(400L << 20);
    }

    [Fact]
    public void ADamagedStoreStopsOneStartAndIsReplacedByTheNext()
    {
        // The damage takes two starts to mend. The first finds the index unreadable, stops in the
        // Update scene and names the reason; the second installs again and must leave no reinstall
        // marker, or every later start would install too.
        BootOnce();
        File.WriteAllText(_device.DataFile(PackStore.IndexFile), "rubbish");
        using (TestClient stopped = _device.Start())
        {
            stopped.Await(() => stopped.World.Errors.Any(error => error.Contains("data file do not exist")));
            // More frames after the error show that the boot stays stopped and does not drift on
            // to the login.
            stopped.World.Step(10);
            Assert.Equal("Update", Scenes.ActiveName);
            Assert.Contains("damaged", App.AbortReason);
        }

        using TestClient client = _device.Start();
        client.Await(() => Scenes.ActiveName == "Login2");

        Assert.True(HasInstalled(client));
        Assert.False(File.Exists(_device.DataFile(InstalledContent.ReinstallMarker)));
    }

    [Fact]
    public void AnInstallationThatIsCutShortIsMadeAgain()
    {
        using (TestClient quitter = _device.Start())
        {
            // Stops as soon as the first entry is logged. The missing version file is what tells
            // the next start that the install never finished.
            quitter.Await(() => HasInstalled(quitter));
            FrameLoop.Shutdown();
            Assert.Empty(quitter.World.Errors);
            Assert.False(File.Exists(_device.DataFile(InstalledContent.VersionFile)));
        }

        using TestClient client = _device.Start();
        client.BootToLogin();
        Assert.True(HasInstalled(client));
    }

    /// <summary>
    /// The install is cut short once every entry is in the store: no frame runs after the unzip has begun, so its end is
    /// never heard of and the version never written. The next start installs every entry once more.
    /// </summary>
    [Fact]
    public void AStoreInstalledAgainAfterAnInstallCutShortIsAsSmallAsACleanOne()
    {
        using var clean = new TestDevice();
        using (TestClient client = clean.Start())
            client.BootToLogin();

        using (TestClient cut = _device.Start())
        {
            cut.Await(() => HasInstalled(cut));
            // Waits on the log without running frames, because a frame could notice the end of the
            // unzip and write the version, and then nothing would have been cut short.
            Assert.True(SpinWait.SpinUntil(() => HasInstalledEveryEntry(cut), WaitLimit.OfAFault));
            FrameLoop.Shutdown();
        }
        Assert.False(File.Exists(_device.DataFile(InstalledContent.VersionFile)));
        long cutShort = StoreSize(_device);

        using (TestClient client = _device.Start())
            client.BootToLogin();

        // Shows first that the interrupted store already held everything. Only then does the next
        // line prove that the second install reused that space: appended entries would have made
        // the file about twice as large.
        Assert.Equal(StoreSize(clean), cutShort);
        Assert.Equal(StoreSize(clean), StoreSize(_device));
    }

    [Theory]
    [InlineData(
        "platformconfig",
        "www error jar:file://",
        "installation is damaged (*platformconfig: No such file or directory). Delete the folder *, and the next start makes it anew.")]
    [InlineData("temp/index", "CopyAssetFromPackageToSdcard  error", "The log says why.")]
    public void AnIncompleteInstallationStopsTheBoot(string missing, string error, string refusal)
    {
        File.Delete(Path.Combine(_device.InstallPath, "assets", missing));
        using TestClient client = _device.Start();

        client.Await(() => client.World.Errors.Count > 0);
        // Further frames must add no second error and create neither the interface root nor the
        // frame driver.
        client.World.Step(10);

        Assert.StartsWith(error, Assert.Single(client.World.Errors));
        Assert.Null(SceneObject.FindOfType<UIRoot>());
        Assert.Null(GlobalUpdate.Instance);
        // Each `*` in the expected text stands for any run of characters, such as a path that
        // differs between machines. The rest is escaped and tied to the end, so the reason may
        // begin with more text but not end with it.
        Assert.Matches(string.Join(".*", refusal.Split('*').Select(Regex.Escape)) + "$", App.AbortReason);
    }

    [Fact]
    public void AMissingFirstPackageIsShownToThePlayer()
    {
        File.Delete(Path.Combine(_device.InstallPath, "assets/Data.zip"));
        using TestClient client = _device.Start();
        using var canvas = new TestCanvas();

        client.Await(() => SceneObject.FindAllOfType<UILabel>().Any(label => label.text.Contains("could not be installed")));
        // The label can hold its text before it has been drawn, so two more frames pass before the
        // pixels are counted.
        client.World.Step(2);

        Assert.Empty(client.World.Errors);
        // Bright pixels must appear in the band where the message belongs, and none in the
        // rightmost 100 columns, which a line too long for the screen would reach.
        Assert.NotEqual(0, canvas.Count(pixel => pixel.r > 128, new Rect(100, 280, 1080, 40)));
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 128, new Rect(1180, 0, 100, 720)));
    }

    /// <summary>A first package that fails for another reason than a full disk says why, as making room would not mend it.</summary>
    [Fact]
    public void AFirstPackageThatCannotBeInstalledSaysWhy()
    {
        string package = Path.Combine(_device.InstallPath, "assets/Data.zip");
        // Opening an archive in create mode fails if the file already exists, so the shipped
        // package is removed first.
        File.Delete(package);
        using (ZipArchive archive = ZipFile.Open(package, ZipArchiveMode.Create))
            archive.CreateEntry("../escaped.mp4");
        using TestClient client = _device.Start();

        client.Await(() => SceneObject.FindAllOfType<UILabel>().Any(label => label.text.Contains("could not be installed")));

        // The logged error ends with a full stop of its own, which is cut so that it fits into the
        // sentence shown to the player.
        string reason = Assert.Single(client.World.Errors).TrimEnd('.');
        // The label breaks its text over several lines, so line breaks are turned back into spaces
        // before comparing.
        Assert.Contains(
            $"The game could not be installed: {reason}. Mend that, then start it again.",
            SceneObject.FindAllOfType<UILabel>().Select(label => label.text.Replace('\n', ' ')));
        client.World.ClearLog();
    }

    [Fact]
    public void ASecondBootInOneProcessReplacesTheFrameDriver()
    {
        using TestClient client = _device.Start();
        client.BootToLogin();
        GlobalUpdate first = GlobalUpdate.Instance!;
        // Without this, the install lines of the first boot would still be in the log and
        // `HasInstalled` would report them for the second.
        client.World.ClearLog();

        Scenes.Load("Update");
        client.World.Step();
        client.BootToLogin();

        Assert.True(first.IsDestroyed);
        Assert.Single(SceneObject.FindAllOfType<GlobalUpdate>());
        Assert.False(HasInstalled(client));
    }

    /// <summary>
    /// Reads and decrypts the file anew at each use, so it throws if no version has been stored.
    /// </summary>
    private string StoredVersion =>
        LuaSec.DecryDESString(File.ReadAllText(_device.DataFile(InstalledContent.VersionFile)), Settings.Current.VersionKey);

    /// <summary>
    /// Looks at the log only, so it answers for this client since its log was last cleared, not for
    /// the state of the device.
    /// </summary>
    private static bool HasInstalled(TestClient client) => client.World.Lines.Any(line => line.StartsWith("PutData "));

    /// <summary>
    /// Takes the announced total from the first matching line and looks for the progress line with
    /// the same number: a total of 12 needs a progress line ending in exactly 12. Until the total
    /// has been logged the answer is false.
    /// </summary>
    private static bool HasInstalledEveryEntry(TestClient client)
    {
        const string Total = "*****************ZIP  COUNT****************", Done = "*****************ZIP  curUnzipCount****************";
        IReadOnlyList<string> lines = client.World.Lines;
        string? total = lines.FirstOrDefault(line => line.StartsWith(Total))?[Total.Length..];
        return total is not null && lines.Contains(Done + total);
    }

    private static long StoreSize(TestDevice device) => new FileInfo(device.DataFile(PackStore.DataFile)).Length;

    /// <summary>
    /// Leaves a complete installation behind and closes the client, so that the caller can change
    /// the device's files before the next start.
    /// </summary>
    private void BootOnce()
    {
        using TestClient client = _device.Start();
        client.BootToLogin();
    }
}
