/*
 * Checks device grading, frame-rate summaries and the scripted quality tool. Grading and summaries
 * are called directly, while the tool is driven by script text and the results are read from the
 * quality report file. The simulated world has to be stepped between calls, because frames, posted
 * messages and timings only take effect there. Reading the reports also deletes their file, so a
 * test sees just what was written since its last read. Probe depends on that to tell the answer of
 * one probe from leftovers of the other.
 */
using Bexu.Device;
using Bexu.Server;
using com.quorvia.fenso;

namespace Bexu.Platform.Tests;

public sealed class QualityTests() : ScriptTest("""
    for _, name in ipairs { "FENSOTool", "FENSO", "GameQualityChecker" } do Register.RegisterClass(name) end
    tool = FENSOTool.get_Instance()
    """)
{
    /// <summary>
    /// Both limits belong to the higher grade: 3071 is Low but 3072 Medium, and 4095 is Medium but
    /// 4096 High. A known model overrides memory, so XIAOMI MI 3 is High with only 512, while the
    /// merely similar xiaomi mi 3c is still graded by its 4095.
    /// </summary>
    [Theory]
    [InlineData("other", 3071, EGameQualityLevel.Low)]
    [InlineData("other", 3072, EGameQualityLevel.Medium)]
    [InlineData("xiaomi mi 3c", 4095, EGameQualityLevel.Medium)]
    [InlineData("other", 4096, EGameQualityLevel.High)]
    [InlineData("XIAOMI MI 3", 512, EGameQualityLevel.High)]
    public void ADeviceIsGradedByItsMemoryUnlessItsModelIsKnown(string model, int megabytes, EGameQualityLevel grade) =>
        Assert.Equal(grade, GameQualityChecker.Grade(model, megabytes));

    /// <summary>
    /// Leading zeros add no length and the first of equally long numbers wins. So 345 beats 678, 40
    /// beats 0007 because that counts as one digit, and a name with nothing but zeros gives an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("0 12 345 678", "345")]
    [InlineData("0007 and 40", "40")]
    [InlineData("none 00", "")]
    public void TheLongestNumberOfANameIsFound(string name, string number) =>
        Assert.Equal(number, Scripts.Eval($"GameQualityChecker.GetNumStr('{name}')"));

    /// <summary>
    /// A fall of 4 is ignored, falls of 5 and 10 are light, and one of 11 is heavy. The sample -1
    /// is skipped: 30, -1, 19 is one fall of 11, whereas a fall from 30 to -1 would also have been
    /// a custom one. A rise such as 0 to 30 counts nothing, and the fall of 20 after it is both
    /// heavy and custom.
    /// </summary>
    [Theory]
    [InlineData("0 0 0", 30, 26)]
    [InlineData("0 2 0", 30, 25, 15)]
    [InlineData("1 0 0", 30, -1, 19)]
    [InlineData("1 0 1", 0, 30, 10)]
    public void DropsAreCountedAsHeavyLightAndCustom(string counts, params int[] samples)
    {
        FpsInfo info = Summary(30, samples);
        Assert.Equal(counts, $"{info.heavyTimes} {info.lightTimes} {info.cusTimes}");
    }

    [Fact]
    public void DotsFallIntoBucketsAndTheAverageRoundsToEven()
    {
        // A bucket excludes its upper bound: 19 is in the first, 20 and 24 in the second, 25 in
        // the third, and 30 in none.
        FpsInfo info = Summary(30, 19, 20, 24, 25, 30);
        Assert.Equal((1, 2, 1, "19,20,24,25,30,"), (info.lightTimes1, info.lightTimes2, info.lightTimes3, info.fpsdots));
        // The samples sum to 117, and 117 / 4 = 29.25 is shown as 29.2 because a half goes to the
        // even digit. With a third bound of 0 the third bucket is not counted and shows -1.
        Assert.Equal(
            "均值：29.2，最大值：30，最小值：29，统计次数：4，严重抖动次数：0，轻微抖动次数：0，轻微抖动次数1：0，轻微抖动次数2：0，轻微抖动次数3：-1，自定义抖动次数：0\n",
            Summary(0, 30, 29, 29, 29).ToString());
    }

    [Fact]
    public void AMeasuredGameReportsTheFramesThatRan()
    {
        // End before Start still reports, with -1 in place of each figure, which gives the first
        // of the two fps reports below.
        Scripts.Run("tool:Init(nil, false, 0, 0); tool:End(); tool:Start('zone')");
        // Four seconds at 64 frames a second and then three at 16 give the two rates that the dots
        // and the minimum show.
        World.Step(64 * 4, seconds: 1 / 64.0);
        World.Step(16 * 3, seconds: 1 / 16.0);
        Scripts.Run("tool:End()");
        // These frames run at 32 a second after the end, so the 16 read below shows that measuring
        // had stopped.
        World.Step(64, seconds: 1 / 32.0);

        string[] reports = Reported();
        // Init was given nil, false, 0 and 0, and the report still carries bexu, 1 and 1.
        Assert.Equal("""init {"appid":"bexu","debug":false,"env":1,"reportPlatform":1}""", reports[0]);
        Assert.Equal(
            """fps {"avg":-1.0,"max":-1,"min":-1,"samples":-1,"heavy":-1,"light":-1,"custom":-1,"""
                + "\"buckets\":[-1,-1,-1],\"dots\":\"-1\"}",
            reports[2]);
        Assert.Equal("""start {"zoneid":"zone","tag":"","roomip":""}""", reports[4]);
        Assert.Matches("""^fps .*"min":16,"samples":31,"heavy":[12],.*"buckets":\[1,0,0\],"dots":"64,16,"}""", reports[6]);
        Assert.Equal("16", Scripts.Eval("FENSO.GetFps()"));
        Assert.Empty(SceneObject.FindAllOfType<FpsComponent>());
    }

    /// <summary>
    /// A start message needs seven fields with a first field of 0. The third, fourth and last must
    /// be usable numbers, as x or 0 there prevents the recording, but the sixth may be 0. A refusal
    /// is logged by its text before the numbers matter: the x in that case changes nothing.
    /// </summary>
    [Theory]
    [InlineData("0|ok|20|20|25|0|3000", true, null)]
    [InlineData("1|refused|x|20|25|30|3000", false, "refused")]
    [InlineData("0|ok|20|20|25|3000", false, null)]
    [InlineData("0|ok|0|20|25|30|3000", false, null)]
    [InlineData("0|ok|20|x|25|30|3000", false, null)]
    [InlineData("0|ok|20|20|25|30|0", false, null)]
    public void OnlyASoundStartMessageStartsARecordingAndThenOnlyOne(string config, bool records, string? logged)
    {
        FENSO.SetObserver(null);
        World.ClearLog();
        // The message is posted twice because a recording that already runs must not gain a second
        // component.
        for (int i = 0; i < 2; i++)
            Messages.Post(CloudNames.QualityCallbackObject, "FENSOStartCallback", config);
        World.Step(2);
        Assert.Equal(records ? 1 : 0, SceneObject.FindAllOfType<FpsComponent>().Count());
        Assert.Equal(logged, World.Lines.FirstOrDefault());
    }

    [Fact]
    public void EventsBecomeMapsWithTheirDefaultsOnceTheSdkIsBound()
    {
        // Before Init the calls answer with -1 or nil, and an event is dropped with one logged
        // error.
        Assert.Equal("-1,nil", Scripts.Eval("FENSO.GetBatteryLevel(), (tool:UDPDetect())"));
        Scripts.Run("tool:ReportEvent('n', 'a')");
        Assert.Equal(["解析json失败，具体请看log日志"], World.Errors);

        // The event with an empty parameter text leads to no report. In a,,b the empty middle part
        // keeps its place as k2, and missing or nil arguments turn into the defaults seen in the
        // expected maps.
        Scripts.Run("""
            tool:Init('app', false, 2, 2)
            tool:ReportEvent('n', '')
            tool:ReportEvent('n', 'a,,b')
            tool:ReportPayEvent()
            tool:SetEvent(3, true, nil, false, true)
            tool:SetObserver(); tool:SetObserver()
            tool:SetUserName1(1, 'ann')
            """);
        World.Step();
        // The first report is skipped because it is the one Init writes.
        Assert.Equal(
            [
                """event {"name":"ClientEvent","values":{"EventName":"n","k1":"a","k2":"","k3":"b"}}""",
                """event {"name":"pay","values":{"pay_type":"1","pay_result":"2","pay_channel":"","resultCode":"-1","""
                    + "\"resultInnerCode\":\"-1\",\"resultMsg\":\"\",\"ext1\":\"\"}}",
                """step {"tag":3,"state":true,"msg":"","authorize":false,"finish":true}""",
                """user {"plat":1,"openid":"ann","qualityInfo":""}""",
            ],
            Reported()[1..]);
        Assert.Equal(2, World.Lines.Count(line => line.Contains("FENSOObserverBlock")));
    }

    [Fact]
    public void ProbesGiveATimeOnlyWhileTheServerAnswers()
    {
        AndroidBridge.Register(CloudNames.Quality, new DesktopQuality { UdpLimit = TimeSpan.FromSeconds(10) });
        Scripts.Run("tool:Init()");
        (int Udp, int Tcp) ports;
        using (var server = new GameServer(new ServerOptions { Port = 0, WebPort = 0 }))
        {
            // Port 0 lets the system pick free ports, so the real numbers have to be read while
            // the server lives. The second round then probes the same ports after it is gone.
            ports = (server.BattlePort, server.Port);
            Assert.All(Probe(ports), result => Assert.Contains("{\"milliseconds\":", result));
        }
        Assert.All(Probe(ports), result => Assert.Contains("{\"error\":", result));

        // Start goes first so that the 100 bytes and both one-second steps fall inside the
        // measured span.
        Scripts.Run("tool:Start()");
        NetTraffic.CountSent(100);
        World.Step(2, seconds: 1);
        Assert.Equal("""{"seconds":2.0,"bytesSent":100,"bytesReceived":0}""", Scripts.Eval("tool:SpeedReturnA()"));
    }

    private static string[] Reported() =>
        Array.ConvertAll(Reports.Take("quality"), report => $"{report.Text("kind")} {report.GetProperty("data")}");

    /// <summary>
    /// The UDP probe hands its result back to the script, while the TCP probe finishes on a worker
    /// and only leaves a report.
    /// </summary>
    private string[] Probe((int Udp, int Tcp) ports)
    {
        Settings.Current = new() { ServerPort = ports.Udp };
        string udp = Scripts.Eval("tool:UDPDetect()");
        // Emptying the file here makes its reappearance the sign that the TCP probe is done, and
        // leaves a single report to read.
        Reported();
        Settings.Current = new() { ServerPort = ports.Tcp };
        Scripts.Run("tool:TimeOutDetect()");
        World.AwaitWorkers(() => File.Exists(new ReportFile("quality").FilePath));
        return [udp, Assert.Single(Reported())];
    }

    /// <summary>Every sample is a dot. The first two buckets end at 20 and 25, and a custom drop is one of 20.</summary>
    private FpsInfo Summary(int thirdBound, params int[] samples)
    {
        var recorder = new FpsRecorder(interval: 1000, -20, 20, 25, thirdBound, dotFreq: 1);
        recorder.Start();
        foreach (int sample in samples)
        {
            World.Step();
            recorder.Add(sample);
        }
        recorder.Finish();
        return recorder.GetLastFpsInfo()!;
    }
}
