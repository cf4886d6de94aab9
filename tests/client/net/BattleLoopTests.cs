/*
 * Checks the frame loop that drives a battle's Lua scene table, and the frame counters and command
 * records around it. The constructor starts a battle and hands the manager the global scene table.
 * A loop test then installs recording functions with watch, steps the world by a chosen time and
 * compares the recorded calls.
 */
using System.Net.Sockets;
using LockStepSever;

namespace Bexu.Net.Tests;

public sealed class BattleLoopTests : NetTest
{
    /// <summary>
    /// The script's watch fills the scene table with functions that record their name and
    /// arguments, and assert that the table itself came as self.
    /// </summary>
    public BattleLoopTests() : base("""
        Register.RegisterClass('LogicSceneManager')
        function Client.OnEnterBattleScene(given) manager = given end
        function watch(...)
            for _, name in ipairs{...} do scene[name] = function(self, ...) assert(self == scene) record(name, ...) end end
        end
        scene = {}
        """)
    {
        GameControl.SetShowFps(false);
        new SceneObject("Battle").AddComponent<GameControl>();
        World.Step(1, 0.25);
        // GetGlobal leaves the table on the Lua stack, where TakeSceneTable picks it up, so the
        // two calls belong together.
        Lua.GetGlobal("scene");
        Client.scene_manager_.TakeSceneTable(Lua);
    }

    private static GameClient Client => GameClient.Instance;

    [Fact]
    public void AFrameCallsTheSceneTableInOrderUntilTheBattleEnds()
    {
        Assert.True(Client.GameRunning && Client.IsEnterScene);
        GameControl.SetFrameDur(0.25f);
        Scripts.Run("watch('FixedUpdate', 'LowFreqUpdate', 'FakeCoreUpdate', 'RenderUpdate')");
        World.Step(8, 0.25);
        Assert.Equal(Enumerable.Repeat("RenderUpdate,0.25", 8), Scripts.TakeRecorded());

        Client.scene_manager_.OpenFixedUpdate = true;
        Scripts.Run("manager:IsFakeCoreUpdate(true)");
        World.Step(1, 0.25);
        // The step is one logic frame long, yet five run: part of the time from the eight steps
        // before is made up, as all of it would give nine.
        string[] logic = [.. Enumerable.Repeat("FakeCoreUpdate", 5)];
        Assert.Equal(["FixedUpdate", "LowFreqUpdate", .. logic, "RenderUpdate,0.25"], Scripts.TakeRecorded());

        Client.scene_manager_.GameEnd();
        World.Step(10, 0.25);
        Assert.Empty(Scripts.Recorded);
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// Steps of 0.09375 seconds add up: the first falls short of 0.125, and the next three each
    /// complete one frame. The time scale multiplies the step, so 2 doubles the calls and 0 stops
    /// them. Five seconds would owe 50 frames of 0.1, but only 10 run in a step.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1f, 0.125, "1 1 1 1")]
    [InlineData(0.125f, 1f, 0.09375, "0 1 1 1")]
    [InlineData(0.125f, 2f, 0.125, "2 2 2 2")]
    [InlineData(0.125f, 0f, 0.125, "0 0 0 0")]
    [InlineData(0.1f, 1f, 5, "10 10 10 10")]
    public void LogicFramesFollowRealTimeWithABoundedBacklog(float frame, float timeScale, double seconds, string calls)
    {
        GameControl.SetFrameDur(frame);
        FrameClock.TimeScale = timeScale;
        Scripts.Run("watch('FakeCoreUpdate') manager:IsFakeCoreUpdate(true)");
        var counts = new List<int>();
        while (counts.Count < 4)
        {
            World.Step(1, seconds);
            counts.Add(Scripts.TakeRecorded().Length);
        }
        Assert.Equal(calls, string.Join(' ', counts));
    }

    [Fact]
    public void ASceneTableDoesNotOutliveItsScriptState()
    {
        int stale = Client.scene_manager_.SceneObjRef;
        Scripts.Reset();
        // Takes references until the old number is in use again, now by a foreign table. A manager
        // that still held that number would call its RenderUpdate and record stranger.
        while (Scripts.Reference("{ RenderUpdate = function() record('stranger') end }") < stale)
            continue;
        World.Step();
        Assert.Empty(Scripts.Recorded);
        Assert.Equal(-1, Client.scene_manager_.SceneObjRef);
    }

    [Fact]
    public void AFrameLengthOfZeroIsRefused()
    {
        GameControl.SetFrameDur(0.05f);
        GameControl.SetFrameDur(0);
        Assert.Equal((0.1f, 0.05f), (GameControl.OneFrame, FrameClock.FixedDeltaTime));
        Assert.Equal(["FrameDur is 0."], World.Errors);
    }

    [Fact]
    public void FrameRatesAreCountedAndTheReportWaitsForTheBattleConnection()
    {
        Scripts.Run("function Client.UpdateFPS(fps) shown = fps end function Client.SendFPS(fps) record(fps) end");
        for (int frame = 1; frame <= 60; frame++)
        {
            World.Step(1, 0.25);
            // Each frame number is given twice, and the count must still end at 60.
            Client.UpdateFPS(frame);
            Client.UpdateFPS(frame);
        }
        Assert.Equal(("5", 10, 60), (Scripts.Eval("shown"), Client.LogicFps, Client.frame_count_));
        Assert.Empty(Scripts.Recorded);

        using var listener = Bind(SocketType.Stream);
        listener.Listen();
        Net.BattleConnect("127.0.0.1", PortOf(listener));
        ExpectRecorded("5");
        World.Step(39, 0.25);
        Assert.Empty(Scripts.Recorded);
    }

    [Fact]
    public void ScriptsFillAndReadCommandRecords()
    {
        Scripts.Expose(typeof(CommandArg), typeof(StructCommandFrames));
        Scripts.Set("own", new StructPlayerCommand(0));
        Scripts.Set("step", new StructStepServer(8));
        // Too large for 32 bits, so the id must reach Fill as a wider number.
        Scripts.Set("player", 5_000_000_000);
        Scripts.Run("""
            local move = own:GetCommand(0)
            move:v0(0.5)
            record(own:AddCommand(move), own:command_number(), own:GetCommand(0):v0())
            record(step:Fill(2, player, own), step:frame_count())
            """);
        Assert.Equal(["true,1,0.5", "true,8"], Scripts.Recorded);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void CommandRecordsHoldOnlySoMuchAndShareTheirSlots()
    {
        var own = new StructPlayerCommand(0);
        var step = new StructStepServer(1);
        for (int i = 1; i <= 13; i++)
        {
            // The player's record is full after 5 commands, and one frame of the step after 12
            // fills.
            Assert.Equal(i <= 5, own.AddCommand(new CommandArg { command_id = 9, n_arg0 = i }));
            Assert.Equal(i <= 12, step.Fill(3, playerid: i, own));
        }
        own.Clear();

        var stored = step.commands[3].commands[11];
        // The refused thirteenth fill still leaves its id in player_id. The stored record keeps
        // its own count of 5 but shares its slots with the cleared one: Clear put -1 into
        // command_id there and left n_arg0 at 5.
        Assert.Equal((13, 5, 0), (step.player_id[3], stored.command_number, own.command_number));
        Assert.Equal((-1, 5), (stored.GetCommand(4).command_id, stored.GetCommand(4).n_arg0));
        Assert.Equal(default, own.GetCommand(5));
        Assert.Equal("index is out bounds", World.Lines[^1]);
    }
}
