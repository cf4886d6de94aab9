/*
 * Covers screenshots, saving them as files, and sharing pictures and links through the adapter.
 * Hold places a texture in PlatformState, from which the saves and photo shares take their
 * picture; its width serves as a label that WidthOf reads back from the written file. Downloads
 * and link shortening finish on workers, so those tests wait with AwaitCalls or AwaitRecorded,
 * while a plain TakeCalls asserts that the call has already been made. In the adapter's calls a
 * byte array appears only as its length in brackets.
 */
using System.Net;
using System.Text;
using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Platform.Tests;

public sealed class PictureAndShareTests : ServicesTest
{
    /// <summary>
    /// The icon test puts its own site's address in place of IMG.
    /// </summary>
    private const string MiniApp = """
        {"scene":1,"title":"t","desc":"d","imgUrl":"IMG","webpageUrl":"w","userName":"u","path":"p","withShareTicket":true,
        "messageExt":"e","messageAction":"a"}
        """;

    private static string Album => Settings.Current.PictureFolder;

    [Fact]
    public void AScreenshotHoldsTheAreaAsItIsDrawnInTheSecondFrame()
    {
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Blue;

        // The width of 30.7 is cut to 30 pixels, not rounded to 31, as the size check below shows.
        Scripts.Run("P:StartScreenShotTask1(20, 10, 30.7, 20, 'mine')");
        World.Step();
        Assert.Empty(Scripts.Recorded);
        // The quad is added after the first frame, so it can be in the picture only if the capture
        // happens in the second.
        TestCanvas.AddQuad(new Rect(20, 10, 10, 5), new Material(Shader.Sprite) { Color = Color.Red });
        World.Step();

        Assert.Equal(["OnScreenShotFinished,mine"], Scripts.Recorded);
        Texture2D shot = PlatformState.Instance.ScreenShotTexture!;
        Assert.Equal((30, 20), (shot.Width, shot.Height));
        // The quad starts at the area's corner and is 10 by 5, so (9, 4) is its last red pixel,
        // and the pixels one to the right and one above are background.
        Assert.Equal([Color.Red, Color.Blue, Color.Blue], [shot.GetPixel(9, 4), shot.GetPixel(10, 4), shot.GetPixel(9, 5)]);
    }

    [Fact]
    public void PhotosOfOneSecondAreAllKeptWhileANamedOneIsReplaced()
    {
        // The world is not stepped between the rounds, so both timed names fall in the same second
        // and the second one needs the suffix "_1".
        foreach (int width in (int[])[8, 16])
        {
            Hold(width);
            Scripts.Run($"P:SavePhoto() P:SavePhotoAndroid2('{Album}/named', 'a.png')");
        }

        // The name counts seconds from the epoch in local time, not UTC, rounded to the nearest.
        long second = (long)Math.Round((World.Clock.GetLocalNow().DateTime - DateTime.UnixEpoch).TotalSeconds);
        string[] names = [$"{second}.jpg", $"{second}_1.jpg", "named/a.png"];
        // The first timed file keeps width 8, while the named one holds 16 because the second save
        // replaced it. That leaves three files from four saves.
        Assert.Equal([8, 16, 16], names.Select(name => WidthOf($"{Album}/{name}")));
        Assert.Equal(3, Directory.GetFiles(Album, "*", SearchOption.AllDirectories).Length);
        Assert.Contains($"Saved pictures are in {Album}", World.Lines);
    }

    /// <summary>
    /// Each way of saving asks with its own code, by which the answer finds the save that is
    /// waiting.
    /// </summary>
    [Theory]
    [InlineData("SavePhoto()", 2, "*.jpg")]
    [InlineData("SavePhotoAndroid(album .. '/own')", 6, "own/*.jpg")]
    [InlineData("SavePhotoAndroid2(album .. '/own', 'a.png')", 7, "own/a.png")]
    public void ASaveWaitsForThePermissionAndThenTakesTheLatestScreenshot(string save, int code, string file)
    {
        var plugin = new GuardedPlugin();
        // The plugin has to be registered before Init.
        AndroidBridge.Register(PluginClasses.Plugin, plugin);
        PluginTool.SharedInstance().Init();
        Hold(width: 8);

        Scripts.Run($"local album = '{Album}' P:{save}");
        // The message is the code and the answer, where -1 refuses and 0 grants. A refusal must
        // not even create the album folder.
        Message("OnRequestPermissionsResult", $"{code},-1");
        Assert.Equal(code, plugin.Asked);
        Assert.False(Directory.Exists(Album));

        // The save is not requested again: the later grant completes the first request, and with
        // the picture held by then, 16 wide instead of 8.
        Hold(width: 16);
        Message("OnRequestPermissionsResult", $"{code},0");
        Assert.Equal(16, WidthOf(Assert.Single(Directory.GetFiles(Album, file))));
    }

    [Fact]
    public void AnIosCacheFileLastsUntilTheAlbumHasIt()
    {
        Hold(width: 8);
        Scripts.Run($"P:SavePhotoIos2('{App.DataPath}/cache', 'a.jpg')");
        Assert.Equal(8, WidthOf($"{App.DataPath}/cache/a.jpg"));

        // The cache file is deleted only on this message, since the album still has to read it
        // until then.
        Message("IosSaveFinish", "0");
        Assert.Empty(Directory.GetFiles($"{App.DataPath}/cache"));
    }

    [Fact]
    public void AScreenshotGoesToPimoAsAFileAndElsewhereAsBytes()
    {
        string cache = Path.Combine(App.DataPath, "share_cache.jpg");
        Hold(width: 8);

        // Platform 2 is given the path of one shared cache file. ShareWithPhoto turns scene 0 into
        // 2, while ShareWithPhoto1 passes its 1 on.
        Scripts.Run("P:set_CurNexaPlatform(2) P:ShareWithPhoto(0, 't', 'e', 'a') P:ShareWithPhoto1(1, 't', 'e', 'a')");
        Assert.Equal($"SendToPimoWithPhoto(2|{cache})\nSendToPimoWithPhoto(1|{cache})", TakeCalls());
        Assert.Equal(8, WidthOf(cache));

        Scripts.Run("P:set_CurNexaPlatform(1) P:ShareWithPhoto(1, 't', 'e', 'a')");
        // Platform 1 gets the encoded bytes, whose count must equal the size of the cache file
        // made from the same picture.
        long size = new FileInfo(cache).Length;
        Assert.Equal($"SendToZelmoWithPhoto(1|t|[{size}]|{size}|e|a)", TakeCalls());
    }

    [Fact]
    public void AnIconIsDownloadedUntilOneIsHeldAndAThumbnailEveryTime()
    {
        using var site = new TestWebSite(TestWebSite.Status(404));
        Scripts.Run($"function Share() P:ShareToZone('t', 'd', '', '{site.Url}', 'url', 'g', 'e') end P:set_CurNexaPlatform(1)");

        Scripts.Run("Share()");
        // A failed download is logged and nothing is shared; no icon is held afterwards, so the
        // next Share tries again.
        World.AwaitWorkers(() => World.Lines.Any(line => line.StartsWith("ShareToZoneTask LoadImgError!")));
        Assert.Equal("", TakeCalls());

        site.Answer = TestWebSite.Body([1, 2, 3]);
        Scripts.Run("Share()");
        Assert.Equal("SendToZelmoWithUrl(1|t|d|url|g|[3]|3|e|)", AwaitCalls());
        // The address "another" is never fetched: the three bytes already held are sent at once,
        // which is why no wait is needed.
        Scripts.Run("P:ShareToZMFriend('t', 'd', 'another', 'g', 'e')");
        Assert.Equal("SendToZelmo(t|d|g|[3]|3|e|)", TakeCalls());

        // The same address yields 4 and then 5 bytes, so a thumbnail kept from the first round
        // would show up as the wrong length.
        foreach (int size in (int[])[4, 5])
        {
            site.Answer = TestWebSite.Body(new byte[size]);
            Scripts.Run($"P:SendToZMWithMiniApp([[{MiniApp.Replace("IMG", site.Url)}]])");
            Assert.Equal($"SendToZMWithMiniApp(1|t|d|[{size}]|{size}|w|u|p|true|e|a||0|)", AwaitCalls());
        }
    }

    [Fact]
    public void OnlyALinkBeyondTheLimitIsShortenedAndTheShortOneLeadsToIt()
    {
        // 256 characters is the longest link shared as it is; one more sends it to the shortening
        // service.
        string longest = "http://127.0.0.1/".PadRight(256, 'x');
        ShareWithFriend(longest, Web.Url + "/getShortUrl");
        Assert.Equal($"SendToPimoGameFriend(1|o|t|d|{longest}|i|p|g|x)", TakeCalls());
        Assert.Empty(Scripts.Recorded);

        ShareWithFriend(longest + "y", Web.Url + "/getShortUrl");
        string link = Assert.Single(AwaitRecorded()).Split(',')[1];
        Assert.Equal($"SendToPimoGameFriend(1|o|t|d|{link}|i|p|g|x)", TakeCalls());

        // Redirects are not followed, so that the Location header of the short link can be read.
        using var browser = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseProxy = false });
        using HttpResponseMessage reply = browser.Send(new HttpRequestMessage(HttpMethod.Get, link));
        Assert.Equal((HttpStatusCode.Redirect, longest + "y"), (reply.StatusCode, reply.Headers.Location?.AbsoluteUri));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not JSON")]
    [InlineData("""{"shortUrl":7}""")]
    public void WithoutAShortLinkTheLongOneIsReportedOnceAndShared(string? reply)
    {
        // A null case stands for status 500; the others answer with a body that is not JSON or
        // whose shortUrl is not a string.
        using var site =
            new TestWebSite(reply is null ? TestWebSite.Status(500) : TestWebSite.Body(Encoding.UTF8.GetBytes(reply)));
        // At 300 characters the link is over the limit of 256, so shortening is attempted.
        string link = new('x', 300);

        ShareWithFriend(link, site.Url);

        Assert.Equal($"SendToPimoGameFriend(1|o|t|d|{link}|i|p|g|x)", AwaitCalls());
        Assert.Equal(["OnGetShortUrlHandle," + link], Scripts.Recorded);
        Assert.Empty(World.Errors);
    }

    private static void Hold(int width) => PlatformState.Instance.ScreenShotTexture = new Texture2D(width, 8);

    private static int WidthOf(string jpegFile)
    {
        byte[] bytes = File.ReadAllBytes(jpegFile);
        var picture = new Texture2D(1, 1);
        // The first two bytes mark a JPEG, which is required of "a.png" too. LoadImage gives the 1
        // by 1 texture the size of the file's picture.
        Assert.True(bytes is [0xFF, 0xD8, ..] && picture.LoadImage(bytes));
        return picture.Width;
    }

    /// <summary>
    /// Lua's long brackets let the JSON keep its quotes and line breaks unescaped.
    /// </summary>
    private void ShareWithFriend(string link, string service) => Scripts.Run($$"""
        P:ShareToPimoGameFriend([[{"act":1,"openId":"o","title":"t","des":"d","targetUrl":"{{link}}","imageUrl":"i",
            "previewtxt":"p","gameTag":"g","nexaExtInfo":"x","requestUrl":"{{service}}"}]])
        """);

    private string AwaitCalls()
    {
        World.AwaitWorkers(() => Adapter.Calls.Count > 0);
        return TakeCalls();
    }

    /// <summary>A phone on which the storage permission has to be asked for.</summary>
    private sealed class GuardedPlugin
    {
        public int Asked { get; private set; }

        public static string GetPersistentDataPath() => App.DataPath;

        public static bool IsHaveStoragePermissions() => false;

        public GuardedPlugin SharedInstance() => this;

        /// <summary>
        /// Keeps the code for the test to check and reports that asking succeeded; the user's
        /// answer comes later, as a message.
        /// </summary>
        public bool RequestStoragePermissions(int code) => (Asked = code) > 0;
    }
}
