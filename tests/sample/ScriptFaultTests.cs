using System.Text.RegularExpressions;
using Bexu.Battle;
using Bexu.Device;
using Bexu.Net;
using Bexu.Platform;
using Bexu.Protocol;
using Bexu.Resources;
using Bexu.Script;
using Bexu.Server;
using Bexu.UI;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>
/// Whole visits to the game and to its update screen, in which every function that the host calls ends in an error the
/// first time: after its work, or before it. The services that the sample leaves out are given such functions too.
/// </summary>
public sealed class ScriptFaultTests : IDisposable
{
    private const string Registration = "scripts/Utils/RegisterClass.lua";

    /// <summary>Here the host takes hold of some of the functions, and sees no later change.</summary>
    private const string Handover = "Register.RegisterWrapper(false)";

    private static readonly string[] Callbacks =
    [
        "Client.GlobalUpdateStart", "Client.GlobalUpdateDestroy", "Client.FuncApplicationPause", "Client.EscapeBtnOnClick",
        "Client.FuncUIOpen", "Client.FuncUIDestroy", "Client.SendPing", "Client.PingTimeOut", "Client.ListenNetwork",
        "Client.OnScenePreLoadProgressChanged", "Client.SkinResPreLoadCoroutine", "Client.OnScenePreLoadOver",
        "Client.OnEnterBattleScene", "ClientHandleMsg.Handle", "PlatformHandler.onLoginFinish",
        "PlatformHandler.OnLoginTimeOut", "LuaUITimerManager.UpdateUI", "LuaNDBDataManager.GetDataByIDWithName",
        "MenuScene.Start", "LoginScreen.Name_OnSubmit", "LoginScreen.Play_OnClick", "MessageBox.Ok_OnClick",
        "HeroStudio.Awake", "HeroStudio.OnDestroy", "LobbyScreen.SetCellDataHeroes", "LobbyScreen.Battle_OnClick",
        "LobbyScreen.Replays_OnClick", "LobbyScreen.LogOut_OnClick", "LobbyScreen.OnDestroy", "HeroCell.OnClickSelf",
        "ReplaysScreen.SetCellDataReplays", "ReplaysScreen.Update", "ReplaysScreen.Back_OnClick", "ReplaysScreen.OnDestroy",
        "ReplayCell.OnClickSelf",
        "ResultScreen.Continue_OnClick", "BattleScreen.Start", "BattleScreen.Leave_OnClick", "BattleScreen.OnDestroy",
        "Battle.FakeCoreUpdate", "Battle.RenderUpdate", "Controls.AddCommandFromJoystick", "Controls.IsSkillEnable",
        "Controls.KestCenterPos_Visual",
    ];

    private const string UpdateRegistration = "scripts/UI/Update/UpdateRegisterClass.lua";

    /// <summary>
    /// What the update screen's functions are called in: a first start that installs the game and an update, and a start that
    /// finds no update server, retries and goes on without it.
    /// </summary>
    private static readonly string[] UpdatingCallbacks =
    [
        "UpdateController.Start", "UpdateController.Update", "UpdateController.UnzipProgress",
        "UpdateController.AndroidCopayEnd", "UpdateController.OnUnpacking", "UpdateController.OnUnpacked",
        "PlatformHandler.OnNoticeNewVersionInfo", "PlatformHandler.OnUpdateProgressInfo",
        "PlatformHandler.OnNoticeUpdateSuccess",
    ], RetryingCallbacks =
    [
        "UpdateController.Start", "UpdateController.Update", "PlatformHandler.OnUpdateProgressInfo",
        "PlatformHandler.OnUpdateMessageBoxInfo", "UpdateController.Retry_OnClick", "UpdateController.Skip_OnClick",
    ];

    /// <summary>
    /// Until this has run, the menus have nowhere to show: when it fails before its work, the window can only be closed.
    /// </summary>
    private static readonly string[] Essential = ["MenuScene.Start"];

    /// <summary>
    /// The update screen has no way back, and waits for each of these: when they fail before their work, the player can only
    /// close the window.
    /// </summary>
    private static readonly string[] UpdateEssential =
    [
        "UpdateController.Start", "UpdateController.AndroidCopayEnd", "UpdateController.OnUnpacked",
        "PlatformHandler.OnNoticeNewVersionInfo", "PlatformHandler.OnNoticeUpdateSuccess",
        "PlatformHandler.OnUpdateMessageBoxInfo",
    ];

    private const string GameModules =
        """plant("Battle", require "Battle.Battle") plant("Controls", require "Battle.View.Controls")""";

    private readonly SteppedServer _server = new();

    private int _retries;

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// After its work, an error must leave the game as it was; before it, the player must get on by doing again what did
    /// nothing, or by going back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachErrorIsLoggedOnceAndTheGameGoesOn(bool failsBeforeItsWork)
    {
        string[] planted = failsBeforeItsWork ? [.. Callbacks.Except(Essential)] : Callbacks;
        using var device = new TestDevice(Planted(Registration, Handover, planted, failsBeforeItsWork, GameModules));
        using TestClient client = device.Start();
        TestWorld world = client.World;
        using (new SettledSockets())
            Visit(client, new SamplePlayer(client));
        Assert.Equal(0, LuaInstance.instance.Get().GetTop());
        FrameLoop.Shutdown();

        Assert.Equal(planted.Order(), world.Errors.Select(CallbackOf).Order());
        Assert.Equal(failsBeforeItsWork, _retries > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachErrorOfTheUpdateScreenIsLoggedOnceAndTheUpdateGoesOn(bool failsBeforeItsWork)
    {
        string[] updating = Except(UpdatingCallbacks), retrying = Except(RetryingCallbacks);
        (string, string) planted =
            Planted(UpdateRegistration, "Register.RegisterWrapper(true)", [.. updating, .. retrying], failsBeforeItsWork);
        using var device = new TestDevice(planted);
        device.Publish("1.0.1", planted, ("scripts/Edition.lua", "return '1.0.1'"));
        using (TestClient client = device.Start())
        {
            Assert.Equal(updating.Order(), ErrorsUntilTheGame(client).Order());
            Assert.Equal("1.0.1", client.Eval("require 'Edition'"));
        }

        using var closed = new SteppedServer();
        device.UpdateAddress = $"http://127.0.0.1:{closed.WebPort}{VersionList.Route}";
        closed.Dispose();
        using (TestClient client = device.Start())
        {
            client.Await(IsAsked);
            Press(client, "Retry");
            client.Await(IsAsked);
            Press(client, "Skip");
            Assert.Equal(retrying.Order(), ErrorsUntilTheGame(client).Order());
        }

        string[] Except(string[] callbacks) => failsBeforeItsWork ? [.. callbacks.Except(UpdateEssential)] : callbacks;

        static bool IsAsked() => SceneObject.Find("Retry") != null;

        static IEnumerable<string> ErrorsUntilTheGame(TestClient client)
        {
            client.Await(() => Scenes.ActiveName == "Login2");
            return client.World.Errors.Select(CallbackOf);
        }

        // Presses once more when the first press did nothing. A press that is heard hides the box.
        static void Press(TestClient client, string button)
        {
            for (int press = 0; press < 2 && IsAsked(); press++)
            {
                InputFeed.MouseMove(UICamera.mainCamera!.WorldToScreenPoint(SceneObject.Find(button)!.transform.position));
                InputFeed.MouseButton(0, true);
                InputFeed.MouseButton(0, false);
                for (int frame = 0; frame < 3 && IsAsked(); frame++)
                    client.World.Step();
            }
        }
    }

    /// <summary>
    /// The sample has no voice chat, portraits from the web or downloads of its own. Here a script gives those services the
    /// functions that they report to, and each is used twice: the second report must come after the first has failed.
    /// </summary>
    [Fact]
    public void TheServicesThatTheSampleLeavesOutGoOnAfterAnErrorInTheirReports()
    {
        string[] callbacks =
        [
            "HeadPortraitHandler.Shown", "HeadPortraitHandler.Missing", "LuaNimbraVoiceMgr.OnJoinRoomComplete",
            "LuaNimbraVoiceMgr.OnQuitRoomComplete", "LoginScreen.Downloaded", "LoginScreen.NotDownloaded",
        ];
        byte[] picture = ImageCodec.EncodePng(new Color32[4], 4, 1);
        using var site = new TestWebSite(context => (context.Request.Path.Value switch
        {
            "/a.png" or "/b.png" => TestWebSite.Body(picture),
            "/text" => TestWebSite.Body([.. "hello"u8]),
            _ => TestWebSite.Status(404),
        })(context));
        using var device = new TestDevice(Planted(Registration, Handover, callbacks, failsBeforeItsWork: false));
        using TestClient client = device.Start();
        Settings settings = Settings.Current;
        try
        {
            Settings.Current = settings with { SimulatePublisher = true };
            client.Await(() => Sees("Play as guest"));
            client.Run("""
                Register.RegisterClass("Material")
                reports = {}
                local function report(text) table.insert(reports, text) end
                function HeadPortraitHandler:Shown(widget) report(widget:get_name()) end
                function HeadPortraitHandler:Missing(_, icon) report(icon) end
                function LuaNimbraVoiceMgr.OnJoinRoomComplete(room) report("joined " .. room) end
                function LuaNimbraVoiceMgr.OnQuitRoomComplete(room) report("left " .. room) end
                function LoginScreen:Downloaded(text) report(text) end
                function LoginScreen.NotDownloaded() report("not found") end
                """);

            // Four portraits wait in one queue, and the downloads run side by side.
            foreach (string name in (string[])["a.png", "b.png", "c.png", "d.png"])
            {
                var widget = new SceneObject(name).AddComponent<UITexture>();
                WWWPortraitLoader.Instance.LoadOnLinePhoto(
                    $"{site.Url}/{name}", "Shown", "Missing", widget, UIShaders.Plain, name);
            }
            SceneObject login =
                SceneObject.FindAllOfType<LuaBehaviour>().First(script => script.ScriptName == "LoginScreen").gameObject;
            foreach (string path in (string[])["text", "text", "gone", "gone"])
                HttpDownLoad.Instance.HttpDownLoadStr(login, $"{site.Url}/{path}", "Downloaded", "NotDownloaded", false, 0);
            AwaitReports(8);

            // Only a room that was joined can be left, and only one that was left lets another be joined.
            NimbraVoiceMgr voice = NimbraVoiceMgr.Instance;
            voice.SetAppInfo("game", "key");
            foreach (string room in (string[])["first", "second"])
            {
                voice.JoinTeamRoom(room);
                AwaitReports(Reports().Length + 1);
                voice.QuitCurRoom();
                AwaitReports(Reports().Length + 1);
            }

            Assert.Equal(
                ["a.png", "b.png", "c.png", "d.png", "hello", "hello", "not found", "not found"],
                Reports()[..8].Order());
            Assert.Equal(["joined first", "left first", "joined second", "left second"], Reports()[8..]);
            Assert.Equal(0, LuaInstance.instance.Get().GetTop());
            Assert.Equal(callbacks.Order(), client.World.Errors.Select(CallbackOf).Order());
        }
        finally
        {
            Settings.Current = settings;
        }

        string[] Reports() => client.Eval("table.concat(reports, '|')").Split('|', StringSplitOptions.RemoveEmptyEntries);

        void AwaitReports(int count) => client.World.AwaitWorkers(() => Reports().Length >= count, client.World.FrameSeconds);
    }

    private void Visit(TestClient client, SamplePlayer player)
    {
        TestWorld world = client.World;
        bool isServerUp = true;
        Settings.Current = Settings.Current with { ServerPort = _server.Port, WebPort = _server.WebPort };
        client.Await(() => Scenes.ActiveName == "Login2");
        // When the menus' start did nothing, Escape starts them again.
        Until(() => Sees("Play as guest"), () => { }, Escape);
        world.StepSeconds(8);
        App.SetPaused(true);
        App.SetPaused(false);
        // A login that the account service doesn't answer in time is told. Its late answers must find no login to answer.
        var lateAnswer = new TaskCompletionSource();
        using (var slowWeb = new TestWebSite(async context =>
        {
            await lateAnswer.Task;
            context.Response.StatusCode = 503;
        }))
        {
            Settings.Current = Settings.Current with { WebPort = new Uri(slowWeb.Url).Port };
            player.Type("Ann");
            Until(() => Sees("The guest login got no answer."), () => player.Press(KeyCode.Return), Escape, Tap("Play as guest"));
            lateAnswer.SetResult();
            int Logins() => slowWeb.Visits.Count(visit => visit.Target.Contains(AccountProtocol.GuestLogin));
            world.AwaitWorkers(() => Logins() > 0 && Count("new log onLoginFinish") == Logins());
        }
        Until(() => !Sees("The guest login got no answer.") && Sees("Play as guest"), Tap("OK"));
        Settings.Current = Settings.Current with { WebPort = _server.WebPort };
        // Escape takes the focus from the name, so the button logs in again.
        Until(() => Sees("Choose your hero"), () => LogIn(), Escape, () => LogIn(Tap("Play as guest")));
        Until(() => Logged("Hero: Ember") > 0, Tap("Ember"));
        Until(() => Logged("Battle: started") == 1, Tap("Battle"), Leave);
        Vector3 button = SceneObject.FindOfType<JoystickCtr>()!.GetSkillBtn(23)!.transform.position;
        Until(() => Logged("Battle: first cast") == 1,
            () => player.Drag(UICamera.mainCamera!.WorldToScreenPoint(button), new Vector2(-20, 30)));
        Until(() => Sees("Choose your hero"), Escape);

        // A battle to its end, with a cast that is only tapped, and then its replay, left by its button.
        Until(() => Logged("Battle: started") == 2, Tap("Battle"), Leave);
        player.Drag(UICamera.mainCamera!.WorldToScreenPoint(button), Vector2.Zero, frames: 2);
        // The clock ends it, as it does in its replay, which is left, a retry later, before it ends.
        client.Run("local world = require('Battle.Battle').Current().world world.rules.TimeLimit = math.floor(world:Seconds()) + 60");
        Wait(() => Sees("Continue"));
        // The result takes no click at first, lest the last moments of the battle dismiss it.
        player.AwaitResultGuard();
        Until(() => Sees("Choose your hero"), Tap("Continue"));
        Until(() => Sees("Watch"), Tap("Replays"));
        // A cell that the list could not fill is filled when the list is opened again.
        Until(() => Logged("Battle: started") == 3, Tap("Watch"), ToLobby, () =>
        {
            Until(() => Sees("Watch"), Tap("Replays"));
            player.Click("Watch");
        });
        Until(() => Sees("Watch"), Tap("[f5b942]Esc[-]  Leave"));
        // The replay may have played to its end meanwhile, with a message over the screen.
        Until(() => Sees("Choose your hero"), Tap("Back"), Escape);

        Until(() => Sees("Play as guest"), Tap("Log out"));
        Until(() => Sees("Choose your hero"), () => LogIn(Tap("Play as guest")), Escape);

        _server.Dispose();
        isServerUp = false;
        Wait(() => Sees("The connection to the server was lost."));
        Until(() => !Sees("The connection to the server was lost.") && Sees("Play as guest"), Tap("OK"));

        void Escape() => player.Press(KeyCode.Escape);

        Action Tap(string text) => () =>
        {
            if (Sees(text))
                player.Click(text);
        };

        int Count(string text) => world.Lines.Count(line => line.Contains(text, StringComparison.Ordinal));

        int Logged(string text) => world.Lines.Count(line => line.StartsWith(text, StringComparison.Ordinal));

        // The guest login is a real web request, so time stands still until it is answered, or its time-out would race it. Only
        // this login's own answer ends the wait, not the failure of an earlier one that is already in the log.
        void LogIn(Action? submit = null)
        {
            int failedAnswers = FailedAnswers();
            (submit ?? (() => player.Press(KeyCode.Return)))();
            world.AwaitWorkers(() => LuaNetwork.Net!.PlayerIsConnected() || !Sees("Logging in")
                || FailedAnswers() > failedAnswers);
        }

        int FailedAnswers() => world.Errors.Count(error => error.Contains("planted in PlatformHandler.onLoginFinish"));

        void ToLobby()
        {
            if (!Sees("Choose your hero"))
                Until(() => Sees("Choose your hero"), Escape);
        }

        // A battle that never begins is left, and so is one that was not meant.
        void Leave()
        {
            if (!Sees("Choose your hero") && !Sees("Watch"))
                Until(() => Sees("Choose your hero") || Sees("Watch"), Escape);
        }

        // Does what a player does once, and again while it shows nothing, after going back if that is given.
        void Until(Func<bool> condition, Action act, Action? back = null, Action? again = null)
        {
            act();
            for (int attempt = 0; !PlayFor(condition); attempt++)
            {
                Assert.True(attempt < 6, $"It stays as it was. The log ends:\n{string.Join('\n', world.Lines.TakeLast(60))}");
                _retries++;
                back?.Invoke();
                (again ?? act)();
            }
            world.Step(2);
        }

        void Wait(Func<bool> condition)
        {
            for (int attempt = 0; !PlayFor(condition); attempt++)
                Assert.True(attempt < 6, $"It never came. The log ends:\n{string.Join('\n', world.Lines.TakeLast(60))}");
        }

        bool PlayFor(Func<bool> condition)
        {
            for (int frame = 0; frame < 1000 && !condition(); frame++)
            {
                if (isServerUp)
                    _server.Step(world.FrameSeconds);
                world.Step();
            }
            return condition();
        }
    }

    private static string CallbackOf(string error) =>
        Regex.Match(error, @"planted in ([\w.]+)") is { Success: true } match ? match.Groups[1].Value : error;

    /// <summary>
    /// The script with each of the functions failing at its first call, after or before its work. The screens' classes are
    /// defined later, so their functions are caught as they are assigned; a function assigned under a second name fails under
    /// each.
    /// </summary>
    private static (string, string) Planted(
        string script, string handover, string[] callbacks, bool failsBeforeItsWork, string modules = "")
    {
        string sabotage = $$"""
            local callbacks = " {{string.Join(' ', callbacks)}} "
            local originals = setmetatable({}, { __mode = "k" })
            local failsFirst = {{(failsBeforeItsWork ? "true" : "false")}}
            local function plant(className, class)
                local function define(class, key, value)
                    local name, hasFailed = className .. "." .. key, false
                    value = originals[value] or value
                    if not callbacks:find(" " .. name .. " ", 1, true) then return rawset(class, key, value) end
                    local function planted(...)
                        if hasFailed then return value(...) end
                        hasFailed = true
                        if not failsFirst then value(...) end
                        error("planted in " .. name)
                    end
                    originals[planted] = value
                    rawset(class, key, planted)
                end
                for key, value in pairs(class) do define(class, key, value) end
                return setmetatable(class, { __newindex = define })
            end
            local function isListed(name) return callbacks:find(" " .. name .. ".", 1, true) end
            for name, value in pairs(_G) do
                if isListed(name) then plant(name, value) end
            end
            setmetatable(_G, { __newindex = function(_, name, value)
                rawset(_G, name, isListed(name) and plant(name, value) or value)
            end })
            {{modules}}
            {{handover}}
            """;
        return (script, File.ReadAllText(Path.Combine(TestContent.Folder, script)).Replace(handover, sabotage));
    }
}
