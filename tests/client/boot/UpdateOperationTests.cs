/*
 * Runs the boot operations open to an update script (unpacking, copying, downloading) and checks
 * both their effect on disk and the callbacks the script receives. A Lua screen publishes the boot
 * object as a global and notes the last arguments of each callback in told. Call starts an
 * operation on boot and waits for the named callback through Await. Stored then closes the running
 * store and reads the result from a store of its own, so checks on the open store come before it.
 */
using System.IO.Compression;
using System.Text;
using Bexu.Device;
using Bexu.Resources;

namespace Bexu.Boot.Tests;

/// <summary>What an update script can have the boot do, and what it is told.</summary>
public sealed class UpdateOperationTests : IDisposable
{
    /// <summary>Notes the arguments of each callback's last call in <c>told</c>.</summary>
    private const string Script = """
        UpdateController, told = {}, {}
        function UpdateController:Start() boot, screen = self.UpdateCtr, self end
        for name in ('Done Progress Failed Begun Notice UnzipProgress AndroidCopayEnd PackageError'):gmatch '%a+' do
            UpdateController[name] = function(...)
                local words = {}
                for i, value in ipairs { ... } do words[i] = value == screen and 'self' or tostring(value) end
                told[name] = table.concat(words, ' ')
            end
        end
        """;

    private readonly TestDevice _device = new(("scripts/UI/Update/UpdateController.lua", Script));
    private readonly TestClient _client;

    public UpdateOperationTests()
    {
        _client = _device.Start();
        // Tests address the global boot, so the screen's Start must have run, and the platform
        // configuration must be loaded, before any of them begins.
        _client.Await(() => UpdateInitController.platformCfg != "" && _client.Eval("boot") != "nil");
    }

    private string Package => _device.DataFile("package.zip");

    public void Dispose()
    {
        _client.Dispose();
        _device.Dispose();
    }

    [Theory]
    [InlineData("Other.txt", "self false")]
    [InlineData("GameConfig/UpdateConfig.txt", "self true")]
    public void APackageGoesIntoTheStoreAndItsMoviesBesideIt(string entry, string report)
    {
        // Ordinary entries are named by the text of their hash key, while movies keep their path.
        // The content is derived from the archive name, which is why the store is compared with
        // the content of the key.
        WritePackage(KeyOf(entry), "Movie/intro.mp4");

        Assert.Equal(report, Call($"Unzip('{Package}', 'Done', 'Progress', 'Failed')", "Done"));

        // Has to come before Stored, which closes the store itself and would make this check pass
        // regardless.
        Assert.False(Pack.IsOpen);
        Assert.Equal(ContentOf(KeyOf(entry)), Stored(entry));
        Assert.Equal(ContentOf("Movie/intro.mp4"), File.ReadAllBytes(_device.DataFile("Movie/intro.mp4")));
        Assert.Empty(_client.World.Errors);
    }

    /// <summary>
    /// Rejected names are those that are neither a key nor a movie, that climb out of the folder in
    /// either slash style, that are absolute, or that are movies outside the accepted place, down
    /// to the lower-case "movie".
    /// </summary>
    [Theory]
    [InlineData("readme.txt")]
    [InlineData("12/")]
    [InlineData("../escaped.mp4")]
    [InlineData("Movie\\..\\..\\escaped.mp4")]
    [InlineData("/tmp/escaped.mp4")]
    [InlineData("account/stolen.mp4")]
    [InlineData("installation/x.mp4")]
    [InlineData("bexu.log.mp4")]
    [InlineData("movie/lower.mp4")]
    public void ABadNameEndsThePackageThere(string name)
    {
        // Entries are handled in order, so the one before the bad name remains stored and the one
        // after it is never reached.
        WritePackage(KeyOf("Before"), name, KeyOf("After"));

        string told = Call($"Unzip('{Package}', 'Done', 'Progress', 'Failed')", "Failed");

        Assert.Contains(name, Assert.Single(_client.World.Errors));
        Assert.Equal($"self {_client.World.Errors[0]}", told);
        Assert.NotNull(Stored("Before"));
        Assert.Null(Stored("After"));
        Assert.False(File.Exists(_device.DataFile("../escaped.mp4")));
        Assert.False(File.Exists(_device.DataFile(name.Replace('\\', '/'))));
    }

    /// <summary>
    /// Rows that are refused have 10 bytes free. Need is rounded up and free room down, hence "1
    /// MiB" against "0 MiB". A stored entry is called by name only if the package's list contains
    /// it, otherwise by its position; a movie has its own name.
    /// </summary>
    [Theory]
    [InlineData("Scripts/Big.txt", 60L << 20, null)]
    [InlineData("Scripts/Big.txt", 10, "The entry Scripts/Big.txt needs 1 MiB, and the disk has 0 MiB free.")]
    [InlineData("Unnamed.txt", 10, "Entry 1 of the package needs 1 MiB, and the disk has 0 MiB free.")]
    [InlineData("Movie/intro.mp4", 10, "The movie Movie/intro.mp4 needs 1 MiB, and the disk has 0 MiB free.")]
    public void TheGamesOwnPackageNeedsOnlyTheRoomThatItTakesAndNamesWhatLacksIt(string first, long free, string? refusal)
    {
        using (ZipArchive archive = ZipFile.Open(Package, ZipArchiveMode.Create))
        {
            Add(first.EndsWith(".mp4") ? first : KeyOf(first), ContentOf(first));
            // The list comes second in the archive, yet a refusal of the first entry can already
            // name it, so the list has to be known before entries are unpacked.
            Add(KeyOf(PackStore.NamesEntry), Encoding.UTF8.GetBytes($"{PackStore.NamesEntry}\nScripts/Big.txt\n"));

            void Add(string name, byte[] content)
            {
                using Stream entry = archive.CreateEntry(name).Open();
                entry.Write(content);
            }
        }
        DiskRoom.Probe = _ => free;

        Call($"Unzip('{Package}', 'Done', 'Progress', 'Failed')", refusal is null ? "Done" : "Failed");

        if (refusal is null)
        {
            Assert.Equal(ContentOf(first), Stored(first));
            Assert.Empty(_client.World.Errors);
        }
        else
        {
            Assert.Equal(refusal + " Make 1 MiB of room on it, then try again.", Assert.Single(_client.World.Errors));
        }
    }

    [Fact]
    public void AMovieLargerThanTheStoreTakesForAnEntryIsRefusedWhateverTheDiskHolds()
    {
        WritePackage("Movie/huge.mp4");
        byte[] zip = File.ReadAllBytes(Package);
        // In a zip's central directory header the uncompressed size lies 24 bytes after the start
        // of the signature. Overwriting it claims about 3.75 GiB without having to build such a
        // file.
        BitConverter.TryWriteBytes(zip.AsSpan(zip.AsSpan().IndexOf("PK\x01\x02"u8) + 24), 0xF000_0000u);
        File.WriteAllBytes(Package, zip);
        // With unlimited room reported, only the size limit itself can cause the refusal.
        DiskRoom.Probe = _ => long.MaxValue;

        Call($"Unzip('{Package}', 'Done', 'Progress', 'Failed')", "Failed");

        Assert.Equal("The movie Movie/huge.mp4 is larger than any entry may be.", Assert.Single(_client.World.Errors));
        Assert.False(File.Exists(_device.DataFile("Movie/huge.mp4")));
    }

    [Theory]
    [InlineData("flipped bit")]
    [InlineData("claimed size")]
    [InlineData("cut short")]
    [InlineData("closed store")]
    [InlineData("no file")]
    [InlineData("full disk")]
    public void NothingFaultyIsStoredOrReportedAsSuccess(string fault)
    {
        WritePackage(KeyOf("Entry"));
        byte[] zip = File.ReadAllBytes(Package);
        // Entries are stored uncompressed, so their text can be found in the raw file. One changed
        // bit no longer matches the entry's checksum.
        if (fault == "flipped bit")
            zip[zip.AsSpan().IndexOf("content"u8)] ^= 1;
        if (fault == "claimed size")
            BitConverter.TryWriteBytes(zip.AsSpan(zip.AsSpan().IndexOf("PK\x01\x02"u8) + 24), int.MaxValue);
        // Dropping ten bytes cuts into the record at the end of the zip that leads to its
        // directory.
        File.WriteAllBytes(Package, fault == "cut short" ? zip[..^10] : zip);
        if (fault == "closed store")
            Pack.Close();
        if (fault == "no file")
            File.Delete(Package);
        if (fault == "full disk")
            DiskRoom.Probe = _ => 10;

        Call($"Unzip('{Package}', 'Done', 'Progress', 'Failed')", "Failed");
        // A few more frames give a wrongly sent success the chance to arrive before it is ruled
        // out.
        _client.World.Step(3);

        Assert.Equal("nil", _client.Eval("told.Done"));
        Assert.Null(Stored("Entry"));
        if (fault == "full disk")
        {
            // This package carries no list of names, so the entry is called by its position.
            Assert.Equal(
                "Entry 1 of the package needs 1 MiB, and the disk has 0 MiB free. Make 1 MiB of room on it, then try again.",
                Assert.Single(_client.World.Errors));
        }
    }

    [Fact]
    public void TheScriptMayStartTheNextPackageFromItsCallback()
    {
        WritePackage("bad");
        // The first run fails into Again, which starts the second from within the callback; that
        // one fails into Failed. One error from each run makes the two expected below.
        _client.Run($"function screen:Again() boot:Unzip('{Package}', 'Done', '', 'Failed') end");

        Call($"Unzip('{Package}', 'Done', '', 'Again')", "Failed");

        Assert.Equal(2, _client.World.Errors.Count);
    }

    [Fact]
    public void ANewPackageStopsTheOneThatItReplaces()
    {
        string replaced = _device.DataFile("replaced.zip");
        // The old package is large so that it cannot plausibly finish before the second call in
        // the same script takes its place.
        WritePackageAt(replaced, [.. Enumerable.Range(0, 5000).Select(i => KeyOf("Old" + i))]);
        WritePackage(KeyOf("New"));
        int OldEntriesStored() => _client.World.Lines.Count(line => line.StartsWith("PutData ") && !line.EndsWith(KeyOf("New")));

        _client.Run($"boot:Unzip('{replaced}', 'Done', '', 'Failed') boot:Unzip('{Package}', 'Done', '', 'Failed')");
        // Taken after both calls have returned. The count must not grow while the new package
        // completes, which shows that the old one has really stopped and is not merely silenced.
        int stopped = OldEntriesStored();
        Await("Done");
        _client.World.Step(3);

        Assert.True(stopped < 5000);
        Assert.Equal(stopped, OldEntriesStored());
        Assert.Equal(ContentOf(KeyOf("New")), Stored("New"));
        Assert.Empty(_client.World.Errors);
    }

    /// <summary>
    /// Covers an empty file and one of 9 MiB. The fixed seed makes the bytes the same in every run,
    /// and the target folder does not exist beforehand.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9 << 20)]
    public void AFileIsCopiedIntoAFolder(int length)
    {
        var bytes = new byte[length];
        new Random(1).NextBytes(bytes);
        File.WriteAllBytes(Package, bytes);

        Call($"ThreadCopyFile('{Package}', '{_device.DataFile("copies")}', 'Done', 'Progress', 'Failed')", "Done");

        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_device.DataFile("copies/package.zip"))));
    }

    /// <summary>
    /// The cases are a missing source, a folder path that is really a file, and the source's own
    /// folder, where the copy would land on the source itself.
    /// </summary>
    [Theory]
    [InlineData("absent.zip", "copies")]
    [InlineData("package.zip", "package.zip")]
    [InlineData("package.zip", ".")]
    public void ACopyThatCannotBeMadeFailsAndLeavesItsSource(string source, string folder)
    {
        File.WriteAllText(Package, "kept");

        Call($"ThreadCopyFile('{_device.DataFile(source)}', '{_device.DataFile(folder)}', 'Done', '', 'Failed')", "Failed");

        Assert.Equal("kept", File.ReadAllText(Package));
    }

    [Fact]
    public void ThePluginCopiesOutOfTheInstallationAndNowhereElse()
    {
        // No callback names are passed here: this operation reports through fixed ones, and the
        // last progress noted is 1.
        Call($"StartCopyFullData('Data.zip', '{_device.DataPath}')", "AndroidCopayEnd");
        Assert.Equal("self 1", _client.Eval("told.UnzipProgress"));
        Assert.Equal(
            File.ReadAllBytes(_device.InstallPath + "/assets/Data.zip"), File.ReadAllBytes(_device.DataFile("Data.zip")));

        // Seen from the assets folder this path leads back to the very file just copied, so it is
        // refused for its form and not because the file is absent.
        Call($"StartCopyFullData('../assets/Data.zip', '{_device.DataPath}')", "PackageError");
    }

    [Fact]
    public void DownloadsReportToTheClassWithoutASelf()
    {
        using var notices = new TestWebSite(TestWebSite.Body("Welcome"u8.ToArray()));
        using var broken = new TestWebSite(TestWebSite.Status(404));
        // 3 << 19 bytes are 1.5 MiB, the size that Begun reports below after the 0.
        using var files = new TestWebSite(TestWebSite.Ranges(new byte[3 << 19]));

        // Started before the failing download and awaited after it, so the notice must survive
        // another kind of download running beside it.
        _client.Run($"boot:HttpDownLoadUpNoticeXml('{notices.Url}/', 'Notice', 'Failed')");
        Assert.Equal("StatusCode:NotFound", Call($"HttpDownLoadXml('{broken.Url}/', 'Done', 'Failed', 20000)", "Failed"));
        Assert.Equal("Welcome", Await("Notice"));

        Assert.Equal(
            "0 1.5", Call($"HttpDownLoadFile('{files.Url}/', '{Package}', '{Package}.size', 'Begun', '', 'Done', '')", "Begun"));
        // The file download waits after Begun; Done arrives once the script has confirmed.
        Assert.Equal("", Call("ConfirmDownload()", "Done"));
        Assert.Equal(3 << 19, new FileInfo(Package).Length);
    }

    [Fact]
    public void ANewDownloadSilencesTheOneThatHadItsSlot()
    {
        using var notices = new TestWebSite(TestWebSite.Body("Welcome"u8.ToArray()));
        var abandoned = new TaskCompletionSource();
        using var silent = new TestWebSite(context =>
        {
            context.RequestAborted.Register(abandoned.SetResult);
            return TestWebSite.Silence(context);
        });
        _client.Run($"boot:HttpDownLoadXml('{silent.Url}/', 'Done', 'Failed', 600000)");
        // The first request must have reached its server before it is replaced, or there would be
        // nothing to abort.
        _client.Await(() => silent.Visits.Count > 0);

        Call($"HttpDownLoadXml('{notices.Url}/', 'Notice', 'Failed', 0)", "Notice");

        // The replaced request is really cancelled at the server's end, and its Failed callback
        // stays uncalled.
        _client.Await(() => abandoned.Task.IsCompleted);
        Assert.Equal("nil", _client.Eval("told.Failed"));
    }

    [Fact]
    public void AnyArchiveCanBeExtractedButNotOutOfItsFolder()
    {
        WritePackage("a\\b.txt", "empty/", "../escaped.txt");

        // The first two entries are extracted before the third throws: the backslash becomes a
        // folder level and the trailing slash an empty folder.
        Assert.Throws<InvalidDataException>(() => ZQUnZip.SynchroUnzip(Package, _device.DataFile("out")));

        Assert.Equal(ContentOf("a\\b.txt"), File.ReadAllBytes(_device.DataFile("out/a/b.txt")));
        Assert.True(Directory.Exists(_device.DataFile("out/empty")));
        Assert.False(File.Exists(_device.DataFile("escaped.txt")));
    }

    private static string KeyOf(string name) => PackKey.ToText(AutherFile.GetStringHash(name));

    private static byte[] ContentOf(string entry) => Encoding.UTF8.GetBytes("content of " + entry);

    private void WritePackage(params string[] entries) => WritePackageAt(Package, entries);

    /// <summary>
    /// Without compression the contents stand readable in the file, which the flipped-bit case
    /// relies on. Each content names its own entry, so a mix-up between entries would show.
    /// </summary>
    private static void WritePackageAt(string path, params string[] entries)
    {
        using ZipArchive archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (string name in entries)
        {
            using Stream stream = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
            stream.Write(ContentOf(name));
        }
    }

    /// <summary>
    /// Null stands for a missing store as well as a missing entry. The client's own store is closed
    /// first and is not reopened here.
    /// </summary>
    private byte[]? Stored(string name)
    {
        Pack.Close();
        using PackStore? store = PackStore.Open(_device.DataPath);
        return store?.Read(name);
    }

    private string Call(string operation, string awaitedCallback)
    {
        _client.Run("boot:" + operation);
        return Await(awaitedCallback);
    }

    /// <summary>
    /// told is never cleared, so waiting a second time for the same callback would return the
    /// earlier note at once. Use a different callback name for each step of a test.
    /// </summary>
    private string Await(string callback)
    {
        _client.Await(() => _client.Eval("told." + callback) != "nil");
        return _client.Eval("told." + callback);
    }
}
