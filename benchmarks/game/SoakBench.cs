using Bexu.Sample.Tests;
using Bexu.Script;

namespace Bexu.Benchmarks;

/// <summary>Twenty whole battles in one run, and what the client holds in the lobby after the second and the last.</summary>
internal sealed class SoakBench : BenchGroup
{
    private const int Battles = 20;

    /// <summary>Long frames, each of several frames of the rules, fit the battles into a minute.</summary>
    private const double FrameSeconds = 0.2;

    public override string Name => "soak";

    public override int Run(string[] args)
    {
        using var game = new SampleGame(FrameSeconds);
        using GraphicsDevice device = IdleDriver.Open();
        var held = new List<Holdings>(Battles);
        float start = FrameClock.Time;
        for (int battle = 0; battle < Battles; battle++)
        {
            PlayBattle(game);
            held.Add(Count(game));
        }

        (Holdings second, Holdings last) = (held[1], held[^1]);
        Report("soak.battles", held.Count);
        Report("soak.game_minutes", (FrameClock.Time - start) / 60);
        Report("soak.heap_mb", last.Heap / 1e6);
        Report("soak.heap_added_kb", (last.Heap - second.Heap) / 1e3);
        Report("soak.heap_growth", last.Heap / (double)second.Heap, atMost: 1.05);
        ReportCount("scene_objects", holdings => holdings.SceneObjects);
        ReportCount("script_references", holdings => holdings.ScriptReferences);
        ReportCount("textures", holdings => holdings.Textures);
        ReportCount("graphics_buffers", holdings => holdings.Buffers);
        ReportCount("threads", holdings => holdings.Threads);
        return 0;

        void ReportCount(string name, Func<Holdings, int> count)
        {
            Report($"soak.{name}", count(last));
            Report($"soak.{name}_added", count(last) - count(second), atMost: 0);
        }
    }

    /// <summary>The player walks into the fight, where a hero that stands still defends itself.</summary>
    private static void PlayBattle(SampleGame game)
    {
        game.EnterBattle();
        InputFeed.Key(KeyCode.D, true);
        game.Play((int)(4 / FrameSeconds));
        InputFeed.Key(KeyCode.D, false);
        game.PlayUntil(() => game.Client.Eval($"{SampleGame.Battle} == nil") == "true");
        game.PlayUntil(() => SamplePlayer.Sees("Continue"));
        game.Player.Click("Continue");
        game.PlayUntil(() => SamplePlayer.Sees(SampleGame.Lobby));
    }

    private static Holdings Count(SampleGame game)
    {
        // What the collector finds, the engine releases in its next frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        game.Play(10);
        game.ForgetLog();
        return new Holdings(
            GC.GetTotalMemory(forceFullCollection: true),
            SceneRoots.All.Sum(root => root.GetComponentsInChildren<Transform>(includeInactive: true).Length),
            LuaInstance.instance.Get().GetLuaPtr().ReferenceCount,
            IdleDriver.Textures.Count, IdleDriver.Buffers.Count, OwnThreads());
    }

    /// <summary>Without those of the runtime, which starts and retires its workers as it sees fit.</summary>
    private static int OwnThreads() => Directory.GetDirectories("/proc/self/task").Count(task =>
    {
        try
        {
            return !File.ReadAllText(Path.Combine(task, "comm")).StartsWith(".NET", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    });

    private readonly record struct Holdings(
        long Heap, int SceneObjects, int ScriptReferences, int Textures, int Buffers, int Threads);
}
