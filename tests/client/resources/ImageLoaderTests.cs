/*
 * Drives the picture loaders from script against a local web site and compares what their
 * callbacks report. Load and Url build a request, Answer serves a picture whose width is the
 * number in its path, or a chosen fault, and the script handlers record the widget's name with the
 * width or the default icon. AwaitReports steps the world until enough reports are in and then
 * takes them, so each call sees just what came since the last. The site's Visits show which
 * requests reached the web rather than memory or the disk cache.
 */
using Bexu.Boot;
using Bexu.UI;
using Microsoft.AspNetCore.Http;

namespace Bexu.Resources.Tests;

public sealed class ImageLoaderTests : IDisposable
{
    /// <summary>
    /// A success is recorded as the widget and the picture's width, such as "a,3", and a failure as
    /// the widget and the icon, such as "a,icon". Cell offers the same functions to loaders
    /// attached to an object.
    /// </summary>
    private const string Handlers = """
        HeadPortraitHandler = {}
        function HeadPortraitHandler:Shown(target, material) record(target:get_name(), material:get_MainTexture():get_Width()) end
        function HeadPortraitHandler:Failed(target, icon) record(target:get_name(), icon) end
        Cell = { Shown = HeadPortraitHandler.Shown, Failed = HeadPortraitHandler.Failed }
        """;

    /// <summary>One red pixel.</summary>
    private static readonly byte[] Gif = Convert.FromBase64String("R0lGODlhAQABAIAAAP8AAAAAACwAAAAAAQABAAACAkQBADs=");

    private readonly TestWorld _world = new();
    private readonly TestWebSite _site = new(Answer);
    private readonly ScriptHost _scripts;
    private readonly UITexture _a, _b;

    public ImageLoaderTests()
    {
        TestDriver.AddRoutineHost();
        _scripts = new ScriptHost(Handlers);
        _scripts.Expose(typeof(Material), typeof(Texture2D));
        (_a, _b) = (AddWidget("a"), AddWidget("b"));
        _scripts.Set("portraits", Portraits);
    }

    private static WWWPortraitLoader Portraits => WWWPortraitLoader.Instance;

    /// <summary>
    /// The slash that starts each target is cut off, so that visits compare directly with the paths
    /// given to Load.
    /// </summary>
    private string[] Visits => [.. _site.Visits.Select(visit => visit.Target[1..])];

    public void Dispose()
    {
        _world.Dispose();
        _site.Dispose();
    }

    /// <summary>
    /// The hash multiplies by 31 and adds the next character: "abc" gives (97 * 31 + 98) * 31 + 99
    /// = 96354. It wraps at 32 bits, so 3609181632 for "zzzzzz" becomes the negative name.
    /// </summary>
    [Theory]
    [InlineData("abc", "96354")]
    [InlineData("zzzzzz", "-685785664")]
    public void ACacheFileIsNamedByTheHashOfItsAddress(string url, string name) =>
        Assert.Equal($"{App.DataPath}/ImageCache/{name}", Portraits.generateLocalPath(url));

    [Fact]
    public void APictureComesFromTheWebThenFromMemoryThenFromDiskUntilItIsDeleted()
    {
        Load("3", "a");
        AwaitReports("a,3");
        Assert.Equal(Png(3), File.ReadAllBytes(Portraits.generateLocalPath(Url("3"))));

        Load("3", "b");
        // A picture in memory is reported during the call itself, so nothing is awaited here.
        Assert.Equal(["b,3"], _scripts.TakeRecorded());

        // Emptying the memory pool leaves the disk as the nearest source, and the single visit
        // below proves that it was used.
        TextureMgr.Instance.ReleaseAll(true);
        Load("3", "a");
        AwaitReports("a,3");
        Assert.Single(Visits);

        TextureMgr.Instance.ReleaseAll(true);
        // With both the memory and the file gone, the picture has to be fetched a second time.
        Portraits.DeleteImageFromLocal(Url("3"));
        Load("3", "a");
        AwaitReports("a,3");
        Assert.Equal(2, Visits.Length);
    }

    [Fact]
    public void TheQueueReplacesWaitingRequestsAndSkipsDestroyedTargetsAndPicturesThatHaveArrived()
    {
        UITexture gone = AddWidget("gone");
        Load("1", "a");
        Load("2", "a");
        Load("3", "gone");
        Load("1", "b");
        Load("4", "a");
        EngineObject.DestroyImmediate(gone.gameObject);

        // Picture 1 is already loading when 2 is queued for a, so 4 replaces 2 and is reported
        // after b. The request for b finds picture 1 in memory, and the destroyed widget's picture
        // 3 is never fetched.
        AwaitReports("a,1", "b,1", "a,4");
        Assert.Equal(["1", "4"], Visits);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("broken.gif")]
    public void AFailureIsReportedWithTheDefaultIconAndNothingIsKept(string path)
    {
        Load(path, "a");
        // The second request shows that a failure does not hold up the queue.
        Load("2", "b");

        AwaitReports("a,icon", "b,2");
        Assert.False(File.Exists(Portraits.generateLocalPath(Url(path))));
        Assert.Null(TextureMgr.Instance.GetPoolTexture(Url(path)));
    }

    [Fact]
    public void APictureLargerThanTheWebMayGiveIsRefusedWithOneWarningBeforeItIsDecoded()
    {
        // Each waits for the one before, so that none takes the place of another for the same widget.
        foreach (var (path, widget, report) in new[]
        {
            ("2048", "a", "a,2048"), ("2049", "b", "b,icon"), ("claims.jpg", "a", "a,icon"),
            ("announces 33 MiB", "b", "b,icon"), ("endless", "a", "a,icon"),
        })
        {
            Load(path, widget);
            AwaitReports(report);
        }

        const string Allowed = "a picture from the web may be at most 2048 by 2048.";
        const string Longer = "is refused: it is longer than the 32 MiB that a picture from the web may be.";
        Assert.Equal(
            [
                $"The picture at {Url("2049")} is refused: it is 2049 by 1 pixels, and {Allowed}",
                $"The picture at {Url("claims.jpg")} is refused: it is 8192 by 8192 pixels, and {Allowed}",
                $"The picture at {Url("announces 33 MiB")} {Longer}",
                $"The picture at {Url("endless")} {Longer}",
            ],
            _world.Entries.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Message));
        // Of the five pictures just the one 2048 wide is accepted, so it alone reaches the cache
        // folder.
        Assert.Single(Directory.GetFiles(App.DataPath + ImageCache.DefaultFolder));
    }

    [Fact]
    public void AGifIsCachedAsAPngOfItsFirstFrame()
    {
        Load("red.gif", "a");
        AwaitReports("a,1");

        byte[] cached = File.ReadAllBytes(Portraits.generateLocalPath(Url("red.gif")));
        var picture = new Texture2D(2, 2);
        // A PNG file starts with one byte that is not text, followed by the letters PNG, hence the
        // comparison from the second byte.
        Assert.True(cached.AsSpan(1).StartsWith("PNG"u8) && picture.LoadImage(cached));
        Assert.Equal(Color.Red, picture.GetPixel(0, 0));
    }

    [Fact]
    public void ADamagedCacheFileFailsOnceAndAnUnwritableCacheNotAtAll()
    {
        // Three bytes that are no picture stand in the cache under the address of picture 2, so
        // the load finds them there and fails.
        Assert.True(Portraits.SaveImageToLocal(Url("2"), [1, 2, 3]));
        Load("2", "a");
        AwaitReports("a,icon");

        string folder = App.DataPath + ImageCache.DefaultFolder;
        // Deleting a folder this way throws if it holds anything, so this also proves that the
        // failed load removed the damaged file.
        Directory.Delete(folder);
        // A plain file now has the folder's name, so the folder cannot be made again; the picture
        // must still be shown.
        File.WriteAllText(folder.TrimEnd('/'), "in the way");
        Load("2", "a");
        AwaitReports("a,2");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoppedLoadHoldsUpTheQueueUntilAResetOrASecondBoot(bool secondBoot)
    {
        Load("1", "a");
        if (secondBoot)
            GlobalUpdate.Instance!.StopAllRoutines();
        else
            Portraits.StopDownCoro();
        Load("2", "b");
        // The first request has to reach the site before the reset, or it would be missing from
        // the visits checked at the end.
        _world.AwaitWorkers(() => Visits.Length > 0);
        _world.Step(5);

        if (secondBoot)
            Portraits.Init();
        else
            Portraits.Reset();
        Load("3", "a");
        AwaitReports("a,3");
        // Picture 2 was waiting when the queue was reset, and it is dropped rather than resumed.
        Assert.Equal(["1", "3"], Visits);
    }

    [Fact]
    public void NoticePicturesAreKeptInMemoryOnly()
    {
        _scripts.Run($"portraits:AheadLoadingNoticePic('{Url("5")}', 1); portraits:LoadingNoticePic('{Url("6")}', '2', b)");
        Portraits.LoadingNoticePic(Url("text"), "3", _a);
        // Three loads run at once here: one fills the pool only, one sets b, and one fails with a
        // log line and leaves a without a picture.
        _world.AwaitWorkers(() => _b.MainTexture != null && TextureMgr.Instance.GetPoolTexture(Url("5")) != null
            && _world.Lines.Any(line => line.StartsWith("LoadingNotice  error", StringComparison.Ordinal)));
        Assert.Null(_a.MainTexture);

        // Picture 5 was loaded ahead, so it is set during the call and can be checked without
        // waiting.
        Portraits.LoadingNoticePic(Url("5"), "1", _a);
        Assert.Equal((5, 6), (_a.MainTexture!.Width, _b.MainTexture!.Width));
        Assert.False(Directory.Exists(App.DataPath + ImageCache.DefaultFolder));
    }

    [Fact]
    public void ADownloaderReportsEveryRequestToItsBehaviourAndUsesItsOwnFolder()
    {
        TextureDownloader loader = AddLoader<TextureDownloader>();
        loader.LocalRelativeSavePath = "/Icons/";
        foreach (string path in new[] { "1", "missing", "2" })
            _scripts.Run($"loader:LoadNetTexture('{Url(path)}', 'Shown', 'Failed', a, '{UIShaders.Plain}', 'icon')");

        // All three requests are for the same widget, yet none replaces another as it would in the
        // queue of the shared portrait loader.
        AwaitReports("a,1", "a,icon", "a,2");
        Assert.Equal(2, Directory.GetFiles(App.DataPath + "/Icons").Length);
    }

    [Fact]
    public void AWidgetLoaderShowsThePictureWithoutWaitingForEarlierLoads()
    {
        NetTextureLoader loader = AddLoader<NetTextureLoader>();
        (loader.TexToSet, loader.defaultIconPath) = (_a, "icon");
        _scripts.Run($"loader:LoadNetTexture('{Url("silent")}', '', 'Failed'); loader:LoadNetTexture('{Url("7")}', 'Shown', '')");

        AwaitReports("a,7");
        Assert.Equal((7, Url("7")), (_a.MainTexture!.Width, loader.NowURL));
        // The silent server's turn, once the time-out has run out.
        AwaitReports("a,icon");
    }

    /// <summary>
    /// The picture is one pixel high, so its width alone tells pictures apart.
    /// </summary>
    private static byte[] Png(int width) => ImageCodec.EncodePng(new Color32[width], width, 1);

    /// <summary>A number is a picture of that width.</summary>
    private static Task Answer(HttpContext context)
    {
        string path = context.Request.Path.Value![1..];
        if (path.EndsWith(".gif", StringComparison.Ordinal))
            context.Response.ContentType = "image/GIF";
        // The 33 MiB answer has a tiny body and only announces a size over the limit, whereas the
        // endless one sends data until it is cut off. A path with no case of its own must be a
        // number, or parsing throws.
        RequestDelegate answer = path switch
        {
            "missing" => TestWebSite.Status(404),
            "silent" => TestWebSite.Silence,
            "text" => TestWebSite.Body([.. "<html>"u8]),
            "red.gif" => TestWebSite.Body(Gif),
            "broken.gif" => TestWebSite.Body(Gif[..12]),
            "claims.jpg" => TestWebSite.Body(TestPictures.JpegClaiming(8192, 8192)),
            "announces 33 MiB" => TestWebSite.Body(Png(1), announced: 33 << 20),
            "endless" => Endless,
            _ => TestWebSite.Body(Png(int.Parse(path))),
        };
        return answer(context);
    }

    /// <summary>
    /// Sends blocks of 64 KiB until the client closes the connection, which cancels the write or
    /// makes it fail.
    /// </summary>
    private static async Task Endless(HttpContext context)
    {
        var zeros = new byte[64 << 10];
        try
        {
            while (true)
                await context.Response.Body.WriteAsync(zeros, context.RequestAborted);
        }
        catch (Exception cut) when (cut is OperationCanceledException or IOException)
        {
            // The client has had enough.
        }
    }

    private string Url(string path) => $"{_site.Url}/{path}";

    private UITexture AddWidget(string name)
    {
        var widget = new SceneObject(name).AddComponent<UITexture>();
        _scripts.Set(name, widget);
        return widget;
    }

    /// <summary>
    /// The behaviour attached with the Cell table is where the loader finds the callbacks that
    /// scripts name as text.
    /// </summary>
    private T AddLoader<T>() where T : ImageLoaderBehaviour
    {
        var loader = new SceneObject("Loader").AddComponent<T>();
        loader.luaBe = _scripts.Attach(loader.gameObject, "Cell");
        _scripts.Set("loader", loader);
        return loader;
    }

    /// <summary>
    /// The widget is passed without quotes because it is the name of a script variable that
    /// AddWidget has set.
    /// </summary>
    private void Load(string path, string widget) =>
        _scripts.Run($"portraits:LoadOnLinePhoto('{Url(path)}', 'Shown', 'Failed', {widget}, '{UIShaders.Plain}', 'icon')");

    private void AwaitReports(params string[] expected)
    {
        // An error ends the wait early, so that the test fails with its message and not with a
        // time-out.
        _world.AwaitWorkers(() => _scripts.Recorded.Length >= expected.Length || _world.Errors.Count > 0);
        Assert.Empty(_world.Errors);
        Assert.Equal(expected, _scripts.TakeRecorded());
    }
}
