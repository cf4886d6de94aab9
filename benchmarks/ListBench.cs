using Bexu.UI;

namespace Bexu.Benchmarks;

/// <summary>
/// The middle of a short and of a very long list, scrolled to and fro by a row in each frame; and the game's replay list,
/// opened twice on <see cref="ReplayListRun.Replays"/> replays of a full battle.
/// </summary>
internal sealed class ListBench : BenchGroup
{
    private const int RowsEachWay = 40;
    private const int Frames = RowsEachWay * 2;
    private const int Rounds = 3;

    public override string Name => "list";

    public override int Run(string[] args)
    {
        // The two take turns, so that a busy spell of the machine doesn't fall on one of them alone.
        Figures[][] rounds = [.. Enumerable.Range(0, Rounds).Select(_ => new[] { Measure(100), Measure(100_000) })];
        Figures few = rounds.Select(round => round[0]).MinBy(figures => figures.FrameSeconds);
        Figures many = rounds.Select(round => round[1]).MinBy(figures => figures.FrameSeconds);

        Report("list.rows_100_frame_us", few.FrameSeconds * 1e6);
        Report("list.rows_100k_frame_us", many.FrameSeconds * 1e6);
        Report("list.rows_100k_vs_100", many.FrameSeconds / few.FrameSeconds, atMost: 1.2);
        Report("list.rows_100_live_cells", few.Cells);
        Report("list.rows_100k_live_cells", many.Cells);
        Report("list.scroll_bytes_per_frame", many.FrameBytes);

        var replays = ReplayListRun.Measure();
        Report("list.replays_battle_s", replays.Battle);
        Report("list.replays_first_screen_s", replays.FirstScreen, atMost: 1);
        Report("list.replays_all_s", replays.All, atMost: 3);
        Report("list.replays_second_opening_s", replays.SecondAll, atMost: 0.5);
        Report("list.replays_longest_frame_ms", replays.LongestFrameMs, atMost: 17);
        Report("list.replays_screen_frame_ms", replays.BuildingFrameMs);
        Report("list.replays_longest_frame_wall_ms", replays.LongestWallMs);
        Report("list.replays_unkept_first_screen_s", replays.UnkeptFirstScreen);
        return 0;
    }

    private static Figures Measure(int rows)
    {
        using var world = new TestWorld();
        var screen = new TestList(world);
        TableViewController view = screen.AddTableView();
        screen.Scripts.Run($"make_rows({rows}) list:SetDataSources(#rows, false) list:MoveDragObjToTagetCount(#rows / 2)");
        world.Step(20);
        double seconds = BestSeconds(Sweep, runs: 50), bytes = BytesPerCall(Sweep, calls: 10);
        return new Figures(seconds / Frames, bytes / Frames, view.transform.ChildCount);

        void Sweep()
        {
            for (int frame = 0; frame < Frames; frame++)
            {
                view.transform.localPosition += (frame < RowsEachWay ? Vector3.Up : Vector3.Down) * TestList.Pitch;
                world.Step();
            }
        }
    }

    private readonly record struct Figures(double FrameSeconds, double FrameBytes, int Cells);
}
