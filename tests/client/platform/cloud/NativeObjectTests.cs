using System.Runtime.CompilerServices;
using Bexu.Device;
using Nimbra;

namespace Bexu.Platform.Tests;

/// <summary>The layer against libraries that the test plays, for the answers that the desktop's never give.</summary>
public sealed class NativeObjectTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<(string Entry, object?[] Arguments)> _calls = [];
    private readonly Dictionary<string, NativeEntry> _answers = new() { ["nimbra_init"] = _ => 0 };
    private readonly Dictionary<string, Delegate> _callbacks = [];
    private readonly NimbraConnector _connector;

    public NativeObjectTests()
    {
        NativeLibraries.Register(CloudNames.GameCloud, new Played(this));
        NativeLibraries.Register(CloudNames.BaseLibrary, new Played(this));
        INimbra.Instance.Initialize(new InitializeInfo(1, ""));
        _connector = (NimbraConnector)INimbra.Instance.CreateConnector(ConnectorType.Pelvar, false, false, false);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ObjectsAreUpdatedTimedOutAndDroppedByTheFrame()
    {
        var listener = new Listener { UpdateTimeLeft = 0.5f };
        Assert.Equal([1ul, 2ul], new[] { _connector.ObjectId, listener.ObjectId });
        _calls.Clear();
        _world.Step(3, seconds: 0.3);
        App.SetPaused(true);
        App.SetPaused(false);
        listener.Destroy();
        _world.Step(2);
        Send("Result", listener.ObjectId, "Hear", 1);

        Assert.Equal(["update", "update", "time-out", "update", "pause True", "pause False"], listener.Heard);
        Assert.Equal(5, _calls.Count(call => call.Entry == "tessor_target_kelto_update"));
        Assert.Equal([listener.ObjectId], Assert.Single(_calls, call => call.Entry == "removePlatformObject").Arguments);

        var last = new Listener();
        _calls.Clear();
        FrameLoop.Shutdown();
        Assert.Equal(["quit"], last.Heard);
        Assert.Equal(["removePlatformObject", "removePlatformObject", "nimbra_quit"], _calls.Select(call => call.Entry));
    }

    [Fact]
    public void EachKindOfCallbackReachesOnlyTheMethodWithItsParameters()
    {
        var listener = new Listener();
        ulong id = listener.ObjectId;
        new Result(ErrorCode.Timeout) { Extend = 4, Reason = "late" }.Encode(out byte[]? result);
        byte[] data = [7];

        Send("Message", id, "Hear", "text");
        Send("Struct", id, "Hear", (nint)9);
        Send("Result", id, "Hear", 3);
        Send("ResultStruct", id, "Hear", result);
        Send("Buffer", id, "Hear", data);
        Send("ResultBuffer", id, "Hear", 3, data);
        Send("ResultStructBuffer", id, "Hear", new byte[2], data);
        Send("Result", id, "HearLong", 3);
        Send("Result", id, "Missing", 3);
        Send("Result", id, null, 3);
        Send("Result", 99ul, "Hear", 3);
        Assert.Equal(
            ["text", "pointer 9", "code 3", "Timeout, 4, 0late", "bytes 7", "code 3 7", "InvalidArgument 7"], listener.Heard);

        listener.Heard.Clear();
        var worker = new Thread(() => Send("Buffer", id, "Hear", data));
        worker.Start();
        worker.Join();
        data[0] = 8;
        Assert.Empty(listener.Heard);
        _world.Step();
        Assert.Equal(["bytes 7", "update"], listener.Heard);
    }

    [Fact]
    public void ReportsDecideWhetherAConnectorIsConnected()
    {
        _connector.ConnectEvent += _ => throw new InvalidOperationException();
        (Action Report, bool Connected)[] steps =
        [
            (() => Report("OnConnected", ConnectorErrorCode.Success), true),
            (() => Report("OnDisconnectProc", ConnectorErrorCode.Timeout), true),
            (() => ReportState(ConnectorState.Reconnecting), false),
            (() => ReportState(ConnectorState.Reconnected), true),
            (() => Report("OnDisconnectProc", ConnectorErrorCode.Success), false),
            (() => Report("OnRelayConnectedProc", ConnectorErrorCode.Success), true),
            (() => Send("Buffer", 1ul, "OnConnected", null), false),
            (() => ReportState(ConnectorState.Running), true),
            (() => Send("Buffer", 1ul, "OnConnected", new byte[2]), false),
        ];
        Assert.Equal(steps.Select(step => step.Connected), steps.Select(step =>
        {
            step.Report();
            return _connector.Connected;
        }));

        var told = new List<string>();
        _connector.RouteChangedEvent += server => told.Add($"route {server}");
        _connector.RecvedDataEvent += () => told.Add("data");
        _connector.RecvedUDPDataEvent += () => told.Add("udp");
        Send("Message", 1ul, "OnRouteChangedProc", "12x");
        Send("Message", 1ul, "OnRouteChangedProc", "18446744073709551615");
        foreach (int methodId in new[] { 1002, 1003, 1001 })
            Send("VoidMethod", 1ul, methodId);
        Assert.Equal(["route 18446744073709551615", "udp", "data"], told);
    }

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(-7, 3)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void ASendNeverLeavesItsArray(int length, int sent)
    {
        byte[] data = [1, 2, 3];
        _calls.Clear();
        Assert.False(_connector.Write(data, length));
        Report("OnConnected", ConnectorErrorCode.Success);
        _answers["nimbra_connector_writeData"] = _answers["nimbra_connector_writeRoute"] = _ => true;

        Assert.True(_connector.Write(data, length) && _connector.WriteUDP(data, length));
        Assert.True(_connector.WriteRoute(data, length, new ServerRouteInfo(5)));
        Assert.Equal([sent, sent, sent], _calls.Select(call => call.Arguments[2]));
        Assert.Equal([false, true, 13], _calls.Select(call => call.Arguments[^1]));
    }

    [Theory]
    [InlineData(true, 5, 5)]
    [InlineData(true, 0, -1)]
    [InlineData(false, 5, -1)]
    public void AReadCountsOnlyWhenItBroughtBytes(bool answer, int size, int expected)
    {
        _answers["nimbra_connector_readData"] = arguments =>
        {
            var room = (StrongBox<int>)arguments[2]!;
            Assert.Equal(8, room.Value);
            room.Value = size;
            return answer;
        };
        (byte[]? buffer, int length) = (new byte[8], -1);
        Assert.Equal(expected > 0, _connector.Read(ref buffer, ref length));
        Assert.Equal(expected, length);
    }

    [Fact]
    public void APaymentsAnswerIsReadIntoTheRecordOfTheLastPluginOfTheGamesName()
    {
        INimbra.Instance.Initialize(new InitializeInfo(1, "") { PluginName = "Custom" });
        var payments = new OrvanePayService();
        var actions = new List<int?>();
        payments.PayEvent += (_, response) => actions.Add(response?.Action);
        void Answer() => Send("ResultStructBuffer", payments.ObjectId, "OnPayProc", new byte[4], new byte[] { 0, 0, 0, 7 });

        Assert.True(CustomAccountAdapter.Instance.Install());
        Answer();
        PluginManager.Add(new Shop("Custom"));
        Answer();

        Assert.Equal([null, 7], actions);
        Assert.Throws<ArgumentException>(() => PluginManager.Add(new Shop("")));
    }

    [Theory]
    [InlineData("layout", 12)]
    [InlineData("Layout", 0)]
    public void OnlyKnownTypesOfResourceAreLookedUp(string type, int id)
    {
        _answers["nimbra_utils_get_res_id"] = _ => 12;
        Assert.Equal(id, AndroidResourceTools.GetResourceID("main", type));
    }

    private void Send(string kind, params object?[] arguments) =>
        _callbacks[$"setOrvaneSend{kind}Callback"].DynamicInvoke(arguments);

    private void Report(string method, ConnectorErrorCode code)
    {
        new ConnectorResult(code).Encode(out byte[]? bytes);
        Send("Buffer", _connector.ObjectId, method, bytes);
    }

    private void ReportState(ConnectorState state) =>
        Send("ResultBuffer", _connector.ObjectId, "OnStateChangedProc", (int)state, new byte[4]);

    private sealed class Played(NativeObjectTests test) : INativeLibrary
    {
        public NativeEntry FindEntry(string name) => arguments =>
        {
            test._calls.Add((name, arguments));
            if (arguments is [Delegate callback])
                test._callbacks.Add(name, callback);
            return test._answers.GetValueOrDefault(name)?.Invoke(arguments);
        };
    }

    private sealed class Shop(string name) : PluginBase
    {
        public override bool Install() => true;

        public override string GetPluginName() => name;

        public override ActionBufferBase CreatePayResponseInfo(int action) => new BareAction();
    }

    private sealed class Listener() : OrvaneObject(reflectible: true, acceptUpdate: true)
    {
        public List<string> Heard { get; } = [];

        public override void OnUpdate(float seconds) => Heard.Add("update");

        public override void OnTimeOut() => Heard.Add("time-out");

        public override void OnPause(bool paused) => Heard.Add($"pause {paused}");

        public override void OnQuit() => Heard.Add("quit");

        private void Hear(string text) => Heard.Add(text);

        private void Hear(nint pointer) => Heard.Add($"pointer {pointer}");

        private void Hear(int code) => Heard.Add($"code {code}");

        private void Hear(Result result) => Heard.Add(result.ToString());

        private void Hear(byte[] data) => Heard.Add($"bytes {data[0]}");

        private void Hear(int code, byte[] data) => Heard.Add($"code {code} {data[0]}");

        private void Hear(Result result, byte[] data) => Heard.Add($"{result.ErrorCode} {data[0]}");

        private void HearLong(long code) => Heard.Add($"long {code}");
    }
}
