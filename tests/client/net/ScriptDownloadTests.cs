/*
 * Drives HTTP downloads from Lua against a local web site and checks the requests sent and the
 * callbacks made. The constructor attaches the script table Page to a scene object and hands the
 * scripts the manager, the component, the address and the target path. A test then starts
 * downloads through RunUntilRecorded, which pumps HttpDownLoad by hand until the callbacks have
 * recorded enough, and compares the records with what the site was asked.
 */
namespace Bexu.Net.Tests;

public sealed class ScriptDownloadTests : ScriptTest
{
    private readonly TestWebSite _site = new(TestWebSite.Body("hello"u8.ToArray()));
    private readonly HttpRequestCtr _component;

    /// <summary>
    /// Note records 'self' when its first argument is a table, which tells a callback made with the
    /// table in front from one made with the text alone. Begin answers with ConfirmDownload, so a
    /// file download runs on without the test stepping in.
    /// </summary>
    public ScriptDownloadTests() : base("""
        Register.RegisterClass('HttpDownLoad')
        Register.RegisterClass('MemoryStream')
        Page = {}
        function Page.Note(first, ...)
            if type(first) == 'table' then record('self', ...) else record(first, ...) end
        end
        function Page:Read(stream)
            kept = stream
            record(stream:get_Position())
            stream:set_Position(stream:get_Position() - 4)
            record(stream:ReadByte())
        end
        function Page:Begin(had, toCome)
            record('begin', had, toCome)
            component:ConfirmDownload()
        end
        """)
    {
        var page = new SceneObject("Page");
        _component = page.AddComponent<HttpRequestCtr>();
        _component.luaBe = Scripts.Attach(page, "Page");
        Scripts.Set("page", page);
        Scripts.Set("component", _component);
        Scripts.Set("url", _site.Url + "/news");
        Scripts.Set("path", Target);
        Scripts.Run("manager = HttpDownLoad.get_Instance()");
    }

    private static string Target => Path.Combine(App.DataPath, "news");

    public override void Dispose()
    {
        _site.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("manager:HttpDownLoadXml(page, url, 'Note', 'Note', 0)", "?id=", "hello", "")]
    [InlineData("manager:HttpDownLoadStr(page, url, 'Note', 'Note', false, 0)", "?id=", "self,hello", "")]
    [InlineData("manager:HttpDownLoadStr(page, url .. '?a=1', 'Note', 'Note', true, 0)", "?a=1&id=", "self,hello", "")]
    [InlineData("component:HttpDownLoadXml(url, 'Note', 'Note')", "?id=", "self,hello", "self,")]
    public void EachTextStartStampsItsAddressAndCallsBackInItsOwnWay(
        string start, string query, string success, string errorPrefix)
    {
        // The stamp is read before the start because the address must carry these very ticks,
        // behind '?' or, where the address already has a query, behind '&'.
        long stamp = World.Clock.GetLocalNow().Ticks;
        Assert.Equal([success], RunUntilRecorded(start));
        Assert.Equal($"/news{query}{stamp}", _site.Visits[0].Target);

        _site.Answer = TestWebSite.Status(404);
        Assert.Equal([errorPrefix + "StatusCode:NotFound"], RunUntilRecorded(start));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AStreamIsLentAtItsEndForTheLengthOfTheCall()
    {
        // The five bytes of 'hello' leave the position at 5; Read moves it back by four to 1 and
        // gets 'e', which is 101.
        Assert.Equal(["5", "101"], RunUntilRecorded("manager:HttpDownLoadStream(page, url .. '?a=1', 'Read', 'Note', 0)"));
        Assert.StartsWith("/news?a=1&id=", _site.Visits[0].Target);
        Assert.Equal("false", Scripts.Eval("kept:get_CanRead()"));
    }

    [Fact]
    public void AStartWithoutAScriptBehaviourAsksNothing()
    {
        Scripts.Set("bare", new SceneObject("Bare"));
        // The third start is what gives the wait a record to end on; the single visit then shows
        // that the bare object and nil caused no request.
        RunUntilRecorded("""
            manager:HttpDownLoadXml(bare, url, 'Note', 'Note', 0)
            manager:HttpDownLoadXml(nil, url, 'Note', 'Note', 0)
            manager:HttpDownLoadXml(page, url, 'Note', 'Note', 0)
            manager:ClearHttp()
            """);

        Assert.Single(_site.Visits);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AFileDownloadReportsMegabytesAndANewStartClosesTheOneBefore()
    {
        const string Start = "component:HttpDownLoadFile(url, path, path .. '.size', 'Begin', 'Progress', 'Note', 'Note')";
        _site.Answer = TestWebSite.Ranges(new byte[3 << 19]);
        // A third of the file is already there, and '.size' holds that length as a number: 524288
        // bytes are the 0.5 megabytes had, and 1572864 - 524288 = 1048576 bytes are the 1 to come.
        File.WriteAllBytes(Target, new byte[1 << 19]);
        File.WriteAllBytes(Target + ".size", BitConverter.GetBytes(1 << 19));

        Scripts.Run(Start);
        ZQHttpRequest first = _component.httRequest!;
        // Running Start again closes the first request before it reports anything, so 'begin' is
        // recorded once although two downloads were started.
        Assert.Equal(["begin,0.5,1", "self,"], RunUntilRecorded(Start, count: 2));
        Assert.True(first.IsClosed);
        Assert.Equal(3 << 19, new FileInfo(Target).Length);
    }

    private string[] RunUntilRecorded(string source, int count = 1)
    {
        Scripts.Run(source);
        World.AwaitWorkers(() =>
        {
            HttpDownLoad.Instance.Update();
            return Scripts.Recorded.Length >= count;
        }, World.FrameSeconds);
        return Scripts.TakeRecorded();
    }
}
