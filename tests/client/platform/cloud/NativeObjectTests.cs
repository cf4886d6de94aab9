/*
 * Drives the managed layer from its native side: played libraries record the calls that they get,
 * and the Send helpers invoke the callbacks that the layer registered, through unmanaged function
 * pointers. PlayedTessor keeps those pointers by kind, PlayedNimbra gives answers that a test
 * sets, and both write to one list, so the order of calls across the two libraries can be checked.
 * Listener notes what reaches a managed object. A callback on the main thread is delivered at
 * once; one from another thread waits for the next frame.
 */
using System.Runtime.InteropServices;
using Bexu.Device;
using Nimbra;

namespace Bexu.Platform.Tests;

/// <summary>
/// The layer against the desktop's stand-in libraries with played answers attached, for what the desktop's own never say.
/// Every call and every callback crosses the real native boundary.
/// </summary>
public sealed unsafe class NativeObjectTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _calls = [];
    private readonly PlayedTessor _tessor;
    private readonly PlayedNimbra _nimbra;
    private readonly NimbraConnector _connector;

    /// <summary>
    /// The played libraries must be attached before Instance is first read, since the layer hands
    /// its callbacks to whatever is attached. The connector is the first object made and so gets id
    /// 1, which some tests write out as a number.
    /// </summary>
    public NativeObjectTests()
    {
        _tessor = new PlayedTessor(_calls);
        _nimbra = new PlayedNimbra(_tessor, _calls);
        TessorStandIn.Attach(_tessor);
        NimbraStandIn.Attach(_nimbra);
        INimbra.Instance.Initialize(new InitializeInfo(1, ""));
        _connector = (NimbraConnector)INimbra.Instance.CreateConnector(ConnectorType.Pelvar, false, false, false);
    }

    public void Dispose()
    {
        // The world goes first, while the played libraries are still attached to take its last
        // calls.
        _world.Dispose();
        NimbraStandIn.Detach();
        TessorStandIn.Detach();
    }

    [Fact]
    public void ObjectsAreUpdatedTimedOutAndDroppedByTheFrame()
    {
        // With 0.5 seconds left and frames of 0.3, the first frame leaves 0.2 and the second
        // passes zero, so the time-out follows the second update. The third frame updates only,
        // because a time-out comes once.
        var listener = new Listener { UpdateTimeLeft = 0.5f };
        Assert.Equal([1ul, 2ul], new[] { _connector.ObjectId, listener.ObjectId });
        Assert.Contains($"addPlatformObject 2 {typeof(Listener).FullName}", _calls);
        _calls.Clear();
        _world.Step(3, seconds: 0.3);
        App.SetPaused(true);
        App.SetPaused(false);
        listener.Destroy();
        _world.Step(2);
        // The object is destroyed, so this callback must be dropped; no code line appears in
        // Heard.
        SendResult(listener.ObjectId, "Hear", 1);

        Assert.Equal(["update", "update", "time-out", "update", "pause True", "pause False"], listener.Heard);
        // 3 + 2 frames make five library updates: one a frame, and none for the pause.
        Assert.Equal(5, _calls.Count(call => call == "tessor_target_kelto_update"));
        Assert.Equal([$"removePlatformObject {listener.ObjectId}"], _calls.Where(call => call.StartsWith("remove")));

        var last = new Listener();
        _calls.Clear();
        // Shutdown tells the living objects first, then removes them in order of id, and quits the
        // library last. No frame has run since last was made, so it hears no update.
        FrameLoop.Shutdown();
        Assert.Equal(["quit"], last.Heard);
        Assert.Equal(["removePlatformObject 1", $"removePlatformObject {last.ObjectId}", "nimbra_quit"], _calls);
    }

    [Fact]
    public void EachKindOfCallbackReachesOnlyTheMethodWithItsParameters()
    {
        var listener = new Listener();
        ulong id = listener.ObjectId;
        // A real encoded result is needed here, because the layer decodes these bytes; it comes
        // out as "Timeout, 4, 0late".
        new Result(ErrorCode.Timeout) { Extend = 4, Reason = "late" }.Encode(out byte[]? result);
        byte[] data = [7];

        SendMessage(id, "Hear", "text");
        SendMessage(id, "Hear", "");
        // A NULL text must arrive as null and not as the empty string of the line before.
        SendMessage(id, "Hear", null);
        SendMessage(id, "Hear", "日本");
        // The 9 is no valid address: the pointer is handed on as a number and never read.
        SendStruct(id, "Hear", 9);
        SendResult(id, "Hear", 3);
        SendResultStruct(id, "Hear", result);
        SendBuffer(id, "Hear", data);
        SendResultBuffer(id, "Hear", 3, data);
        // Two bytes are too few for a result, so the handler gets InvalidArgument, but still
        // receives the data.
        SendResultStructBuffer(id, "Hear", new byte[2], data);
        // The last four sends must reach nothing: an int is not widened to HearLong's long, and
        // the name Missing, a null name and the id 99 match no target. That leaves ten entries
        // from fourteen sends.
        SendResult(id, "HearLong", 3);
        SendResult(id, "Missing", 3);
        SendResult(id, null, 3);
        SendResult(99, "Hear", 3);
        Assert.Equal(
            [
                "text", "", "(no text)", "日本", "pointer 9", "code 3", "Timeout, 4, 0late", "bytes 7", "code 3 7",
                "InvalidArgument 7",
            ],
            listener.Heard);
    }

    [Fact]
    public void CallbacksFromNativeThreadsAreCopiedAndWaitForTheMainThread()
    {
        // A handler shows the call's number from a single byte, so Calls has to stay at 256 or
        // below for the numbers to be distinct.
        const int Threads = 4, Calls = 250;
        var listener = new Listener();
        var told = new List<NetworkState>();
        Wq.Instance.WQNetworkChangedEvent += told.Add;
        var start = (delegate* unmanaged[Cdecl]<nint, ulong, int, int, int>)Probe("cloud_probe_start_buffers");

        // The probe starts the threads and returns how many there are; they call back while the
        // loop below runs.
        Assert.Equal(Threads, start(_tessor.Callbacks["Buffer"], listener.ObjectId, Threads, Calls));
        // The main thread goes on calling entries of both libraries while the threads call back.
        for (int i = 0; i < 2000; i++)
            Assert.Equal(NetworkState.ReachableViaWiFi, Wq.Instance.GetNetworkState());
        ((delegate* unmanaged[Cdecl]<void>)Probe("cloud_probe_join"))();
        // Both texts are freed as soon as the probe returns, before any frame runs, so the layer
        // must have copied them by then.
        byte* method = NativeText.Copy("Hear"), text = NativeText.Copy("ünïcode");
        ((delegate* unmanaged[Cdecl]<nint, ulong, byte*, byte*, void>)Probe("cloud_probe_message"))(
            _tessor.Callbacks["Message"], listener.ObjectId, method, text);
        NativeText.Free(text);
        NativeText.Free(method);
        ((delegate* unmanaged[Cdecl]<nint, int, void>)Probe("cloud_probe_network"))(_tessor.NetworkChanged, 3);
        // The threads have been joined, so all the callbacks were made, yet none may be delivered
        // before a frame.
        Assert.Empty(listener.Heard);
        Assert.Empty(told);

        _world.Step();
        Assert.Equal([NetworkState.ReachableViaOthers], told);
        // 4 * 250 buffers, the one message and this frame's own update make 1002 entries. The
        // queue is emptied before the update, which is why the update comes last.
        Assert.Equal(Threads * Calls + 2, listener.Heard.Count);
        Assert.Equal(["ünïcode", "update"], listener.Heard[^2..]);
        for (int thread = 0; thread < Threads; thread++)
        {
            // Order is promised only within one thread, so each thread's lines are picked out and
            // compared on their own.
            Assert.Equal(
                Enumerable.Range(0, Calls).Select(call => $"bytes {thread} {call}"),
                listener.Heard.Where(heard => heard.StartsWith($"bytes {thread} ")));
        }
    }

    [Fact]
    public void ReportsDecideWhetherAConnectorIsConnected()
    {
        // This handler throws whenever it is called; Connected must follow the reports all the
        // same, and nothing may reach World.Errors.
        _connector.ConnectEvent += _ => throw new InvalidOperationException();
        (Action Report, bool Connected)[] steps =
        [
            (() => Report("OnConnected", ConnectorErrorCode.Success), true),
            (() => Report("OnDisconnectProc", ConnectorErrorCode.Timeout), true),
            (() => ReportState(ConnectorState.Reconnecting), false),
            (() => ReportState(ConnectorState.Reconnected), true),
            (() => Report("OnDisconnectProc", ConnectorErrorCode.Success), false),
            (() => Report("OnRelayConnectedProc", ConnectorErrorCode.Success), true),
            (() => SendBuffer(1, "OnConnected", null), false),
            (() => ReportState(ConnectorState.Running), true),
            (() => SendBuffer(1, "OnConnected", new byte[2]), false),
        ];
        // Each step starts from the state that the one before it left, so their order matters. A
        // disconnect that reports Timeout leaves the connection up, one that reports Success ends
        // it, and an OnConnected with missing or cut-off bytes counts as not connected.
        Assert.Equal(steps.Select(step => step.Connected), steps.Select(step =>
        {
            step.Report();
            return _connector.Connected;
        }));

        var told = new List<string>();
        _connector.RouteChangedEvent += server => told.Add($"route {server}");
        _connector.RecvedDataEvent += () => told.Add("data");
        _connector.RecvedUDPDataEvent += () => told.Add("udp");
        // "12x" is no number and raises no event; the second text is the largest ulong, 2^64 - 1,
        // and must not overflow.
        SendMessage(1, "OnRouteChangedProc", "12x");
        SendMessage(1, "OnRouteChangedProc", "18446744073709551615");
        // Three ids are sent but only two events are expected, the UDP one before the other.
        foreach (int methodId in new[] { 1002, 1003, 1001 })
            SendVoidMethod(1, methodId);
        Assert.Equal(["route 18446744073709551615", "udp", "data"], told);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// A negative length means the whole array, and a length beyond the end is cut to it: -7 and 4
    /// both send 3 bytes, 2 sends 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(-7, 3)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    public void ASendNeverLeavesItsArray(int length, int sent)
    {
        byte[] data = [1, 2, 3];
        _calls.Clear();
        // Before the connection is reported, Write fails without asking the library, so the list
        // below starts with the write after the report.
        Assert.False(_connector.Write(data, length));
        Report("OnConnected", ConnectorErrorCode.Success);
        _nimbra.Accepts = true;

        Assert.True(_connector.Write(data, length) && _connector.WriteUDP(data, length));
        Assert.True(_connector.WriteRoute(data, length, new ServerRouteInfo(5)));
        string bytes = Convert.ToHexString(data[..sent]);
        // The flag at the end tells Write from WriteUDP. For a route, the library is shown the
        // data and the length of the encoded route.
        Assert.Equal([$"writeData {bytes} False", $"writeData {bytes} True", $"writeRoute {bytes} 13"], _calls);
    }

    /// <summary>
    /// Read succeeds only when the library says yes and the size is above zero. In the other cases
    /// the length is set to -1, even if the library named a size of 5.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 5)]
    [InlineData(true, 0, -1)]
    [InlineData(false, 5, -1)]
    public void AReadCountsOnlyWhenItBroughtBytes(bool answer, int size, int expected)
    {
        _nimbra.Accepts = answer;
        _nimbra.ReadSize = size;
        (byte[]? buffer, int length) = (new byte[8], -1);
        Assert.Equal(expected > 0, _connector.Read(ref buffer, ref length));
        Assert.Equal(expected, length);
        Assert.Equal(["readData 8 8 False"], _calls.Where(call => call.StartsWith("read")));
        // The buffer is lent, not copied: the library wrote into it in place.
        Assert.Equal(0xAB, buffer![0]);
    }

    [Fact]
    public void TextsAndIdsCrossWhole()
    {
        // Three edge cases in one call: an empty text stays empty, null stays null, and a text
        // ends at its first NUL, so "tok\0en" arrives as "tok".
        _connector.SetUserInfo("", ChannelType.Guest, null!, "tok\0en");
        // The id is 2^64 - 2, which would turn into -2 if it were passed through a signed type.
        WinAccountService.SetAccountInfo("ñame", 0xFFFF_FFFF_FFFF_FFFE, "pw");
        Assert.Equal(
            ["set_userInfo [] 5 (no text) [tok]", "set_account_info [ñame] 18446744073709551614 [pw]"],
            _calls.Where(call => call.StartsWith("set_")));

        _nimbra.AppId = "ü-app";
        Assert.Equal("ü-app", Cloud.GetAccountService().GetAppId(ChannelType.Zelmo));
        _nimbra.AppId = null;
        Assert.Null(Cloud.GetAccountService().GetAppId(ChannelType.Zelmo));
    }

    [Fact]
    public void APaymentsAnswerIsReadIntoTheRecordOfTheLastPluginOfTheGamesName()
    {
        // The layer is initialised a second time to give the game a plugin name, against which the
        // plugins below are matched.
        INimbra.Instance.Initialize(new InitializeInfo(1, "") { PluginName = "Custom" });
        var payments = new OrvanePayService();
        var actions = new List<int?>();
        payments.PayEvent += (_, response) => actions.Add(response?.Action);
        // The last four bytes are the action, highest byte first, so they read as 7; read the
        // other way round they would be 117440512.
        void Answer() => SendResultStructBuffer(payments.ObjectId, "OnPayProc", new byte[4], [0, 0, 0, 7]);

        Assert.True(CustomAccountAdapter.Instance.Install());
        // With only the account adapter installed no record is made for the answer, so the event
        // carries null. Once Shop is added under the same name, it supplies the record.
        Answer();
        PluginManager.Add(new Shop("Custom"));
        Answer();

        Assert.Equal([null, 7], actions);
        Assert.Contains("nimbra_custom_account_adapter_install", _calls);
        Assert.Throws<ArgumentException>(() => PluginManager.Add(new Shop("")));
    }

    /// <summary>
    /// The match is case-sensitive: "Layout" gives 0 without a call to the library, which would
    /// have answered 12.
    /// </summary>
    [Theory]
    [InlineData("layout", 12)]
    [InlineData("Layout", 0)]
    public void OnlyKnownTypesOfResourceAreLookedUp(string type, int id)
    {
        Assert.Equal(id, AndroidResourceTools.GetResourceID("main", type));
        Assert.Equal(id == 0 ? [] : ["get_res_id main layout"], _calls.Where(call => call.StartsWith("get_res_id")));
    }

    private static INimbra Cloud => INimbra.Instance;

    private static nint Probe(string name) => NativeLibraries.Export("cloud_probe", name);

    /// <summary>A fresh native copy of the bytes, as the library would hand out; NULL for none.</summary>
    private static byte* Native(byte[]? data)
    {
        if (data is null)
            return null;
        // At least one byte is allocated, so an empty array still gets a pointer of its own and
        // NULL stands for null alone.
        var copy = (byte*)NativeMemory.Alloc((nuint)Math.Max(data.Length, 1));
        data.CopyTo(new Span<byte>(copy, data.Length));
        return copy;
    }

    /// <summary>What the library does once a callback has returned: its buffers are overwritten and released.</summary>
    private static void Release(byte* copy, int length)
    {
        if (copy is null)
            return;
        // The bytes are overwritten before they are freed, so a layer that kept the pointer
        // instead of a copy would show 0xEE and fail its test.
        new Span<byte>(copy, length).Fill(0xEE);
        NativeMemory.Free(copy);
    }

    /// <summary>
    /// The callback runs inside this call, on the test's thread, and both texts are freed right
    /// after it. The pointer's signature here must match the layer's callback exactly, since no
    /// compiler checks the cast; the same goes for the helpers below.
    /// </summary>
    private void SendMessage(ulong id, string? method, string? text)
    {
        byte* name = NativeText.Copy(method), copy = NativeText.Copy(text);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, void>)_tessor.Callbacks["Message"])(id, name, copy);
        NativeText.Free(copy);
        NativeText.Free(name);
    }

    private void SendStruct(ulong id, string? method, nint pointer)
    {
        byte* name = NativeText.Copy(method);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, nint, void>)_tessor.Callbacks["Struct"])(id, name, pointer);
        NativeText.Free(name);
    }

    private void SendResult(ulong id, string? method, int code)
    {
        byte* name = NativeText.Copy(method);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)_tessor.Callbacks["Result"])(id, name, code);
        NativeText.Free(name);
    }

    /// <summary>
    /// A null result crosses as NULL with length 0. Release has to get the same length that Native
    /// copied.
    /// </summary>
    private void SendResultStruct(ulong id, string? method, byte[]? result)
    {
        byte* name = NativeText.Copy(method), copy = Native(result);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, void>)_tessor.Callbacks["ResultStruct"])(
            id, name, copy, result?.Length ?? 0);
        Release(copy, result?.Length ?? 0);
        NativeText.Free(name);
    }

    private void SendBuffer(ulong id, string? method, byte[]? data)
    {
        byte* name = NativeText.Copy(method), copy = Native(data);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, void>)_tessor.Callbacks["Buffer"])(
            id, name, copy, data?.Length ?? 0);
        Release(copy, data?.Length ?? 0);
        NativeText.Free(name);
    }

    private void SendResultBuffer(ulong id, string? method, int code, byte[] data)
    {
        byte* name = NativeText.Copy(method), copy = Native(data);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, int, void>)_tessor.Callbacks["ResultBuffer"])(
            id, name, code, copy, data.Length);
        Release(copy, data.Length);
        NativeText.Free(name);
    }

    /// <summary>
    /// Each of the two buffers travels with its own length, the result before the data.
    /// </summary>
    private void SendResultStructBuffer(ulong id, string? method, byte[] result, byte[] data)
    {
        byte* name = NativeText.Copy(method), resultCopy = Native(result), copy = Native(data);
        ((delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, byte*, int, void>)_tessor.Callbacks["ResultStructBuffer"])(
            id, name, resultCopy, result.Length, copy, data.Length);
        Release(copy, data.Length);
        Release(resultCopy, result.Length);
        NativeText.Free(name);
    }

    /// <summary>
    /// This kind carries a number in place of a method name, so there is no text to copy or free.
    /// </summary>
    private void SendVoidMethod(ulong id, int methodId) =>
        ((delegate* unmanaged[Cdecl]<ulong, int, void>)_tessor.Callbacks["VoidMethod"])(id, methodId);

    /// <summary>
    /// Encodes the code as a full ConnectorResult and sends it the way the library does, as a plain
    /// buffer to the named method.
    /// </summary>
    private void Report(string method, ConnectorErrorCode code)
    {
        new ConnectorResult(code).Encode(out byte[]? bytes);
        SendBuffer(_connector.ObjectId, method, bytes);
    }

    /// <summary>
    /// The state travels in the place of the result code; the data is just four zero bytes.
    /// </summary>
    private void ReportState(ConnectorState state) =>
        SendResultBuffer(_connector.ObjectId, "OnStateChangedProc", (int)state, new byte[4]);

    /// <summary>The base library, which keeps the callbacks that it is given and tells of the calls that it gets.</summary>
    private sealed class PlayedTessor(List<string> calls) : DesktopTessor
    {
        /// <summary>
        /// Filled by the overrides below while the layer starts. The keys are those that the Send
        /// helpers look up, and a kind that was never registered makes the lookup throw.
        /// </summary>
        public Dictionary<string, nint> Callbacks { get; } = [];

        public nint NetworkChanged { get; private set; }

        /// <summary>
        /// The setters only store the pointer and don't call the base, so callbacks come solely
        /// from the tests.
        /// </summary>
        public override void setOrvaneSendMessageCallback(nint callback) => Callbacks["Message"] = callback;

        public override void setOrvaneSendStructCallback(nint callback) => Callbacks["Struct"] = callback;

        public override void setOrvaneSendResultCallback(nint callback) => Callbacks["Result"] = callback;

        public override void setOrvaneSendResultStructCallback(nint callback) => Callbacks["ResultStruct"] = callback;

        public override void setOrvaneSendBufferCallback(nint callback) => Callbacks["Buffer"] = callback;

        public override void setOrvaneSendResultBufferCallback(nint callback) => Callbacks["ResultBuffer"] = callback;

        public override void setOrvaneSendResultStructBufferCallback(nint callback) =>
            Callbacks["ResultStructBuffer"] = callback;

        public override void setOrvaneSendVoidMethodCallback(nint callback) => Callbacks["VoidMethod"] = callback;

        public override void addPlatformObject(ulong id, string? className) => calls.Add($"addPlatformObject {id} {className}");

        public override void removePlatformObject(ulong id) => calls.Add($"removePlatformObject {id}");

        public override void tessor_target_kelto_update() => calls.Add("tessor_target_kelto_update");

        /// <summary>
        /// A fixed answer, so that the threading test can compare each of its 2000 calls with one
        /// value.
        /// </summary>
        public override NetworkState tessor_network_GetNetworkState() => NetworkState.ReachableViaWiFi;

        public override void tessor_network_SetNetworkChangedCallback(nint callback) => NetworkChanged = callback;
    }

    /// <summary>The game cloud's library, with answers that the test sets.</summary>
    private sealed class PlayedNimbra(DesktopTessor tessor, List<string> calls) : DesktopNimbra(tessor)
    {
        /// <summary>
        /// Decides what the write and read entries return. It starts as false, so a test that needs
        /// success must set it.
        /// </summary>
        public bool Accepts { get; set; }

        public int ReadSize { get; set; }

        public string? AppId { get; set; }

        public override bool nimbra_connector_writeData(ulong id, ReadOnlySpan<byte> data, bool overUdp)
        {
            // The span is turned into text at once, because it is only lent for the length of the
            // call.
            calls.Add($"writeData {Convert.ToHexString(data)} {overUdp}");
            return Accepts;
        }

        public override bool nimbra_connector_writeRoute(ulong id, ReadOnlySpan<byte> data, ReadOnlySpan<byte> route)
        {
            calls.Add($"writeRoute {Convert.ToHexString(data)} {route.Length}");
            return Accepts;
        }

        public override bool nimbra_connector_readData(ulong id, Span<byte> buffer, ref int size, bool overUdp)
        {
            calls.Add($"readData {buffer.Length} {size} {overUdp}");
            // The buffer is filled even when the answer is no, which lets the test see that the
            // caller's own array was written. The size is logged above, before it is overwritten.
            buffer.Fill(0xAB);
            size = ReadSize;
            return Accepts;
        }

        public override void nimbra_connector_set_userInfo(
            ulong id, string? appId, ChannelType channel, string? openId, string? token) =>
            calls.Add($"set_userInfo {Shown(appId)} {(int)channel} {Shown(openId)} {Shown(token)}");

        public override void nimbra_set_account_info(string? appId, ulong uin, string? password) =>
            calls.Add($"set_account_info {Shown(appId)} {uin} {Shown(password)}");

        public override string? nimbra_account_getAppId(ChannelType channel) => AppId;

        /// <summary>
        /// Answers 12 for every name and type, so any 0 that a test sees was decided by the layer.
        /// </summary>
        public override int nimbra_utils_get_res_id(string? name, string? type)
        {
            calls.Add($"get_res_id {name} {type}");
            return 12;
        }

        public override void nimbra_custom_account_adapter_install() => calls.Add("nimbra_custom_account_adapter_install");

        public override void nimbra_quit() => calls.Add("nimbra_quit");

        /// <summary>
        /// The brackets keep an empty text, [], apart from a missing one.
        /// </summary>
        private static string Shown(string? text) => text is null ? "(no text)" : $"[{text}]";
    }

    private sealed class Shop(string name) : PluginBase
    {
        public override bool Install() => true;

        public override string GetPluginName() => name;

        /// <summary>
        /// The action number is ignored: the record gets its Action from the answer's bytes.
        /// </summary>
        public override ActionBufferBase CreatePayResponseInfo(int action) => new BareAction();
    }

    /// <summary>
    /// Being reflectible lets callbacks find its private methods by name and parameters, and
    /// accepting updates brings OnUpdate. Nothing in C# calls the Hear overloads directly, so a
    /// rename or a changed parameter type shows up only as missing lines in Heard.
    /// </summary>
    private sealed class Listener() : OrvaneObject(reflectible: true, acceptUpdate: true)
    {
        public List<string> Heard { get; } = [];

        public override void OnUpdate(float seconds) => Heard.Add("update");

        public override void OnTimeOut() => Heard.Add("time-out");

        public override void OnPause(bool paused) => Heard.Add($"pause {paused}");

        public override void OnQuit() => Heard.Add("quit");

        private void Hear(string? text) => Heard.Add(text ?? "(no text)");

        private void Hear(nint pointer) => Heard.Add($"pointer {pointer}");

        private void Hear(int code) => Heard.Add($"code {code}");

        private void Hear(Result result) => Heard.Add(result.ToString());

        /// <summary>
        /// Two bytes are a thread's number and a call's number from the probe; otherwise the first
        /// byte alone is shown, so the data must not be empty.
        /// </summary>
        private void Hear(byte[] data) => Heard.Add(data.Length == 2 ? $"bytes {data[0]} {data[1]}" : $"bytes {data[0]}");

        private void Hear(int code, byte[] data) => Heard.Add($"code {code} {data[0]}");

        private void Hear(Result result, byte[] data) => Heard.Add($"{result.ErrorCode} {data[0]}");

        /// <summary>
        /// Exists to be passed over: no kind of callback carries a long, so a line from here means
        /// that the match was too loose.
        /// </summary>
        private void HearLong(long code) => Heard.Add($"long {code}");
    }
}
