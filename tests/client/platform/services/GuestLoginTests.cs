/*
 * Drives a guest login through the real client, from a Lua script to a running web server and
 * back. The constructor starts the server, boots the client on a device made of in-memory files,
 * and points the settings at the server's port; the tests then call BootToLogin to bring the
 * scripts up. The Lua handlers leave what they hear in globals, which the tests read back through
 * Eval, where an unset global reads as "nil". Time passes only as a test steps the world.
 */
using System.Text.Json;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Server;
using Nexa;

namespace Bexu.Platform.Tests;

/// <summary>The whole client: from a script through the adapter, the server, the hub and the bridge to a script.</summary>
public sealed class GuestLoginTests : IDisposable
{
    /// <summary>
    /// LogIn asks for a limit of "5", in seconds and as a string, which the stepping in the tests
    /// depends on.
    /// </summary>
    private const string Handlers = """
        Register.RegisterClass('PlatformState')
        Register.RegisterWrapper(false)
        LuaUITimerManager = { UpdateUI = function() end }
        heard = {}
        PlatformHandler = {
            onSdkInit = function() heard[#heard + 1] = 'init' end,
            onWakeUpEvent = function(json, launched) heard[#heard + 1] = 'woken ' .. tostring(launched) end,
            onLoginFinish = function(json) login = json end,
            OnLoginTimeOut = function() timedOut = true end,
        }
        Client = { GlobalUpdateStart = function() heard[#heard + 1] = 'start' end }
        function LogIn() PlatformState.get_Instance():NEXALogin('{"loginType":"GUEST","loginOutTime":"5"}') end
        """;

    private const string Config = """
        GameDefine_version = "1.0.0"
        GameDefine_IsNeedAddPlatformSDKObj = true
        GameDefine_IsOpenLuaLog = true
        """;

    private readonly TestDevice _device = new(
        ("scripts/Utils/RegisterClass.lua", Handlers),
        ("platformconfig", Config),
        ("resources/Scene/Level/Login2.scene.json", """{ "objects": [] }"""));

    private readonly ServerOptions _server = new();
    private readonly WebServer _web;
    private readonly TestClient _client;

    public GuestLoginTests()
    {
        _web = new WebServer(_server);
        _client = _device.Start();
        // The port exists only once the server does, and has to be in the settings before a script
        // logs in.
        Settings.Current = Settings.Current with { WebPort = _web.Port };
    }

    public void Dispose()
    {
        _client.Dispose();
        _web.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void AScriptGetsATokenThatTheServerAcceptsAndTheLogNeverShows()
    {
        _client.BootToLogin();
        Assert.Equal("init,start", _client.Eval("table.concat(heard, ',')"));

        _client.Run("LogIn()");
        _client.World.AwaitWorkers(() => _client.Eval("login") != "nil");
        // Six seconds pass the five-second limit, so a time-out that the result had failed to
        // cancel would show in timedOut below.
        _client.World.StepSeconds(6);

        JsonElement login = StrictJson.Parse(_client.Eval("login"));
        string token = login.Text("accessToken");
        Assert.True(_server.Guests.Accepts(login.Text("openId"), token));
        // A guest has no pay token and no pfkey, so both tags stand with nothing after them.
        Assert.Equal($"{token}<paytoken><pf>{login.Text("pf")}<pfkey><authtype>guest", login.Text("token"));
        Assert.Equal("5", _client.Eval("PlatformState.get_Instance():get_CurNexaPlatform()"));
        Assert.Equal("nil", _client.Eval("timedOut"));
        Assert.Contains("loginState ================游客登陆成功", _client.World.Lines);
        Assert.DoesNotContain(_client.World.Lines, line => line.Contains(token));
        Assert.Empty(_client.World.Errors);
    }

    [Fact]
    public void ALoginThatTheServerNeverAnswersTimesOut()
    {
        _client.BootToLogin();
        using var silent = new TestWebSite(TestWebSite.Silence);
        // Only the port changes, so the same login now reaches a site that keeps silent.
        Settings.Current = Settings.Current with { WebPort = new Uri(silent.Url).Port };

        _client.Run("LogIn()");
        // The steps add up to 5.1 seconds and straddle the limit: nothing at 4.9, the time-out
        // just after 5.
        _client.World.StepSeconds(4.9);
        Assert.Equal("nil", _client.Eval("timedOut"));
        _client.World.StepSeconds(0.2);

        Assert.Equal(("true", "nil"), (_client.Eval("timedOut"), _client.Eval("login")));
    }

    [Fact]
    public void AWakeUpDuringTheBootWaitsForTheScripts()
    {
        // Once this controller exists the boot is under way but no script can listen yet, so the
        // wake-up has to be held.
        _client.Await(() => SceneObject.FindOfType<UpdateInitController>() != null);
        NexaEvent.Instance.HandleWakeupNofify(new WakeupRet());

        _client.BootToLogin();
        NexaEvent.Instance.HandleWakeupNofify(new WakeupRet());

        // The held wake-up arrives before the start with launched true, and no 'init' is heard;
        // the one sent after the boot goes straight through with false.
        Assert.Equal("woken true,start,woken false", _client.Eval("table.concat(heard, ',')"));
        Assert.Null(PlatformSDKController.ret);
    }
}
