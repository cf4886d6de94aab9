using Bexu.Server;

namespace Bexu.Net.Tests;

/// <summary>Scripts against the real server, from the login to the replay.</summary>
public sealed class LockstepTests() : NetTest("""
    Register.RegisterClass('GameRecorder')
    Register.RegisterClass('RecordFile')
    commands, frames, sent = {}, 0, 0

    function read_frame(id, body)
        assert(buffer.read_i32(body, 0) == frames + 1, 'frame out of order')
        frames = frames + 1
        local at = 8
        for _ = 1, id == 101003 and buffer.read_i32(body, 4) or 0 do
            local length = buffer.read_i32(body, at + 4)
            commands[#commands + 1] = buffer.read_string(body, at + 8, length)
            at = at + 8 + length
        end
    end

    function on_message(id, body, length)
        if id == 102002 then
            LuaNetwork.PlayerSendNetMessage(102003, bytes('\2\0\0\0'))
        elseif id == 102004 then
            ticket = buffer.read_string(body, 4, 8)
            LuaNetwork.BattleConnect('127.0.0.1', buffer.read_i32(body, 0), 1)
        elseif id == 101000 then
            LuaNetwork.BattleSendNetMessage(103001, bytes(ticket))
        elseif id == 103011 then
            entry = buffer.read_string(body, 0, length)
            LuaNetwork.BattleSendNetEmptyMessage(103012)
        elseif id ~= 104003 then
            read_frame(id, body)
        end
    end

    function command()
        sent = sent + 1
        local send = sent > 150 and LuaNetwork.BattleSendNetMessageNow or LuaNetwork.BattleSendNetMessage
        send(101001, bytes(tostring(sent)))
    end
    """)
{
    private const int PingFrames = 125;

    private int _frame;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OverALossyLinkEveryFrameAndCommandArrivesOnceInOrderAndIsReplayed(int seed)
    {
        using var server = new SteppedServer(seed);
        Scripts.Run("recorder = GameRecorder.get_Instance() recorder:Enable(true) recorder:StartRecord('v1')");
        Play(server, until: "frames > 0");
        for (int i = 0; i < 300; i++)
        {
            Scripts.Run("command()");
            Play(server, frames: 8);
        }
        Play(server, until: "#commands == sent");

        string played = Scripts.Eval("frames, table.concat(commands, ' ')");
        Assert.EndsWith("," + string.Join(' ', Enumerable.Range(1, 300)), played);
        Assert.InRange(server.Link!.Dropped, 300, int.MaxValue);

        Scripts.Set("path", App.DataPath + "/Replays/battle_2.bexu");
        Scripts.Run("""
            assert(recorder:SaveToFile(path))
            recorder:Enable(false)
            local replay, version = LuaRecordFile.GetRecordFile(path)
            assert(version == 'v1' and LuaRecordFile.GetFrameCount(replay) == frames + 1)
            local body, length = LuaRecordFile.GetEnterData(replay)
            assert(buffer.read_string(body, 0, length) == entry)
            commands, frames = {}, 0
            for id, body in function() return LuaRecordFile.GetNextFrameInfo(replay) end do
                if id == -1 then break end
                read_frame(id, body)
            end
            LuaRecordFile.Close(replay)
            """);
        Assert.Equal(played, Scripts.Eval("frames, table.concat(commands, ' ')"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ALongLoadOverALossyLinkStaysConnectedAndACutLinkIsReported()
    {
        using var server = new SteppedServer(lossSeed: 3);
        Scripts.Run("LuaNetwork.BattleSendNetEmptyMessage = function() end");
        Play(server, until: "entry ~= nil");
        Play(server, frames: (Room.LoadLimit - 15_000) / 20);
        Assert.Equal(
            ["Battle 1 began, with players in 1 of its 6 seats", "entered the battle as Ann"],
            server.Lines.Skip(1).Select(line => line.StartsWith("Battle ", StringComparison.Ordinal) ? line : line[(line.IndexOf(' ') + 1)..]));

        server.Link!.Loss = 1;
        Play(server, frames: 320);
        Assert.Equal(["UDPBattle,4"], Scripts.Recorded);
    }

    /// <summary>Pings the Player connection as the game does, since the server closes one that stays silent.</summary>
    private void Play(SteppedServer server, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (++_frame % PingFrames == 0)
                Scripts.Run("LuaNetwork.PlayerSendNetEmptyMessage(104002)");
            server.Step(World.FrameSeconds);
            Step();
        }
    }

    private void Play(SteppedServer server, string until)
    {
        if (!Net.PlayerIsConnected())
        {
            Scripts.Run($"LuaNetwork.PlayerConnect('127.0.0.1', {server.Port}, '')");
            StepUntil(Net.PlayerIsConnected);
            var guest = server.Guest("Ann");
            string[] texts = ["Ann", guest.OpenId, guest.Token];
            string body = string.Concat(texts.Select(text => $@"\{text.Length}\0\0\000{text}"));
            Scripts.Run($"LuaNetwork.PlayerSendNetMessage(102001, bytes('{body}'))");
        }
        for (int i = 0; i < 1000 && Scripts.Eval(until) != "true"; i++)
            Play(server, frames: 1);
        Assert.Empty(Scripts.Recorded);
        Assert.Equal("true", Scripts.Eval(until));
    }
}
