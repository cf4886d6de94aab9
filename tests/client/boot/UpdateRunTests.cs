/*
 * Runs whole game updates against local web servers and checks the notices, error codes and
 * installed version that come out. Most tests write a package and a version list into a temporary
 * folder, start a run through a script call, and step the game world until the script tables hold
 * the awaited notice. Those tables are shared state: told keeps the last text of each notice,
 * order the sequence, and hooks the script code that answers a notice while it is delivered. A run
 * stops at the new version notice until it is told to continue, so tests set their hooks before
 * they start it. Two tests leave the scripts out and poll the update library through a recording
 * receiver.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Bexu.Device;
using Bexu.Resources;
using Bexu.Server;
using Microsoft.AspNetCore.Http;
using Nimbra.Corvel;
using XERLMobile;

namespace Bexu.Boot.Tests;

/// <summary>Runs that scripts start while the game is up, from their call to the notices that they get.</summary>
public sealed class UpdateRunTests : IDisposable
{
    /// <summary>
    /// The kind of run, passed as the first argument of InitAppOrResourceUpdate and, in one test,
    /// cast to UpdateInitType, so the numbers must match that enum.
    /// </summary>
    private const int Program = 1, Source = 2, Sync = 3, Normal = 4;
    /// <summary>
    /// These names are spliced into script code as keys of told and hooks, so each must be spelled
    /// as in the list inside Script; a name missing there would never get a text, and a wait for it
    /// would not end.
    /// </summary>
    private const string NewVersion = "OnNoticeNewVersionInfo", Box = "OnUpdateMessageBoxInfo", Success = "OnNoticeUpdateSuccess";
    private const string Progress = "OnUpdateProgressInfo", Changed = "OnNoticeChangeSourceVersion";

    /// <summary>Keeps each notice's last text in <c>told</c> and the order of all but the progress; then runs its hook.</summary>
    private const string Script = """
        for name in ('CorvelController CorvelUpdateDataAppUpdate CorvelUpdateDataSourceUpdate GlobalUpdate'):gmatch '%a+' do
            Register.RegisterClass(name)
        end
        updater, told, order, hooks, PlatformHandler = CorvelController.get_Instance(), {}, {}, {}, {}
        for name in ([[OnNoticeNewVersionInfo OnUpdateProgressInfo OnUpdateMessageBoxInfo OnNoticeInstallApk
                OnNoticeUpdateSuccess OnNoticeChangeSourceVersion OnNoticeFirstExtractSuccess]]):gmatch '%a+' do
            PlatformHandler[name] = function(text)
                told[name] = text
                if name ~= 'OnUpdateProgressInfo' then order[#order + 1] = name end
                if hooks[name] then hooks[name](text) end
            end
        end
        CorvelUpdateDataAppUpdate.get_Instance():SetAppUpdateData(nil, nil, nil, '', '', '1.0.0')
        CorvelUpdateDataSourceUpdate.get_Instance():SetDataSourceUpdateData(nil, nil, nil, '', '1.0.0', '1.0.0')
        GlobalUpdate.IsCorvelUpdate(true)
        """;

    /// <summary>
    /// Field initializers run before the constructor's body, so the world and the folder exist
    /// before the server and the script host are made.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly TempFolder _updates = new();
    /// <summary>
    /// Serves the _updates folder, so whatever Package and Offer write there is what a run finds at
    /// the default address.
    /// </summary>
    private readonly WebServer _web;
    private readonly ScriptHost _scripts;

    public UpdateRunTests()
    {
        _web = new WebServer(new ServerOptions { UpdateFolder = _updates.Path });
        TestContent.Open(("scripts/Utils/RegisterClass.lua", "LuaUITimerManager = { UpdateUI = function() end }"));
        StandIns.Register();
        TestDriver.AddRoutineHost().enabled = true;
        _scripts = new ScriptHost("LuaUITimerManager = { UpdateUI = function() end }");
        _scripts.Run(Script);
    }

    /// <summary>
    /// The names of the notices so far, joined by spaces, and an empty string when none came.
    /// Progress is left out by Script, because how often it comes depends on timing.
    /// </summary>
    private string Order => _scripts.Eval("table.concat(order, ' ')");

    /// <summary>
    /// The folder goes last, since the server serves files from it until it is disposed.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _web.Dispose();
        _updates.Dispose();
    }

    [Fact]
    public void AResourceRunMovesOnlyWhenPolledAndDownloadsOnlyWhenTold()
    {
        // 3 << 19 is 1,572,864 bytes, exactly 1.5 MiB, so the sizes in the notices below come out
        // without rounding.
        Release release = Package("1.2.3.45", size: 3 << 19);
        Offer(new VersionList(release with { Forced = true }));
        _scripts.Run("GlobalUpdate.IsCorvelUpdate(false)");
        Start(Source);
        // This log line proves that the run has begun. The empty table after five more frames is
        // then due to the polling being switched off, not to a run that had yet to start.
        _world.AwaitWorkers(() => _world.Lines.Contains("The update enters VS_Corvel_Version"));
        _world.Step(5);
        Assert.Equal("nil", _scripts.Eval("tostring(next(told))"));

        _scripts.Run("GlobalUpdate.IsCorvelUpdate(true)");
        // The text is compared whole, so the order of its properties counts too. The second
        // literal starts with a space to keep its first quote apart from the delimiter; Trim binds
        // before the plus and removes that space again.
        Assert.Equal(
            """{"versionStr":"1.2.3.45","needDownloadSize":1572864,"needDownloadMSize":1.5,"isForce":true,"updateType":1,"""
            + """ "userDefineStr":null,"isCurrentNewest":false}""".Trim(),
            Await(NewVersion));
        Assert.Equal(Json(new { msg = "获取资源版本信息", nowSize = 0, totalSize = 0, isDownloading = false }), Await(Progress));
        // The run has told of the new version but was not told to continue, so no download file
        // may exist yet.
        Assert.Empty(Directory.GetFiles(App.DataPath, "update-*"));

        // Each progress notice overwrites the last one in told. This hook keeps the latest text
        // that contains "Speed", which only a download's progress has here, under a key of its own
        // that later stages can't replace.
        _scripts.Run($"function hooks.{Progress}(json) told.download = json:find 'Speed' and json or told.download end");
        _scripts.Run("updater:CorvelContinue()");
        Await(Success);
        Assert.Equal(
            Json(new
            {
                msg = "下载资源 [1.50MB/1.50MB]",
                nowSize = release.Size,
                totalSize = release.Size,
                isDownloading = true,
                progressValue = 100f,
                downloadSpeed = 0,
            }),
            Await("download"));
        // The changed version is announced before the success, and the progress notices don't
        // appear in the order.
        Assert.Equal(($"{NewVersion} {Changed} {Success}", "1.2.3.45"), (Order, Await(Changed)));
        Assert.Equal("1.2.3.45", Installed);
        Assert.False(CorvelController.IsUpdating);
    }

    /// <summary>
    /// The installed version is 1.0.0. An equal or older offer ends a Source run after the first
    /// notice, and a Program run ends there because only resources are offered. A Sync run installs
    /// even an equal version, but without the notice of a changed one. A null means that the store
    /// got nothing.
    /// </summary>
    [Theory]
    [InlineData(Source, "1.0.0", NewVersion, null)]
    [InlineData(Source, "0.9", NewVersion, null)]
    [InlineData(Program, "1.0.1", NewVersion, null)]
    [InlineData(Sync, "1.0.0", $"{NewVersion} {Success}", "1.0.0")]
    [InlineData(Normal, "1.0.1", $"{NewVersion} {Changed} {Success}", "1.0.1")]
    public void EachKindOfRunEndsByItself(int kind, string offeredResources, string notices, string? installed)
    {
        Offer(new VersionList(Package(offeredResources)));
        ContinueAtOnce();

        Start(kind);
        AwaitEnd();

        Assert.Equal((notices, installed), (Order, Installed));
    }

    [Fact]
    public void AProgramIsDownloadedToAnyPathButCannotBeInstalledHere()
    {
        Release release = Package("2.0.0");
        Offer(new VersionList(Program: release));
        // The name holds a quote, a backslash and a letter outside ASCII, each of which could be
        // damaged on the way through scripts and JSON. The long brackets in the next line take
        // them literally, where a quoted Lua string would read the backslash as an escape.
        string folder = Path.Combine(App.DataPath, "\"更\\新\"");
        _scripts.Run($"CorvelUpdateDataAppUpdate.set_UpdateTempPath [[{folder}]]");
        ContinueAtOnce();

        Start(Program);
        string path = Await("OnNoticeInstallApk");

        Assert.Equal(folder, Path.GetDirectoryName(path));
        Assert.Equal(File.ReadAllBytes(_updates.Combine(release.File)), File.ReadAllBytes(path));
        Assert.False(CorvelController.IsUpdating);
        Assert.Equal("false", _scripts.Eval("tostring(updater:InstallApk(told.OnNoticeInstallApk))"));

        // Only the content may go: GetFileSystemEntries throws if the folder itself is missing, so
        // the check also proves that the folder is still there.
        _scripts.Run($"updater:deleteFilesInDir [[{App.DataPath}]]");
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// The rows differ in what is wrong: an address without HTTPS, text that isn't JSON, a list
    /// that is too long, a digest that is a path, an oldest version of 1.1 above the installed
    /// 1.0.0, a package that the site doesn't have (404 is 0x194, the code's last digits), and two
    /// sizes out of range, the second being one more than 2 to the 50th.
    /// </summary>
    [Theory]
    [InlineData("http://updates.invalid", "{}", 0x0930_0012)]
    [InlineData(null, "<html>", 0x0930_0013)]
    [InlineData(null, "A LIST OF 65 KiB", 0x0930_0014)]
    [InlineData(null, """{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":1,"sha256":"../a"}}""", 0x0930_0013)]
    [InlineData(null, """{"resources":{"version":"2.0","oldest":"1.1","file":"a","size":1,"sha256":"DIGEST"}}""", 0x0930_000F)]
    [InlineData(null, """{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":1,"sha256":"DIGEST"}}""", 0x1912_0194)]
    [InlineData(null, """{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":1,"sha256":"DIGEST","unpacked":9223372036854775807}}""", 0x0930_0013)]
    [InlineData(null, """{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":1125899906842625,"sha256":"DIGEST"}}""", 0x0930_0013)]
    public void AListThatCannotBeUsedRaisesTheRetryBox(string? address, string list, int code)
    {
        // Attribute arguments must be constants, so the rows carry marks that are expanded here.
        // The long list is an empty object followed by 66,560 spaces, which is still valid JSON,
        // so only its length can be the reason for refusing it. The digest is 64 zeros, well
        // formed though no package has it.
        list = list.Replace("A LIST OF 65 KiB", "{}" + new string(' ', 65 << 10)).Replace("DIGEST", new string('0', 64));
        // The game's own server refuses to serve a damaged list, so another serves it as it stands.
        RequestDelegate serveList = TestWebSite.Body(Encoding.UTF8.GetBytes(list));
        // Every path but the list's gets a 404, which is what the row with a usable list runs into
        // when it asks for its package.
        using var site = new TestWebSite(context => context.Request.Path.Value!.EndsWith("/" + VersionList.FileName)
            ? serveList(context)
            : Task.FromResult(context.Response.StatusCode = StatusCodes.Status404NotFound));
        ContinueAtOnce();

        Start(Source, address ?? site.Url + VersionList.Route);

        // The code is written in decimal in the JSON: 0x0930_0012 appears as 154140690.
        Assert.EndsWith($$"""","msgBoxType":2,"isError":true,"errorCode":{{code}}}"""", Await(Box));
        // A run that shows the retry box isn't over; it waits to be continued, so a wait for the
        // end of the run would not return here.
        Assert.True(CorvelController.IsUpdating);
    }

    [Fact]
    public void AListThatHasMovedBringsItsPackagesFromItsNewPlace()
    {
        Offer(new VersionList(Package("1.0.1")));
        using var oldSite = new TestWebSite(context =>
        {
            // The list names its package by a relative address. Taken from the old site, that
            // address would lead back to this redirect and bring the list instead of the package,
            // so the install succeeds only if the address is resolved against the place where the
            // list was found.
            context.Response.Redirect($"{_web.Url}{VersionList.Route}/{VersionList.FileName}");
            return Task.CompletedTask;
        });
        ContinueAtOnce();

        Start(Source, oldSite.Url);
        // Waiting for the box as well lets a failed run end the wait, so that the check below
        // reports it.
        _world.AwaitWorkers(() => Order.EndsWith(Success) || Order.EndsWith(Box));

        Assert.Equal("1.0.1", Installed);
    }

    [Fact]
    public void ARunThatIsSwitchedToEnglishWordsItsStagesAndErrorsSo()
    {
        Start(Source);
        // Nothing is served at this address, so the run has to raise the box, whose words are then
        // checked. The start above used the default language, and this second set-up replaces its
        // address and its wording.
        var info = new UpdateInitInfo { updateInitType = (UpdateInitType)Source, gameUpdateUrl = _web.Url + "/nowhere" };
        CorvelController.Instance.InitCorvelUpdateMgr(info, needFirstExtract: false, StringInitType.English);
        CorvelController.Instance.StartCorvelUpdateService();

        Assert.Contains("\"Connection Error. Please Check your Internet Connection.\"", Await(Box));
        Assert.Contains("\"Getting Version Info\"", Await(Progress));
    }

    [Fact]
    public void AFailedStartRaisesTheBoxAndIsRetriedAsTheSameKind()
    {
        Offer(new VersionList(Package("1.0.1")));
        ContinueAtOnce();
        // This isn't a version, so the run fails as it starts: a single frame below is enough for
        // the box, and no other notice comes before it.
        _scripts.Run("CorvelUpdateDataSourceUpdate.set_CurrentSourceVersion 'unknown'");

        Start(Source);
        _world.Step();
        Assert.Equal(Box, Order);
        // The last character, the closing brace, is cut off so that the expected text matches as
        // the beginning of a longer object.
        Assert.StartsWith(Json(new { msg = "系统错误，请重启手机" })[..^1], Await(Box));

        // Continuing from the box is the retry. Start isn't called again, so an installed 1.0.1
        // shows that the run remembered that it was a Source run and read the corrected version
        // anew.
        _scripts.Run("CorvelUpdateDataSourceUpdate.set_CurrentSourceVersion '1.0.0' updater:CorvelContinue()");
        AwaitEnd();
        Assert.Equal("1.0.1", Installed);
    }

    /// <summary>
    /// A server that closes before the package's end, whether it gave no length or a false one, has cut the download off:
    /// the part stays, and the retry asks for the rest and installs it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APackageCutShortIsKeptAndResumedFromWhereItEnded(bool announced)
    {
        Release release = Package("1.0.1", size: 1 << 20);
        byte[] whole = File.ReadAllBytes(_updates.Combine(release.File));
        // Less than a third of the package's 1,048,576 bytes, so the cut falls well inside it.
        const int Sent = 300_000;
        // In the announced case the response promises the whole length and sends 300,000 bytes; in
        // the other it gives no length, so only the size in the list can show that something is
        // missing.
        using var site = new TestWebSite(Listing(
            release, announced ? TestWebSite.Body(whole[..Sent], announced: whole.Length) : TestWebSite.Unannounced(whole[..Sent])));
        ContinueAtOnce();
        string download = Path.Combine(App.DataPath, $"update-{release.Sha256}.zip");

        Start(Source, site.Url);

        // A network error, which the screen words as an interrupted download, not a damaged package.
        Assert.EndsWith($$"""","isError":true,"errorCode":{{0x1912_0000}}}"""", Await(Box));
        Assert.Equal(Sent, new FileInfo(download).Length);
        Assert.Null(Installed);

        // The same site stays up and only its answer changes, to one that honours ranges, so the
        // retry goes to the same address and finds the rest there.
        site.Answer = Listing(release, TestWebSite.Ranges(whole));
        _scripts.Run("told.OnUpdateMessageBoxInfo = nil updater:CorvelContinue()");
        AwaitEnd();
        Assert.Equal("1.0.1", Installed);
        // The last request is the one for the package. Its range starts at byte 300,000, the first
        // that the kept part lacks.
        Assert.Equal($"bytes={Sent}-", site.Visits[^1].Range);
        Assert.False(File.Exists(download));
    }

    /// <summary>
    /// Once the store has the new version, its movies are the new version's too: a movie that can't be put in place then
    /// (a folder stands where it goes) leaves the update installed and its draft kept, and the next start puts it in place
    /// though it has nothing to download. A draft that no install committed is removed.
    /// </summary>
    [Fact]
    public void AMovieThatCantBePutInPlaceIsFinishedByTheNextStart()
    {
        // A draft is the movie's path with ".new" added. The stale one belongs to a movie that the
        // package doesn't contain.
        string movie = Path.Combine(App.DataPath, "Movie/news.mp4"), stale = Path.Combine(App.DataPath, "Movie/old.mp4.new");
        // A folder with something in it stands at the movie's own path, so no file can take its
        // place.
        Directory.CreateDirectory(Path.Combine(movie, "in-the-way"));
        File.WriteAllText(stale, "left by an install that was killed before it committed");
        Offer(new VersionList(Package("1.0.1", movie: "Movie/news.mp4")));
        ContinueAtOnce();

        Start(Source);
        Await(Success);
        Assert.Equal("1.0.1", Installed);
        // "film" is what Package writes into a movie entry, so the draft is the new package's and
        // is complete.
        Assert.Equal("film", File.ReadAllText(movie + ".new"));
        Assert.False(File.Exists(stale));
        // The failure is logged as a warning. An error would already have failed the test, because
        // Await checks that none was logged.
        Assert.Contains(_world.Entries, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("Movie/news.mp4"));

        Directory.Delete(movie, recursive: true);
        // With an empty list there is nothing to download, so the movie can come only from the
        // draft that the first run kept.
        Offer(new VersionList());
        Start(Source);
        // Nothing is offered, so the run ends at once; what it finished is the movie.
        _world.AwaitWorkers(() => !CorvelController.IsUpdating && File.Exists(movie));
        Assert.Equal("film", File.ReadAllText(movie));
        // Once the draft is in place, neither it nor any other file may remain beside the movie.
        Assert.Equal([movie], Directory.GetFiles(Path.Combine(App.DataPath, "Movie")));
    }

    /// <summary>
    /// A kill after the store's commit and before the download is deleted leaves the package for no later start to take: the
    /// next start deletes it, though it has no network and nothing is due.
    /// </summary>
    [Fact]
    public void ADownloadLeftBehindItsCommitIsDeletedByTheNextStart()
    {
        Release release = Package("1.0.1", movie: "Movie/news.mp4");
        Offer(new VersionList(release));
        ContinueAtOnce();
        Start(Source);
        Await(Success);
        // A download is named after its package's digest. Putting the package back under that name
        // recreates what a kill between the commit and the deletion leaves behind.
        string left = Path.Combine(App.DataPath, $"update-{release.Sha256}.zip"), other = Path.Combine(App.DataPath, "update-0.zip");
        File.Copy(_updates.Combine(release.File), left);
        File.WriteAllText(other, "a download that no commit names");

        // The run can't get a list from this address and ends in the box, so the deletion can't
        // depend on what a server offers.
        Start(Source, "http://updates.invalid");
        Await(Box);

        Assert.Equal("1.0.1", Installed);
        // Only the download of the committed package is gone. The other file has no commit that
        // names it and must be kept, as it would be for a resume.
        Assert.Equal([other], Directory.GetFiles(App.DataPath, "update-*"));
    }

    [Theory]
    [InlineData("readme.txt")]
    [InlineData("../outside.mp4")]
    [InlineData("account/stolen.mp4")]
    [InlineData("installation/x.mp4")]
    [InlineData("bexu.log.mp4")]
    public void APackageWithOneBadEntryInstallsNothingAndLeavesNoMovie(string entry)
    {
        // The bad entry is the last one in the package, after a valid "Edition" and a valid movie,
        // so the test fails if anything is kept before all the entries have been checked.
        Offer(new VersionList(Package("1.0.1", lastEntry: entry, movie: "Movie/news.mp4")));
        ContinueAtOnce();

        Start(Source);
        Await(Box);

        Assert.Null(Installed);
        // The pattern's trailing star also finds drafts, which end in ".mp4.new".
        Assert.Empty(Directory.GetFiles(App.DataPath, "*.mp4*", SearchOption.AllDirectories));
        using PackStore reopened = PackStore.Open(App.DataPath)!;
        // The store is opened anew from the disk, so this checks what was written there and not
        // only what the running game has in memory.
        Assert.Null(reopened.Read("Edition"));
    }

    /// <summary>
    /// Without settings the limit is 1024 MiB, and 1 &lt;&lt; 40 bytes are 1,048,576 MiB. A size of
    /// -1 asks the test for more than the disk has free; that row raises the setting to its highest
    /// so that the disk, not the setting, refuses.
    /// </summary>
    [Theory]
    [InlineData(null, 1L << 40, 0x0930_0010, "package is 1048576 MiB, more than the 1024 MiB that the setting largestUpdate")]
    [InlineData("""{ "largestUpdate": 2 }""", 3L << 20, 0x0930_0010, "package is 3 MiB, more than the 2 MiB that the setting")]
    [InlineData("""{ "largestUpdate": 2147483647 }""", -1, 0x0920_001C, "MiB are kept for the game.")]
    public void APackageLargerThanTheSettingsOrTheDiskAllowIsRefusedBeforeAByteOfItComes(
        string? settings, long size, int code, string told)
    {
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(App.DataPath, Settings.FileName), settings);
            Settings.Current = Settings.Read(Path.Combine(App.DataPath, Settings.FileName));
        }
        // The free space is known only when the test runs. One GiB more than it can't fit, even if
        // other programs free some room in the meantime.
        if (size < 0)
            size = new DriveInfo(App.DataPath).AvailableFreeSpace + (1L << 30);
        using TestWebSite site = EndlessSite(new Release(new("1.0.1"), new(0, 1), "package", size, new string('0', 64)));
        ContinueAtOnce();

        Start(Source, site.Url);

        // The missing room is optional in the pattern because only the disk's refusal gives it,
        // and its amount depends on the machine.
        Assert.Matches($$"""","isError":true,"errorCode":{{code}}(,"roomToMakeMiB":\d+)?}$"""", Await(Box));
        Assert.Contains(told, Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning).Message);
        // The list was asked for once and the package not at all.
        Assert.Equal([$"/{VersionList.FileName}"], site.Visits.Select(visit => visit.Target));
        Assert.Empty(Directory.GetFiles(App.DataPath, "update-*"));
    }

    /// <summary>
    /// The room for the package and for all that installing it writes, with the disk's margin, is asked for once before a
    /// byte comes, and the box says how much is missing; once it is there, the same run goes on to the end.
    /// </summary>
    [Fact]
    public void ThePackageAndItsInstallAreCountedBeforeTheDownloadAndTheBoxSaysWhatIsMissing()
    {
        // The download takes 1 MiB and its content 3 MiB, so the update needs 4 MiB on top of the
        // disk's margin.
        Release release = Package("1.0.1", size: 1 << 20) with { Unpacked = 3 << 20 };
        Offer(new VersionList(release));
        // One byte less than is needed. The box rounds that byte up to 1 MiB, so that a player who
        // frees what it asks for has enough.
        DiskRoom.Probe = _ => DiskRoom.Margin + (4 << 20) - 1;
        ContinueAtOnce();

        Start(Source);

        Assert.EndsWith($$"""","errorCode":{{0x0920_001C}},"roomToMakeMiB":1}"""", Await(Box));
        Assert.Contains(
            "The update 1.0.1 needs 4 MiB, and the disk has 67 MiB free",
            Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning).Message);
        Assert.Empty(Directory.GetFiles(App.DataPath, "update-*"));

        // Exactly the needed room must be accepted, so this and the probe above pin the limit to
        // the byte.
        DiskRoom.Probe = _ => DiskRoom.Margin + (4 << 20);
        _scripts.Run("updater:CorvelContinue()");
        AwaitEnd();
        Assert.Equal("1.0.1", Installed);
    }

    [Theory]
    [InlineData("the size that the list gives", 0x1930_0001)]
    [InlineData("a disk that runs low", 0x1920_001C)]
    public void ADownloadOfAnEndlessBodyStopsAt(string end, int code)
    {
        const int Size = 3 << 20, LowAfter = 1 << 20;
        using TestWebSite site = EndlessSite(new Release(new("1.0.1"), new(0, 1), "package", Size, new string('0', 64)));
        string download = Path.Combine(App.DataPath, $"update-{new string('0', 64)}.zip");
        if (end == "a disk that runs low")
        {
            // Room is unlimited until 1 MiB has been written, so the check before the download
            // passes. Then the probe gives one byte less than the margin and the 2 MiB still to
            // come at that point. The check for the file comes first because Length throws when
            // there is none.
            DiskRoom.Probe = _ => File.Exists(download) && new FileInfo(download).Length >= LowAfter
                ? DiskRoom.Margin + Size - LowAfter - 1
                : long.MaxValue;
        }
        // Keeps the last download progress under its own key, since later progress notices
        // overwrite the usual one.
        _scripts.Run($"function hooks.{Progress}(json) told.most = json:find 'Speed' and json or told.most end");
        ContinueAtOnce();

        Start(Source, site.Url);

        // A full disk's box says what is missing: the next chunk's room, which rounds up to a MiB.
        string room = end == "a disk that runs low" ? ""","roomToMakeMiB":1""" : "";
        Assert.EndsWith($$"""","isError":true,"errorCode":{{code}}{{room}}}"""", Await(Box));
        if (end == "a disk that runs low")
        {
            // The download is kept, to be resumed once there is room.
            Assert.InRange(new FileInfo(download).Length, LowAfter, LowAfter + (64 << 10));
        }
        else
        {
            // The site would send for ever, yet the count stops at exactly 3,145,728 bytes. Unlike
            // a download cut off by a low disk, one that runs past its size is deleted, as its
            // content can't be the package.
            Assert.Contains($"\"nowSize\":{Size},", _scripts.Eval("told.most"));
            Assert.False(File.Exists(download));
        }
    }

    /// <summary>
    /// The second address has no scheme and takes that of the list's own address, so it is refused
    /// like the first. The third is a full address on the test's own server. Code 0 marks the row
    /// that must succeed.
    /// </summary>
    [Theory]
    [InlineData("http://updates.invalid/package", 0x0930_0012)]
    [InlineData("//updates.invalid/package", 0x0930_0012)]
    [InlineData("LOOPBACK/updates/1.0.1", 0)]
    public void EveryAddressThatTheListNamesIsTakenOverHttpsUnlessItIsOnThisMachine(string address, int code)
    {
        Release release = Package("1.0.1");
        Offer(new VersionList(release with { File = address.Replace("LOOPBACK", _web.Url) }));
        ContinueAtOnce();

        Start(Source);

        if (code == 0)
        {
            AwaitEnd();
            Assert.Equal("1.0.1", Installed);
        }
        else
        {
            Assert.EndsWith($$"""","isError":true,"errorCode":{{code}}}"""", Await(Box));
            Assert.Contains(_world.Lines, line => line.EndsWith(": A package from updates.invalid must come over HTTPS."));
            Assert.Null(Installed);
        }
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutAfterTenSecondsOfTheWallClock()
    {
        using var site = new TestWebSite(TestWebSite.Silence);
        Start(Source, site.Url);
        // The wait must begin before the clock is moved, or the seconds added below would not
        // count towards it.
        _world.AwaitWorkers(() => site.Visits.Count > 0);

        // Just short of the limit of ten seconds. The frames that follow add no time of their own,
        // so nothing may be told yet, and the last tenth of a second alone brings the timeout.
        _world.Clock.Advance(9.9);
        _world.Step(5, seconds: 0);
        Assert.Equal("", Order);

        _world.Clock.Advance(0.1);
        Uri address = new(site.Url);
        string reason = $"The update server at {address.Authority} timed out: no whole answer came within 10 seconds.";
        Assert.Equal(
            Json(new { msg = "网络超时，请确认网络状态后重试", reason, msgBoxType = 2, isError = true, errorCode = 0x0911_0000 }),
            Await(Box));
        Assert.Contains($"The update failed at VS_Corvel_Version: {reason}", _world.Lines);
    }

    /// <summary>
    /// The site sends a byte of the list, or a hundred of the package, each second of the world's clock: never silent, but
    /// the list would take minutes, and the package days.
    /// </summary>
    [Theory]
    [InlineData("list", 0x0911_0001, "the version list was not whole after 30 seconds.")]
    [InlineData("package", 0x1911_0001, "[0-9]+ bytes of the package package in 30 seconds, less than 1 KiB a second.")]
    public void AServerThatTricklesEndsInTheRetryBoxWithinHalfAMinute(string trickled, int code, string told)
    {
        byte[] list = new VersionList(new Release(new("1.0.1"), new(0, 1), "package", 1 << 20, new string('0', 64))).ToJson();
        using var site = new TestWebSite(async context =>
        {
            bool isList = context.Request.Path == $"/{VersionList.FileName}";
            // When the package is the one to trickle, the list comes whole and at once, so the run
            // gets as far as the download.
            if (isList && trickled == "package")
            {
                await context.Response.Body.WriteAsync(list);
                return;
            }
            context.Response.ContentLength = isList ? list.Length : 1 << 20;
            // The loop ends when the client gives up. The digest alone makes the list longer than
            // 64 bytes, so at a byte a second the index stays inside it for the 40 seconds that
            // the test allows.
            for (int i = 0; !context.RequestAborted.IsCancellationRequested; i++)
            {
                // A hundred bytes a second is below the limit of 1 KiB a second that the package's
                // message names, though no read ever waits long enough to count as silence.
                await context.Response.Body.WriteAsync(isList ? list.AsMemory(i, 1) : new byte[100], context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                // The delay follows the world's clock, so half a minute of trickling takes only as
                // long as the frames that move that clock.
                await Task.Delay(TimeSpan.FromSeconds(1), _world.Clock, context.RequestAborted);
            }
        });
        ContinueAtOnce();
        Start(Source, site.Url);
        // The list is the first request and the package the second, so this waits until the slow
        // response itself has been asked for before the time is noted.
        _world.AwaitWorkers(() => site.Visits.Count > (trickled == "list" ? 0 : 1));
        double start = _world.Clock.GetElapsedTime(0).TotalSeconds;

        _world.AwaitWorkers(() => _scripts.Eval($"told.{Box}") != "nil", frameSeconds: 0.05);

        // The lower bound leaves a little slack because the start is read only after the request
        // has been seen, when the client's own count may already be running.
        Assert.InRange(_world.Clock.GetElapsedTime(0).TotalSeconds - start, 29.9, 40);
        Assert.EndsWith($$"""","isError":true,"errorCode":{{code}}}"""", Await(Box));
        string stage = trickled == "list" ? "VS_Corvel_Version" : "VS_SourceDownload";
        // The expected text is a pattern, because the number of bytes received varies. The address
        // is escaped so that its dots match only dots.
        Assert.Matches(
            $"^The update failed at {stage}: The update server at {Regex.Escape(new Uri(site.Url).Authority)} is sending too "
            + $"slowly: {told}$",
            Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning).Message);
    }

    [Fact]
    public void ABombOfLargeEntriesIsStreamedIntoTheStoreWithinAFewMegabytes()
    {
        // Four entries of 16 MiB make 64 MiB of zeros, which compress to less than the 1 MiB
        // checked below.
        const int Entries = 4, EntrySize = 16 << 20;
        Release release = Package("1.0.1", bombs: (Entries, EntrySize));
        Assert.InRange(release.Size, 1, 1 << 20);
        Offer(new VersionList(release));
        ContinueAtOnce();

        // The count covers the whole process and only grows, whatever is collected, so it catches
        // buffers that were freed before the run ended. The package is built before it is taken,
        // so that its cost stays out.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Start(Source);
        AwaitEnd();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal("1.0.1", Installed);
        // Held whole, each entry would cost three times its size, in a buffer that doubles and in its copy.
        Assert.InRange(allocated, 0, 16 << 20);
        for (int i = 0; i < Entries; i++)
            Assert.Equal(EntrySize, AutherFile.GetData($"Bomb{i}")?.Length);
    }

    [Theory]
    [InlineData(Progress, "updater:StopCorvelUpdateService()")]
    [InlineData(NewVersion, "updater:ResetParam()")]
    [InlineData(NewVersion, "CorvelController.set_ExitUpdate(true)")]
    public void ARunThatIsEndedFromANoticeStaysEnded(string notice, string ending)
    {
        Offer(new VersionList(Package("1.0.1")));
        // The run is ended by the script while its own notice is still being delivered, so the
        // ending has to work from inside the poll.
        _scripts.Run($"function hooks.{notice}() {ending} end");
        Start(Source);
        Await(notice);

        // Both tables are emptied, so any text found after the twenty frames would come from the
        // ended run. The old hook must go too, or it would end the new run below.
        _scripts.Run("told, hooks = {}, {} updater:CorvelContinue()");
        _world.Step(20);
        Assert.Equal("nil", _scripts.Eval("tostring(next(told))"));

        // Ending one run must not block the next. No hook continues this one, so it gets as far as
        // the offer and installs nothing.
        Start(Source);
        Assert.Contains("\"isCurrentNewest\":false", Await(NewVersion));
        Assert.Null(Installed);
    }

    [Fact]
    public void TheFirstExtractionInstallsFromTheApplicationBeforeTheServerIsAsked()
    {
        // A disk with less than the margin that downloads keep: the game's own package needs only its own room.
        DiskRoom.Probe = _ => 60L << 20;
        Directory.CreateDirectory(Path.Combine(App.InstallPath, "assets"));
        // The game's own package is an ordinary package under another name. Moving it out of the
        // served folder, with no list on offer, means that it can be installed only from the
        // application.
        File.Move(_updates.Combine(Package("1.0.0").File), Path.Combine(App.InstallPath, "assets/first_source.png"));

        _scripts.Run("updater:InitNimbraEnv('5000000001', 'key')");
        Start(Source, firstExtract: true);
        AwaitEnd();

        Assert.Equal(($"OnNoticeFirstExtractSuccess {NewVersion}", "1.0.0"), (Order, Installed));
    }

    [Fact]
    public void TheLibraryReportsToEachReceiverThroughItsContextOnlyInsideThePoll()
    {
        Release resources = Package("1.2.3.45", size: 3 << 10), program = Package("2.0.1");
        Offer(new VersionList(resources, program));
        (var sources, var programs) = (new Receiver(), new Receiver());
        (var sourceOwner, var programOwner) = (new XERLMobileVersion(), new XERLMobileVersion());
        XERLMobileVersionMgrInterface[] managers =
        [
            sourceOwner.CreateVersionMgr(sources, Config(UpdateMode.Source, "1.0.0"))!,
            programOwner.CreateVersionMgr(programs, Config(UpdateMode.Program, "2.0.0"))!,
        ];
        // Both runs go on side by side, each with its own owner, manager and receiver, so a report
        // that reached the wrong receiver would show in the checks below.
        Assert.All(managers, manager => Assert.True(manager.MgrCheckAppUpdate()));

        // PollAll always returns true, so it can stand in the condition and poll both managers
        // each time that the condition is checked.
        _world.AwaitWorkers(() => PollAll() && sources.Info is not null && programs.Info is not null);
        // The versions are told in four parts: the offered 2.0.1 of the program comes back as
        // 2.0.1.0.
        Assert.Equal((1, 0, "1.2.3.45", (ulong)resources.Size), sources.Told);
        Assert.Equal((1, 0, "2.0.1.0", (ulong)program.Size), programs.Told);
        Assert.All(managers, manager => Assert.True(manager.MgrSetNextStage(true)));
        _world.AwaitWorkers(() => PollAll() && sources.Heard.Contains("success") && programs.Heard.Any(IsInstall));

        // The two kinds end differently: resources with a success and no file to install, the
        // program with a file to install and no success.
        Assert.Equal([], sources.Heard.Where(IsInstall).Concat(programs.Heard.Where(heard => heard == "success")));
        Assert.EndsWith(".apk", programs.Heard.Single(IsInstall));
        Assert.Contains($"progress VS_SourceDownload {resources.Size} {resources.Size}", sources.Heard);
        Assert.Equal(0, sources.Outside + programs.Outside);
        Assert.Equal("1.2.3.45", Installed);

        sources.Fails = true;
        Assert.False(managers[0].MgrSetNextStage(true));
        programOwner.DeleteVersionMgr();
        sourceOwner.DeleteVersionMgr();
        // This is the program's manager, whose owner has just deleted it; a poll after that must
        // return false and not fail.
        Assert.False(managers[1].MgrPoll());

        // The flag is raised only around the polls, so a report that arrives at any other moment
        // is counted in Outside.
        bool PollAll()
        {
            Receiver.IsPolling = true;
            Array.ForEach(managers, manager => manager.MgrPoll());
            Receiver.IsPolling = false;
            return true;
        }

        static bool IsInstall(string heard) => heard.StartsWith("install ");
    }

    [Fact]
    public void AReceiversErrorIsThrownByThePollOnceTheLibraryHasReturned()
    {
        Offer(new VersionList(Package("1.0.1")));
        var receiver = new Receiver { Fails = true };
        var owner = new XERLMobileVersion();
        XERLMobileVersionMgrInterface manager = owner.CreateVersionMgr(receiver, Config(UpdateMode.Source, "1.0.0"))!;
        Assert.True(manager.MgrCheckAppUpdate());
        Exception? thrown = null;
        // The first error ends the wait: once thrown is set, the left side is true and the manager
        // isn't polled again. Until then each check polls once and keeps what it throws, or null.
        _world.AwaitWorkers(() => thrown is not null || (thrown = Record.Exception(() => manager.MgrPoll())) is not null);
        Assert.Equal("The receiver refuses.", thrown!.Message);
        // The receiver's error leaves the manager usable, so the next poll succeeds.
        Assert.True(manager.MgrPoll());
        owner.DeleteVersionMgr();
    }

    /// <summary>
    /// The record is shared with the library by its bytes, so offsets and size must hold exactly:
    /// three single bytes at 0, four 16-bit parts at 4, and the 64-bit size at 16, 24 bytes in all.
    /// The padding, at byte 3 and at 12 to 15, isn't compared.
    /// </summary>
    [Fact]
    public unsafe void TheVersionRecordHasTheLibrarysLayout()
    {
        var info = new VERSIONINFO(1, 2, 3, new(new(0x0405, 0x0607, 0x0809), new(0x0A0B)), 0x1112131415161718);
        byte* bytes = (byte*)&info;
        Assert.Equal(24, sizeof(VERSIONINFO));
        Assert.Equal("010203", Convert.ToHexString(new ReadOnlySpan<byte>(bytes, 3)));
        // Each part is stored low byte first, so 0x0405 reads as 0504.
        Assert.Equal("0504070609080B0A", Convert.ToHexString(new ReadOnlySpan<byte>(bytes + 4, 8)));
        Assert.Equal(0x1112131415161718ul, *(ulong*)(bytes + 16));
    }

    /// <summary>
    /// Builds the settings that a manager is created with. The mode picks two key names, one for
    /// the installed version and one for the section with the paths; the rest is the same for both
    /// kinds.
    /// </summary>
    private string Config(UpdateMode mode, string installed) => CompactJson.Write(new Dictionary<string, object>
    {
        ["m_update_type"] = mode,
        ["log_debug"] = false,
        ["log_error"] = false,
        ["basic_version"] = new Dictionary<string, object>
        {
            ["m_server_url_list"] = new[] { _web.Url + VersionList.Route },
            [mode == UpdateMode.Program ? "m_cur_app_version_str" : "m_cur_src_version_str"] = installed,
        },
        [mode == UpdateMode.Program ? "basic_diffupdata" : "full_diff"] = new Dictionary<string, string>
        {
            ["m_diff_temp_path"] = Path.Combine(App.DataPath, "program"),
            ["m_ovk_save_path"] = App.DataPath,
            ["m_file_extract_path"] = App.DataPath,
        },
    });

    /// <summary>
    /// Reads back the entry that Package fills with its version, so it shows that the package's
    /// content is in the store and not merely that a version number changed. It is null while no
    /// package has been installed.
    /// </summary>
    private static string? Installed => AutherFile.GetData("Edition") is { } bytes ? Encoding.UTF8.GetString(bytes) : null;

    private static string Json(object value) => CompactJson.Write(value);

    /// <summary>
    /// Writes a package whose entry "Edition" holds its version, padded to a size if one is given, and followed by entries
    /// "Bomb0", "Bomb1" and so on of zeros and a movie if they are asked for.
    /// </summary>
    private Release Package(
        string version, int size = 0, string? lastEntry = null, (int Count, int Size) bombs = default, string? movie = null)
    {
        // The padding is stored without compression, so each byte of it adds one to the file. The
        // first archive measures the rest: if it has 300 bytes and 1,000 are wanted, the padding
        // becomes 1,000 - 300 + 1 = 701, and 299 + 701 gives 1,000. A size below that of the first
        // archive can't be reached.
        byte[] bytes = Zip(padding: 1);
        if (size > 0)
            bytes = Zip(size - bytes.Length + 1);
        File.WriteAllBytes(_updates.Combine(version), bytes);
        // The version is also the file's name, so a second package of the same version replaces
        // the first. The oldest version that may update is 0.1, which lets the installed 1.0.0
        // take any of them.
        return new Release(new(version), new(0, 1), version, bytes.Length, Convert.ToHexString(SHA256.HashData(bytes)));

        byte[] Zip(int padding)
        {
            using var file = new MemoryStream();
            // The archive writes its directory when it is disposed, so this block has to close
            // before the bytes are taken below.
            using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
            {
                Add(PackKey.ToText(PackKey.Of("Edition")), Encoding.UTF8.GetBytes(version));
                for (int i = 0; i < bombs.Count; i++)
                    Add(PackKey.ToText(PackKey.Of($"Bomb{i}")), new byte[bombs.Size], CompressionLevel.SmallestSize);
                if (movie is not null)
                    Add(movie, Encoding.UTF8.GetBytes("film"));
                // The last entry carries the padding. Tests that need a bad name give it to this
                // entry, so it comes after all the valid ones.
                Add(lastEntry ?? "1", new byte[padding]);

                void Add(string name, byte[] content, CompressionLevel level = CompressionLevel.NoCompression)
                {
                    using Stream entry = archive.CreateEntry(name, level).Open();
                    // An archive that is being created allows one open entry at a time, so each is
                    // closed before the next is added.
                    entry.Write(content);
                }
            }
            return file.ToArray();
        }
    }

    /// <summary>A site that offers the release in its list, and answers every other address with the package's answer.</summary>
    private static RequestDelegate Listing(Release release, RequestDelegate package) => context =>
        context.Request.Path == $"/{VersionList.FileName}"
            ? context.Response.Body.WriteAsync(new VersionList(release).ToJson()).AsTask()
            : package(context);

    /// <summary>A site that offers the release in its list, and whose every other address sends zeros without end.</summary>
    private static TestWebSite EndlessSite(Release release) => new(async context =>
    {
        if (context.Request.Path == $"/{VersionList.FileName}")
        {
            await context.Response.Body.WriteAsync(new VersionList(release).ToJson());
            return;
        }
        var zeros = new byte[64 << 10];
        try
        {
            // Sends until the client closes the connection, so a client that didn't stop by itself
            // would keep the test running.
            while (true)
                await context.Response.Body.WriteAsync(zeros, context.RequestAborted);
        }
        catch (Exception cut) when (cut is OperationCanceledException or IOException)
        {
            // The client has had enough.
        }
    });

    /// <summary>
    /// Replaces the list that was there, so each start sees what was offered last.
    /// </summary>
    private void Offer(VersionList list) => File.WriteAllBytes(_updates.Combine(VersionList.FileName), list.ToJson());

    /// <summary>
    /// Answers the new version notice from inside its own delivery. Without it a run waits at that
    /// notice and downloads nothing. A later hook for the same notice replaces it.
    /// </summary>
    private void ContinueAtOnce() => _scripts.Run($"function hooks.{NewVersion}() updater:CorvelContinue() end");

    /// <summary>
    /// Starts a run as the game's scripts do. Without an address it asks the test's own server, so
    /// a test that plays the server itself has to pass its site's address.
    /// </summary>
    private void Start(int kind, string? address = null, bool firstExtract = false) => _scripts.Run(
        $"updater:InitAppOrResourceUpdate({kind}, '{address ?? _web.Url + VersionList.Route}', '7', false, "
        + $"{(firstExtract ? "true" : "false")}, '', '')");

    /// <summary>
    /// Steps the world until told holds a text under this key, which may also be one that a hook
    /// has set. A logged error ends the wait too and fails the test with its message. A text from
    /// before returns at once, so told must be cleared to wait for the same notice again.
    /// </summary>
    private string Await(string notice)
    {
        _world.AwaitWorkers(() => _scripts.Eval($"type(told.{notice})") == "string" || _world.Errors.Count > 0);
        Assert.Empty(_world.Errors);
        return _scripts.Eval($"told.{notice}");
    }

    /// <summary>
    /// Waits until no run is active. A run that stops at a box still counts as active, so tests
    /// that expect a box use Await instead.
    /// </summary>
    private void AwaitEnd()
    {
        _world.AwaitWorkers(() => !CorvelController.IsUpdating || _world.Errors.Count > 0);
        Assert.Empty(_world.Errors);
    }

    /// <summary>Notes what the library tells it, and whether that came from inside a poll on the main thread.</summary>
    private sealed class Receiver : XERLMobileVersionCallBackInterface
    {
        /// <summary>
        /// Shared by all receivers, because one round of polls serves every manager.
        /// </summary>
        public static bool IsPolling { get; set; }

        public List<string> Heard { get; } = [];

        public VERSIONINFO? Info { get; private set; }

        /// <summary>
        /// Holds zeros and a null version until the first version report has come.
        /// </summary>
        public (int Needed, int Forced, string Version, ulong Size) Told =>
            Info is { } info ? (info.isNeedUpdating, info.isForcedUpdating, info.newAppVersion.ToString(), info.needDownloadSize)
                : default;

        public int Outside { get; private set; }

        public bool Fails { get; set; }

        /// <summary>
        /// The report is noted first, so a receiver that fails throws before Info is set.
        /// </summary>
        public byte OnGetNewVersionInfo(VERSIONINFO info)
        {
            Hear("new version");
            Info = info;
            return 1;
        }

        /// <summary>
        /// The total comes before the amount so far, and the noted text keeps that order.
        /// </summary>
        public void OnProgress(VERSIONSTAGE curVersionStage, ulong totalSize, ulong nowSize) =>
            Hear($"progress {curVersionStage} {totalSize} {nowSize}");

        public void OnError(VERSIONSTAGE curVersionStage, uint errorCode) => Hear($"error {curVersionStage} {errorCode}");

        public void OnSuccess() => Hear("success");

        public void SaveConfig(uint bufferSize, nint configBuffer) => Hear("save");

        public byte OnNoticeInstallApk(string path)
        {
            Hear($"install {path}");
            return 1;
        }

        public byte OnActionMsg(string msg)
        {
            Hear($"action {msg}");
            return 1;
        }

        private void Hear(string report)
        {
            // Counts a report that comes between polls or on another thread. It only counts,
            // because throwing here would hand the error to the library and not to the test.
            if (!IsPolling || !MainThread.IsCurrent)
                Outside++;
            Heard.Add(report);
            // Thrown after the report has been noted, so Heard holds the refused one too.
            if (Fails)
                throw new InvalidOperationException("The receiver refuses.");
        }
    }
}
