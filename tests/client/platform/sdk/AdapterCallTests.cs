/*
 * Checks what the Android form of the platform interface sends to its adapter. A RecordingAdapter
 * keeps the entry name and arguments of each call, and Describe turns them into one line to
 * compare. The tests cover the calls of a start, the texts that records and maps become, the reach
 * of the operations over the known entries, and the case without Android classes. The adapter has
 * to be made before the calls it is to record.
 */
using System.Reflection;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

public sealed class AdapterCallTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly TestWorld _world = new();

    private static INexa Sdk => VTPlatform.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EveryInitRunsTheWholeStart()
    {
        var adapter = new RecordingAdapter();
        Sdk.Init();
        Sdk.Init();
        string[] start =
        [
            "CrivoLog 4|NEXA Kelto Version : 3.3.185u", "SetPermission 16777215", "setBridge",
            """ReportKeltoData kelto_version_report|{"nexaKeltoVersion":"3.3.185u"}""",
        ];
        // A second Init repeats all four calls in the same order instead of being skipped.
        Assert.Equal([.. start, .. start], adapter.Calls.Select(Describe));
        nint[] bridges =
            [.. adapter.Calls.Where(call => call.Entry == "setBridge").Select(call => ((HostBridge)call.Arguments[0]!).Address)];
        // Both starts must hand over one bridge with a real address, and the message center must
        // not be doubled either.
        Assert.True(bridges[0] != 0 && bridges[0] == bridges[1]);
        Assert.Single(SceneObject.FindAllOfType<MessageCenter>());
    }

    [Fact]
    public void RecordsAndMapsTravelAsTexts()
    {
        var adapter = new RecordingAdapter();
        (Action Call, string Expected)[] cases =
        [
            (() => Sdk.VTReportEvent("e", new Dictionary<string, string?>(), true), "ReportEvent e||True"),
            (() => Sdk.VTReportEvent("e", new Dictionary<string, string?> { ["b"] = "安", ["a"] = null }, false),
                """ReportEvent e|{"b":"\u5B89","a":null}|False"""),
            (() => Sdk.VTJoinPimoGroupV2(new GameGuild { guildId = "g", zoneId = "z" }, "id"),
                "JoinPimoGroupV2 g|||||z|||||||0|1|id"),
            (() => Sdk.VTRealNameAuth(new RealNameAuthInfo { name = "n", identityType = eIDType.eIDType_Passport }),
                """RealNameAuth {"name":"n","identityType":3,"identityNum":null,"provinceID":0,"city":null}"""),
            (() => Sdk.VTSendToPimoWithRichPhoto("s", [new() { android_imagePath = "a.png" }, new()], "x", "y"),
                """SendToPimoWithRichPhoto s|["a.png",null]|x|y"""),
            (() => Sdk.VTShareToZMGameline(null, "cut\0off"), "ShareToZMGameline NULL|0|cut"),
            (() => Sdk.VTUnbindZelmoGroup("u"), "UnbindZelmoGroup u"),
        ];
        foreach (var (call, expected) in cases)
        {
            call();
            Assert.Equal(expected, Describe(adapter.Calls[^1]));
        }

        Assert.Equal(-1, Sdk.VTGetLoginRecord().flag);
        Assert.Empty(Sdk.VTGetNoticeData("1"));
        Assert.DoesNotContain(_world.Lines, line => line.StartsWith("errro:"));
    }

    [Fact]
    public void TheOperationsReachEveryEntryButOneAndThoseForIosFail()
    {
        var adapter = new RecordingAdapter();
        int iosOnly = 0;
        // The operations are found by reflection, so a new public method starting with VT is
        // tested without being listed here.
        foreach (MethodInfo operation in typeof(VTPlatformAndroid).GetMethods().Where(method => method.Name.StartsWith("VT")))
        {
            object?[] arguments = [.. operation.GetParameters().Select(parameter => Sample(parameter.ParameterType))];
            if (Record.Exception(() => operation.Invoke(Sdk, arguments)) is not { } failure)
                continue;
            // Invoke wraps what the method throws, so the real exception is the inner one.
            Assert.IsType<NotImplementedException>(failure.InnerException);
            Assert.Equal("NEXA Kelto:Error : This interface is only use in iOS!", _world.Lines[^1]);
            iosOnly++;
        }

        string[] reached = [.. adapter.Calls.Select(call => call.Entry)];
        // Besides the eight operations for iOS, this demands that no entry was reached twice.
        Assert.Equal((8, reached.Length), (iosOnly, reached.Distinct().Count()));
        // The first and last of these belong to Init, which this test doesn't call. The middle one
        // is left out because the operation goes to UnbindZelmoGroup instead. Ordinal order puts
        // capitals before the small s.
        Assert.Equal(
            ["ReportKeltoData", "VTUnbindZelmoGroup", "setBridge"],
            StandInTests.Entries.Select(entry => entry.Name).Except(reached).Order(StringComparer.Ordinal));

        // The map and the image list are given empty ones, and texts and arrays null. Other types
        // need a constructor without parameters, so an operation taking a new interface type needs
        // its own case here.
        static object? Sample(Type type) =>
            type == typeof(IReadOnlyDictionary<string, string?>) ? new Dictionary<string, string?>()
            : type == typeof(IEnumerable<ImageParams>) ? new List<ImageParams>()
            : type == typeof(string) || type.IsArray ? null
            : Activator.CreateInstance(type);
    }

    [Fact]
    public void MissingAndroidClassesSendAndCountNothing()
    {
        // No adapter or class is set up, so the push object can't be made. Two calls log that just
        // once, and the byte count stays 0 although one byte was counted as sent.
        ZQPush.SharedInstance().Init("{}");
        ZQPush.SharedInstance().ZQAllowRemoteNotifications(true);
        Assert.StartsWith("The push object can't be made", Assert.Single(_world.Lines));
        NetTraffic.CountSent(1);
        Assert.Equal(0, AndroidCall.GetAppSendBytes());
    }

    /// <summary>
    /// A bridge's address differs between runs, so its call is shown by name alone. Null is written
    /// out as NULL, because joining would make it look like an empty text.
    /// </summary>
    private static string Describe((string Entry, object?[] Arguments) call) =>
        call.Arguments is [HostBridge]
            ? call.Entry
            : $"{call.Entry} {string.Join('|', call.Arguments.Select(value => value ?? "NULL"))}";
}
