/*
 * Boots a test client to the login scene with recording Lua functions in place of the usual client
 * scripts, then checks what the per-frame driver passes to scripts, timers, downloads, the network
 * connection and hosted routines. The constructor starts the device and client and uses up the
 * start-up call, so a test sees only what it caused itself. Tests act through input, timers or
 * Lua, step the world, and read the record with TakeCalls, or with AwaitCall when a worker has to
 * finish first.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Net;
using Bexu.Resources;
using Bexu.Script;
using Bexu.Server;

namespace Bexu.Boot.Tests;

public sealed class FrameDriverTests : IDisposable
{
    /// <summary>
    /// Stands in for RegisterClass.lua. A function made by note appends its name and arguments to
    /// calls as one line, and select("#") counts nil arguments too, so they show up as "nil".
    /// UpdateUI runs the global onTimer if a test has set one, which gives Lua code a place inside
    /// the frame's timer step.
    /// </summary>
    private const string Registration = """
        calls = {}
        local function note(name)
            return function(...)
                local words = { name }
                for i = 1, select("#", ...) do words[i + 1] = tostring((select(i, ...))) end
                calls[#calls + 1] = table.concat(words, ' ')
            end
        end
        Client = { Probed = note 'Probed' }
        for _, name in ipairs { 'GlobalUpdateStart', 'GlobalUpdateDestroy', 'EscapeBtnOnClick', 'FuncApplicationPause' } do
            Client[name] = note(name)
        end
        Client.ListenNetwork = note 'ListenNetwork'
        LuaUITimerManager = { UpdateUI = function() if onTimer then onTimer() end end }
        Register.RegisterWrapper(false)
        """;

    private readonly TestDevice _device = new(
        ("scripts/Utils/RegisterClass.lua", Registration),
        ("platformconfig", "GameDefine_version = \"1.0.0\""),
        ("resources/Scene/Level/Login2.scene.json", """{ "objects": [] }"""));

    private readonly TestClient _client;

    public FrameDriverTests()
    {
        _client = _device.Start();
        _client.BootToLogin();
        Assert.Equal("GlobalUpdateStart", TakeCalls());
    }

    public void Dispose()
    {
        _client.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void TheScriptsHearOfTheBackKeyOfPausesAndOfTheEnd()
    {
        InputFeed.Key(KeyCode.Escape, true);
        // The key stays down for three frames, yet a single EscapeBtnOnClick is expected: the
        // press counts, not the holding.
        _client.World.Step(3);
        App.SetPaused(true);
        App.SetPaused(false);
        EngineObject.DestroyImmediate(GlobalUpdate.Instance!.gameObject);

        Assert.Equal("EscapeBtnOnClick;FuncApplicationPause true;FuncApplicationPause false;GlobalUpdateDestroy", TakeCalls());
        Assert.Empty(_client.World.Errors);
    }

    [Fact]
    public void ATimerThatThrowsIsLoggedAndTheRestOfTheFrameRuns()
    {
        int later = 0;
        TimerManager.Instance.NewEvent(0, 0, () => throw new InvalidOperationException("broken timer"), alwaysRepeat: true);
        TimerManager.Instance.NewEvent(0, 0, () => later++, alwaysRepeat: true);

        InputFeed.Key(KeyCode.Escape, true);
        _client.World.Step(1);
        InputFeed.Key(KeyCode.Escape, false);
        _client.World.Step(5, 0.1);

        // One frame plus five make six, so the second timer ran in each of them although the one
        // registered before it threw every time. The six logged errors below show that a throwing
        // timer stays scheduled.
        Assert.Equal(6, later);
        Assert.Equal("EscapeBtnOnClick", TakeCalls());
        Assert.Equal(Enumerable.Repeat("InvalidOperationException: broken timer", 6), _client.World.Errors);
    }

    [Fact]
    public void AMissingClientFunctionIsLoggedByName()
    {
        _client.Run("Client.FuncApplicationPause = nil");
        App.SetPaused(true);

        Assert.Matches("(?s)^lua Error stack: .*FuncApplicationPause", Assert.Single(_client.World.Errors));
    }

    [Fact]
    public void TheScriptsDownloadsAreTickedWithoutTheirHelp()
    {
        using var site = new TestWebSite(TestWebSite.Body("Welcome"u8.ToArray()));
        var asker = new SceneObject("Asker");
        // The object is inactive while the component is added, so ScriptName is set before
        // activation.
        asker.SetActive(false);
        asker.AddComponent<LuaBehaviour>().ScriptName = "Client";
        asker.SetActive(true);

        HttpDownLoad.Instance.HttpDownLoadXml(asker, site.Url + "/", "Probed", "Probed", 0);

        Assert.Matches("^Probed .*Welcome$", AwaitCall());
    }

    [Fact]
    public void WhatATimerSendsLeavesInThatFrameAndALostConnectionIsReported()
    {
        using Socket server = Connect();

        // onTimer clears itself before it sends, so there is one message, and the nil global tells
        // StepUntil that the frame has run. No frame is stepped between that and Receive, so the
        // bytes must have left already.
        _client.Run("function onTimer() onTimer = nil LuaNetwork.PlayerSendNetEmptyMessage(77) end");
        _client.World.StepUntil(() => _client.Eval("onTimer") == "nil");
        Assert.NotEqual(0, server.Receive(new byte[64]));

        server.Close();
        Assert.StartsWith("ListenNetwork", AwaitCall());
    }

    [Fact]
    public void QuittingClosesTheConnectionAndTheStoreBeforeTheScriptsEnd()
    {
        using Socket server = Connect();

        BehaviourSchedule.RunOnAll(Callback.Quit);

        // Receive returns 0 only when the other end has closed in an orderly way; a connection
        // left open would run into the receive timeout and throw.
        Assert.Equal(0, server.Receive(new byte[64]));
        Assert.False(Pack.IsOpen);
        Assert.Empty(_client.World.Errors);
    }

    [Fact]
    public void HostedRoutinesOutliveSceneLoads()
    {
        int steps = 0;
        GlobalUpdate.Instance!.StartRoutine(Count());

        SceneLoader.Instance.LoadScene("Login2");
        _client.World.Step(5);

        // Count sets steps to 1 when the routine starts, and the five frames after the scene load
        // add one each, giving 6. A routine dropped by the load would have stopped short.
        Assert.Equal(6, steps);

        IEnumerator Count()
        {
            for (steps = 1; ; steps++)
                yield return null;
        }
    }

    [Fact]
    public void TheAddressProbeReportsEachOutcomeAndATimeOutDoesNotSpoilTheNextProbe()
    {
        GlobalUpdate driver = GlobalUpdate.Instance!;
        // The first probe has to time out: silence after three seconds, outcome 1 by the fourth.
        // Only then do the other outcomes follow, so anything left over from the time-out would
        // show in them.
        Settings.Current = new Settings { ServerPort = 1, WebPort = 1 };

        driver.StartRoutine(driver.NetworkSetup("Probed"));
        _client.World.StepSeconds(3);
        Assert.Equal("", TakeCalls());
        _client.World.StepSeconds(1);
        Assert.Equal("Probed 1", TakeCalls());

        driver.GetQuillonClosestIP("Probed");
        Assert.StartsWith("Probed 2 ", AwaitCall());

        // Port 0 lets the system pick free ports, so the settings are filled from the server's own
        // properties afterwards.
        using var server = new GameServer(new ServerOptions { Port = 0, WebPort = 0 });
        Settings.Current = new Settings { ServerPort = server.Port, WebPort = server.WebPort };
        _client.Run("""
            Register.RegisterClass('GlobalUpdate')
            Register.RegisterClass('Routine')
            local driver = GlobalUpdate.get_Instance()
            driver:StartRoutine(driver:NetworkSetup('Probed'))
            """);
        Assert.Equal("""Probed 0 {"ip":"127.0.0.1"}""", AwaitCall());
    }

    /// <summary>Has the scripts open the Player connection, and gives its far end.</summary>
    private Socket Connect()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _client.Run($"LuaNetwork.PlayerConnect('127.0.0.1', {((IPEndPoint)listener.LocalEndpoint).Port}, '')");
        // The system completes a connection to a listening socket before it is accepted, so the
        // client can be waited for first and AcceptSocket then finds it pending. Disposing the
        // listener on return leaves the accepted socket open.
        _client.World.AwaitWorkers(() => _client.Eval("LuaNetwork.PlayerIsConnected()") == "true");
        Socket server = listener.AcceptSocket();
        server.ReceiveTimeout = 20_000;
        return server;
    }

    /// <summary>
    /// Reading also empties the record, so two assertions in a row never see the same call.
    /// </summary>
    private string TakeCalls() => _client.Run("local text = table.concat(calls, ';') calls = {} return text");

    private string AwaitCall()
    {
        _client.World.AwaitWorkers(() => _client.Eval("#calls") != "0");
        return TakeCalls();
    }
}
