/*
 * Boots a whole client to the login, joins a voice room from Lua, and checks that one stepped
 * frame delivers the join and that coming back from a pause reaches the script.
 */
using Bexu.Device;

namespace Bexu.Platform.Tests;

public sealed class CloudBootTests
{
    [Fact]
    public void TheRunningGamePollsTheVoiceEngineAndTellsItOfPauses()
    {
        using var device = new TestDevice();
        using TestClient client = device.Start();
        client.BootToLogin();
        Settings.Current = Settings.Current with { SimulatePublisher = true };
        client.Run("""
            Register.RegisterClass("NimbraVoiceMgr")
            heard = ""
            LuaNimbraVoiceMgr = {
                OnJoinRoomComplete = function(room) heard = heard .. room end,
                OnVocaraResume = function() heard = heard .. " resumed" end,
            }
            local voice = NimbraVoiceMgr.get_Instance()
            voice:Init()
            voice:SetAppInfo("game", "key")
            voice:JoinTeamRoom("team", 15000)
            """);
        client.World.Step();
        // The script defines a handler for the resume alone, so the pause adds nothing to heard.
        App.SetPaused(true);
        App.SetPaused(false);
        Assert.Equal("team resumed", client.Eval("heard"));
    }
}
