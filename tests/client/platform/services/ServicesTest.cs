using Bexu.Boot;
using Bexu.Device;
using Bexu.Server;
using Nexa;

namespace Bexu.Platform.Tests;

/// <summary>
/// Scripts with the platform services in <c>P</c>, whose every PlatformHandler function records its name and arguments, and an
/// adapter that only takes notes.
/// </summary>
public abstract class ServicesTest : IDisposable
{
    private const string FirstScript = """
        Register.RegisterClass('PlatformState')
        P = PlatformState.get_Instance()
        PlatformHandler = setmetatable({}, { __index = function(_, name) return function(...) record(name, ...) end end })
        """;

    protected ServicesTest()
    {
        TestDriver.AddRoutineHost();
        Desktop = new TestSdk(World);
        Adapter = new RecordingAdapter();
        Adapter.Answers["GetLoginRecord"] = """{"flag":0,"open_id":"me"}""";
        VTPlatform.Instance.Init();
        Scripts = new ScriptHost(FirstScript);
        Bridge = AddBridge();
        World.Step();
        Assert.Equal(["onSdkInit,", "Start,"], Scripts.TakeRecorded());
        Adapter.Calls.Clear();
    }

    internal TestWorld World { get; } = new(64, 48);

    internal TestSdk Desktop { get; }

    internal RecordingAdapter Adapter { get; }

    internal ScriptHost Scripts { get; }

    internal PlatformSDKController Bridge { get; }

    internal WebServer Web => Desktop.Web;

    public void Dispose()
    {
        int leftOver = Scripts.Lua.GetTop();
        World.Dispose();
        Desktop.Dispose();
        Assert.Equal(0, leftOver);
    }

    internal static PlatformSDKController AddBridge()
    {
        var bridge = new SceneObject(GlobalUpdate.SdkObjectName).AddComponent<PlatformSDKController>();
        bridge.InitSdk();
        return bridge;
    }

    /// <summary>Has the adapter send a callback with these JSON members, and gives what the scripts hear of it.</summary>
    protected string[] Notify(string method, string members)
    {
        Adapter.Send($$"""{"NexaMethod":"{{method}}",{{members}}}""");
        World.Step();
        return Scripts.TakeRecorded();
    }

    /// <summary>Sends the bridge a message as the Android side does, and gives what the scripts hear of it.</summary>
    protected string[] Message(string method, string text)
    {
        Messages.Post(GlobalUpdate.SdkObjectName, method, text);
        World.Step();
        return Scripts.TakeRecorded();
    }

    protected string[] AwaitRecorded()
    {
        World.AwaitWorkers(() => Scripts.Recorded.Length > 0);
        return Scripts.TakeRecorded();
    }

    /// <summary>The adapter's latest calls, one a line: enumerations as numbers, and bytes as their count.</summary>
    protected string TakeCalls()
    {
        string calls =
            string.Join('\n', Adapter.Calls.Select(call => $"{call.Entry}({string.Join('|', call.Arguments.Select(Show))})"));
        Adapter.Calls.Clear();
        return calls;

        static string Show(object? argument) =>
            argument switch { string text => text, byte[] bytes => $"[{bytes.Length}]", _ => CompactJson.Write(argument) };
    }
}
