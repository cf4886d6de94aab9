using System.Buffers.Binary;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>What the machine around the game can do to a player who is in the middle of it.</summary>
public sealed class FaultTests : SampleTest
{
    private const int EntryData = 103011, Frame = 101003;

    [Fact]
    public void ABattleOutlastsEveryWindowSize()
    {
        LogIn("Ann");
        EnterBattle();

        foreach (var (width, height) in ((int, int)[])[(1, 1), (300, 900), (2560, 400), (800, 600)])
        {
            Screen.Resize(width, height);
            World.Step(5);
            Assert.All(["Space", "R", "[f5b942]Esc[-]  Leave"], text =>
                Assert.True(width == 1 || new Rect(0, 0, width, height).Contains(PlaceOf(text)), $"{text} at {width}x{height}"));
        }

        Player.Click("[f5b942]Esc[-]  Leave");
        Player.WaitFor(Lobby);
    }

    /// <summary>The server closes a connection that it hasn't heard from for half a minute.</summary>
    [Fact]
    public void AMinimisedGameStaysLoggedInAndItsBattleCatchesUp()
    {
        LogIn("Ann");
        Minimise(seconds: 45);
        World.StepSeconds(5);
        Assert.True(Sees(Lobby));
        Assert.DoesNotContain(Server.Lines, line => line.Contains("silent"));

        EnterBattle();
        // The bots go on fighting meanwhile, and must not end the battle.
        Client.Run("for _, base in ipairs(world.bases) do base.health = 1000000 end");
        foreach (int seconds in (int[])[10, 40])
        {
            float before = Number("world.frame");
            Minimise(seconds);
            // What the server sent meanwhile may still be on its way, at the pace of the client's acknowledgements.
            float since = 0, played;
            do
            {
                World.StepSeconds(0.5);
                since += 0.5f;
                played = Number($"(world.frame - {before}) / world.frameRate");
            }
            while (played < seconds + since - 0.5f && since < 5);
            Assert.InRange(played - seconds - since, -0.5f, 0.5f);
        }
        Assert.Equal("true", Client.Eval("Battle.Current() ~= nil and LuaNetwork.PlayerIsConnected()"));
        Assert.DoesNotContain(Server.Lines, line => line.Contains("silent"));
    }

    [Fact]
    public void ClosingInMidBattleTellsTheServerAndKeepsTheChoices()
    {
        LogIn("Ann");
        EnterBattle();

        FrameLoop.Shutdown();

        Assert.Contains("Ann", File.ReadAllText(Device.DataFile(Preferences.FileName)));
        Assert.True(SpinWait.SpinUntil(HasServerNoticed, WaitLimit.OfAFault));

        bool HasServerNoticed()
        {
            Server.Step(0);
            return Server.Lines.Exists(line => line.EndsWith("closed by the client"));
        }
    }

    [NeedsOwnDiskFact]
    public void AReplayThatDoesNotFitOnTheDiskLeavesNoPartOfItself()
    {
        LogIn("Ann");
        EnterBattle();
        string folder = Directory.CreateDirectory(Device.DataFile("Replays")).FullName;
        Client.Run("os.date = function() return 'today' end");
        using var disk = new FullDisk(folder, megabytes: 1);
        disk.Fill();

        Client.Run("world.bases[2]:Fall()");
        World.StepUntil(() => Sees("The replay could not be saved."));

        Assert.StartsWith("The replay could not be saved: No space left", Assert.Single(World.Errors));
        Assert.Equal([FullDisk.Filler], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        World.ClearLog();
    }

    /// <summary>A full disk stops the write: what stands in the place of the folder or of a draft is set aside instead.</summary>
    [NeedsOwnDiskFact]
    public void AnAccountThatCannotBeStoredIsNotBlamedOnTheServer()
    {
        string folder = Directory.CreateDirectory(Device.DataFile("account")).FullName;
        using var disk = new FullDisk(folder, megabytes: 1);
        disk.Fill();
        Player.Type("Ann");
        Player.Submit();
        Player.WaitFor("could not be stored");
        World.ClearLog();
    }

    /// <summary>A refusal that no room made on the disk would mend is named, and not blamed on the disk.</summary>
    [NeedsFileFlagsFact]
    public void AnAccountThatCannotBeStoredIsNotBlamedOnTheServerNorOnTheDisk()
    {
        string folder = Directory.CreateDirectory(Device.DataFile("account")).FullName;
        FileFlags.SetImmutable(folder, true);
        try
        {
            Player.Type("Ann");
            Player.Submit();
            Player.WaitFor("could not be stored");
            // The folder can be neither written nor set aside, and the text says so in the system's words.
            Assert.Contains(
                "Your account could not be stored: account -> account.corrupt: Operation not permitted. Mend that and try again.",
                SamplePlayer.Texts.Select(text => text.Replace('\n', ' ')));
        }
        finally
        {
            FileFlags.SetImmutable(folder, false);
        }
        World.ClearLog();
    }

    [Fact]
    public void AReplayWithAnImpossibleNumberIsCalledDamaged()
    {
        LogIn("Ann");
        EnterBattle();
        Player.Press(KeyCode.W);
        World.StepSeconds(0.5);
        string path = Client.Eval("Battle.Current().feed:Finish()");
        byte[] whole = File.ReadAllBytes(path);
        int entry = BodyOf(whole, EntryData), frame = BodyOf(whole, Frame);

        // In turn: the frame rate, the own seat, the first seat's camp, and the seat of the first command.
        foreach (var (place, value) in ((int, int)[])[(entry + 4, 0), (entry + 8, 77), (entry + 24, 3), (frame + 8, -9)])
        {
            byte[] damaged = [.. whole];
            BinaryPrimitives.WriteInt32LittleEndian(damaged.AsSpan(place), value);
            File.WriteAllBytes(path, damaged);

            Client.Run($"result = nil Battle.Replay([[{path}]], function(ended) result = ended end) replay = Battle.Current()");
            World.StepUntil(() => Client.Eval("result") != "nil" || World.Errors.Count > 0);
            Assert.Empty(World.Errors);
            Assert.Equal("This replay is damaged.", Client.Eval("result.reason"));
            // Played to its last frame, this unfinished battle would be called damaged too.
            Assert.InRange(Number("replay.world and replay.world.frame or 0"), 0, Number("world.frame") - 3);
        }
    }

    /// <summary>Where the body of a replay's first record with that id starts.</summary>
    private static int BodyOf(byte[] replay, int id) => replay.AsSpan().IndexOf(BitConverter.GetBytes(id)) + 8;

    /// <summary>
    /// No frames run meanwhile, only the steps that a window takes four times a second while it is minimised, and the first
    /// frame after it is as long as the pause.
    /// </summary>
    private void Minimise(int seconds)
    {
        App.SetPaused(true);
        for (int tick = 1; tick <= seconds * 50; tick++)
        {
            World.Clock.Advance(0.02);
            Server.Step(0.02);
            SettledSockets.Wait();
            if (tick % 12 == 0)
                FrameLoop.StepWhilePaused(0.24);
        }
        App.SetPaused(false);
        IsServerRunning = false;
        FrameLoop.Step(seconds);
        IsServerRunning = true;
    }
}
