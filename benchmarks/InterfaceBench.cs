using Bexu.UI;

namespace Bexu.Benchmarks;

/// <summary>One panel of 2,000 sprites from one atlas: at rest, with one of them moving, and with all moving.</summary>
internal sealed class InterfaceBench : BenchGroup
{
    private const int Widgets = 2000;

    public override string Name => "ui";

    public override int Run(string[] args)
    {
        using var world = new TestWorld();
        var ui = new TestInterface(world);
        UISprite[] sprites = [.. Enumerable.Range(0, Widgets).Select(i => ui.AddSprite(i % 50 * 24 - 600, i / 50 * 16 - 320))];
        world.Step(3);

        int fills = ui.Panel.FillCount;
        Report("ui.idle_bytes_per_frame", BytesPerCall(Frame(moving: 0)), atMost: 0);
        Report("ui.idle_frame_ms", BestSeconds(Frame(moving: 0), runs: 50) * 1000);
        Report("ui.idle_mesh_rebuilds", ui.Panel.FillCount - fills, atMost: 0);
        Report("ui.draws_one_atlas", ui.Panel.DrawCallCount, atMost: 1);
        Report("ui.one_moving_frame_ms", BestSeconds(Frame(moving: 1), runs: 50) * 1000);
        Report("ui.all_moving_frame_ms", BestSeconds(Frame(Widgets), runs: 50) * 1000);
        Report("ui.all_moving_bytes_per_frame", BytesPerCall(Frame(Widgets)));
        return 0;

        Action Frame(int moving) => () =>
        {
            Vector3 step = FrameClock.FrameCount % 2 == 0 ? Vector3.Right : Vector3.Left;
            foreach (UISprite sprite in sprites.AsSpan(0, moving))
                sprite.transform.localPosition += step;
            world.Step();
        };
    }
}
