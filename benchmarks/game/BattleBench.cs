using System.Diagnostics;
using System.Globalization;
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Script;

namespace Bexu.Benchmarks;

/// <summary>
/// A live battle of the sample with ten heroes, forty minions and a hundred effects, played by keys at 1280 by 720. An argument
/// names a PNG file to save a frame to.
/// </summary>
internal sealed partial class BattleBench : BenchGroup
{
    private const int FrameRate = 41;

    /// <summary>The script data of <see cref="ReportBallast"/>, as lua5.1 would count it.</summary>
    private const int BallastMegabytes = 100;
    private const int Effects = 100;

    /// <summary>About as many as end between two frames of the rules, which is when more are played.</summary>
    private const int SpareEffects = 12;

    private const int WarmUpFrames = 60 * FrameRate;
    private const int MeasuredFrames = 120 * FrameRate;

    private static readonly KeyCode[] Skills = [KeyCode.Space, KeyCode.Q, KeyCode.E, KeyCode.R];

    public override string Name => "battle";

    public override int Run(string[] args)
    {
        using var game = new SampleGame(1.0 / FrameRate);
        game.Client.Run($"local rules = {SampleGame.Rules} rules.HeroesPerCamp, rules.MinionsPerWave = 5, 0"
            + " rules.TimeLimit, rules.Decay, rules.RespawnGrowth = 600, 0, 0");
        using (IdleDriver.Open())
        {
            game.EnterBattle();
            game.Client.Run(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "game", "crowd.lua")));
            Play(game, WarmUpFrames);
            int collections = GC.CollectionCount(GC.MaxGeneration);
            long heap = GC.GetTotalMemory(forceFullCollection: false);
            Frame[] frames = Play(game, MeasuredFrames);
            collections = GC.CollectionCount(GC.MaxGeneration) - collections;
            ReportCrowd(frames, int.Parse(game.Client.Eval($"#{SampleGame.Battle}.world.heroes")));
            ReportCosts(frames, collections);
            Report("battle.heap_added_mb", (GC.GetTotalMemory(forceFullCollection: false) - heap) / 1e6);
            ReportBallast(game, frames);
        }

        using (GraphicsDevice.OpenOffscreen())
        {
            Frame[] frames = Play(game, FrameRate);
            Report("battle.frame_with_driver_ms", Percentile([.. frames.Select(frame => frame.WallSeconds)], 0.5) * 1000);
            if (args is [string path])
                TestCanvas.Save(path);
        }
        game.ForgetLog();
        return 0;
    }

    /// <summary>
    /// Plays as long again with <see cref="BallastMegabytes"/> of script data kept besides, while each frame makes garbage and
    /// changes a few records, as a game does with what it holds; reports its worst frame over the worst without, which is
    /// what the script collector's pauses add to a game that holds much, and how many of its cycles ended meanwhile (the count
    /// fell).
    /// </summary>
    private static void ReportBallast(SampleGame game, Frame[] plain)
    {
        game.Client.Run($"assert(loadstring([==[{ScriptBallast.Build}]==]))({BallastMegabytes})" + Churn);
        double worst = 0;
        int cycles = 0;
        double count = Count(game);
        for (int played = 0; played < MeasuredFrames; played += FrameRate)
        {
            worst = Math.Max(worst, Play(game, FrameRate, churn: true).Max(frame => frame.ThreadSeconds));
            double now = Count(game);
            cycles += now < count ? 1 : 0;
            count = now;
        }
        game.Client.Run("ballast, Ballast = nil, nil");
        Report("battle.ballast_worst_frame_ms", worst * 1000);
        Report("battle.ballast_worst_vs_plain", worst / plain.Max(frame => frame.ThreadSeconds), atMost: 1.5);
        Report("battle.ballast_cycles", cycles);
    }

    /// <summary>What each frame of the ballast phase makes for the script collector: a game's short-lived tables.</summary>
    private const int GarbageTables = 1000;

    /// <summary>How many of the ballast's records each frame replaces, which its collector's walk must then see.</summary>
    private const int ChurnedRecords = 10;

    /// <summary>Makes the frame's garbage, and replaces records of the ballast's groups in turn.</summary>
    private static readonly string Churn = $$"""
        local cursor = 0
        Ballast = { Churn = function(frame)
            for k = 1, {{GarbageTables}} do local _ = { k, frame } end
            for k = 1, {{ChurnedRecords}} do
                cursor = cursor % #ballast + 1
                local group = ballast[cursor]
                group[k % #group + 1] = { k, frame % 1000, name = "unit", x = k % 100 }
            end
        end }
        """;

    private static double Count(SampleGame game) =>
        double.Parse(game.Client.Eval("collectgarbage('count')"), CultureInfo.InvariantCulture);

    private static void ReportCrowd(Frame[] frames, int heroes)
    {
        Report("battle.heroes", heroes);
        Report("battle.other_avatars", frames.Average(frame => frame.Avatars) - heroes);
        Report("battle.live_effects", frames.Average(frame => frame.Effects));
        Report("battle.draws", frames.Average(frame => frame.Draws));
    }

    private static void ReportCosts(Frame[] frames, int fullCollections)
    {
        double[] seconds = [.. frames.Select(frame => frame.ThreadSeconds)];
        double median = Percentile(seconds, 0.5);
        Report("battle.frame_ms", median * 1000);
        Report("battle.cpu_share", median * FrameRate, atMost: 0.15);
        Report("battle.p99_vs_median", Percentile(seconds, 0.99) / median, atMost: 3);
        Report("battle.worst_frame_ms", seconds.Max() * 1000);
        Report("battle.bytes_per_frame", frames.Average(frame => frame.Bytes), atMost: 32768);
        Report("battle.full_collections", fullCollections, atMost: 0);
    }

    private static Frame[] Play(SampleGame game, int count, bool churn = false)
    {
        var frames = new Frame[count];
        (List<AnimationCallback> avatars, List<EffectController> effects) = ([], []);
        for (int i = 0; i < count; i++)
        {
            FindActive(avatars);
            FindActive(effects);
            effects.RemoveAll(static effect => !effect.Alive);
            LuaInstance.instance.Get().CallGlobal("Crowd", "Lack", Effects + SpareEffects - effects.Count);
            PressKeys(FrameClock.FrameCount);
            game.Serve();
            frames[i] = Measure(game.World, churn) with { Avatars = avatars.Count, Effects = effects.Count };
        }
        return frames;
    }

    private static Frame Measure(TestWorld world, bool churn)
    {
        (long bytes, long draws) = (GC.GetAllocatedBytesForCurrentThread(), IdleDriver.Draws);
        (long wall, double thread) = (Stopwatch.GetTimestamp(), CpuClock.ThreadSeconds());
        if (churn)
            LuaInstance.instance.Get().CallGlobal("Ballast", "Churn", FrameClock.FrameCount);
        world.Step();
        GraphicsDevice.Current!.Present();
        return new Frame(CpuClock.ThreadSeconds() - thread, Stopwatch.GetElapsedTime(wall).TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - bytes, IdleDriver.Draws - draws);
    }

    /// <summary>The player keeps walking towards the middle, where the crowd is, and tries a skill twice a second.</summary>
    private static void PressKeys(int frame)
    {
        if (frame % 10 != 0)
            return;
        bool isLeftOfMiddle = Camera.Main!.transform.position.x < 0;
        InputFeed.Key(KeyCode.D, isLeftOfMiddle);
        InputFeed.Key(KeyCode.A, !isLeftOfMiddle);
        InputFeed.Key(Skills[frame / 20 % Skills.Length], frame % 20 == 0);
    }

    /// <summary>Allocates nothing, so that counting brings on no collections of its own.</summary>
    private static void FindActive<T>(List<T> found) where T : Component
    {
        found.Clear();
        foreach (SceneObject root in SceneRoots.All)
            Search(root);

        void Search(SceneObject tree)
        {
            if (!tree.ActiveSelf)
                return;
            if (tree.GetComponent<T>() is { } component)
                found.Add(component);
            for (int i = 0; i < tree.transform.ChildCount; i++)
                Search(tree.transform.GetChild(i).gameObject);
        }
    }

    private readonly record struct Frame(
        double ThreadSeconds, double WallSeconds, long Bytes, long Draws, int Avatars = 0, int Effects = 0);
}
