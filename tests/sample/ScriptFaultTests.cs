using System.Text.RegularExpressions;
using Bexu.Battle;
using Bexu.Device;
using Bexu.Script;
using Bexu.UI;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>A whole visit to the game, in which every function that the host calls ends in an error the first time.</summary>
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
        "Client.OnEnterBattleScene", "ClientHandleMsg.Handle", "PlatformHandler.onLoginFinish", "LuaUITimerManager.UpdateUI",
        "LuaNDBDataManager.GetDataByIDWithName", "MenuScene.Start", "LoginScreen.Name_OnSubmit", "HeroStudio.Awake",
        "HeroStudio.OnDestroy", "LobbyScreen.SetCellDataHeroes", "LobbyScreen.Battle_OnClick", "HeroCell.OnClickSelf",
        "BattleScreen.Start", "Battle.FakeCoreUpdate", "Battle.RenderUpdate", "Controls.AddCommandFromJoystick",
        "Controls.IsSkillEnable",
    ];

    /// <summary>The screens' classes are defined later, so their functions are caught as they are assigned.</summary>
    private static readonly string Sabotage = $$"""
        local callbacks = " {{string.Join(' ', Callbacks)}} "
        local function plant(className, class)
            local function define(class, key, value)
                local name, hasFailed = className .. "." .. key, false
                rawset(class, key, not callbacks:find(" " .. name .. " ", 1, true) and value or function(...)
                    if hasFailed then return value(...) end
                    hasFailed = true
                    value(...)
                    error("planted in " .. name)
                end)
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
        plant("Battle", require "Battle.Battle")
        plant("Controls", require "Battle.View.Controls")
        {{Handover}}
        """;

    private readonly TestDevice _device = new(
        (Registration, File.ReadAllText(Path.Combine(TestContent.Folder, Registration)).Replace(Handover, Sabotage)));

    private readonly SteppedServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void EachErrorIsLoggedOnceAndTheGameGoesOn()
    {
        using TestClient client = _device.Start();
        TestWorld world = client.World;
        using (new SettledSockets())
            Visit(client, new SamplePlayer(client));
        Assert.Equal(0, LuaInstance.instance.Get().GetTop());
        FrameLoop.Shutdown();

        Assert.Equal(Callbacks.Order(), world.Errors.Select(CallbackOf).Order());

        static string CallbackOf(string error) =>
            Regex.Match(error, @"planted in ([\w.]+)") is { Success: true } match ? match.Groups[1].Value : error;
    }

    private void Visit(TestClient client, SamplePlayer player)
    {
        TestWorld world = client.World;
        Settings.Current = Settings.Current with { ServerPort = _server.Port, WebPort = _server.WebPort };
        client.Await(() => Sees("Play as guest"));
        world.StepSeconds(8);
        App.SetPaused(true);
        App.SetPaused(false);
        player.Type("Ann");
        player.Submit();
        PlayUntil(() => Sees("Choose your hero"));
        player.Click("Ember");
        player.Click("Battle");
        PlayUntil(() => HasLogged("Battle: started"));
        Vector3 button = SceneObject.FindOfType<JoystickCtr>()!.GetSkillBtn(23)!.transform.position;
        player.Drag(UICamera.mainCamera!.WorldToScreenPoint(button), new Vector2(-20, 30));
        PlayUntil(() => HasLogged("Battle: first cast"));
        player.Press(KeyCode.Escape);
        PlayUntil(() => Sees("Choose your hero"));
        _server.Dispose();
        world.StepUntil(() => Sees("The connection to the server was lost."));

        bool HasLogged(string text) => world.Lines.Any(line => line.StartsWith(text, StringComparison.Ordinal));

        void PlayUntil(Func<bool> condition)
        {
            world.StepUntil(() =>
            {
                _server.Step(world.FrameSeconds);
                return condition();
            });
            world.Step(2);
        }
    }
}
