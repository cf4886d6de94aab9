using System.Globalization;
using Bexu.Lua;

namespace Bexu.Benchmarks;

// How long the longest frame of a script that keeps a large heap takes, here and on lua5.1: the collector's pauses. Each side
// times the same frames in its process's processor time, the clock of lua5.1's os.clock. The two take turns, a run each, and
// a figure is the median of the runs, so that it rests neither on one run nor on a spell of other work on the machine that
// fell on one side. A run spans whole cycles of each collector: the longest
// frame is where a cycle does its most, and a run that ends before its first cycle does has no such frame to show.
internal sealed partial class LuaBench
{
    /// <summary>The heaps of live tables, in megabytes as lua5.1 counts them.</summary>
    private static readonly int[] StallHeaps = [5, 25, 100];

    /// <summary>
    /// The frames of a run, at least 2,000 and enough for two whole cycles of lua5.1's collector at the heap's size: a cycle
    /// waits for the heap to double, and a frame leaves about 75 KB of garbage, so a megabyte kept takes some 30 frames of
    /// a cycle.
    /// </summary>
    private static int StallFrames(int megabytes) => Math.Max(2000, 80 * megabytes);
    private const int StallRuns = 5;

    /// <summary>
    /// Given a size, whether frames make strings and whether they step the collector, keeps that much and returns a frame: a
    /// thousand small tables of garbage, a hundred new strings, and a step of 10 (a game's usual idiom).
    /// </summary>
    private const string StallWork = """
        local megabytes, strings, stepped = ...
        assert(loadstring(BALLAST))(megabytes)
        return function(frame)
            for j = 1, 1000 do local _ = { j, frame } end
            if strings then
                for j = 1, 100 do local _ = "unit " .. j .. " at " .. frame end
            end
            if stepped then collectgarbage("step", 10) end
        end
        """;

    /// <summary>Times <see cref="StallWork"/>'s frames on the system's interpreter, and writes the longest.</summary>
    private const string StallDriver = """
        BALLAST = os.getenv("BALLAST")
        local frame = assert(loadstring(os.getenv("WORK")))(tonumber(os.getenv("MEGABYTES")), os.getenv("STRINGS") == "1",
            os.getenv("STEPPED") == "1")
        local worst = 0
        for i = 1, tonumber(os.getenv("FRAMES")) do
            local start = os.clock()
            frame(i)
            worst = math.max(worst, os.clock() - start)
        end
        io.stderr:write(worst)
        """;

    /// <summary>
    /// Reports our longest frame over lua5.1's under automatic collection, the worst ratio of every heap with and without
    /// strings, and our longest frame in milliseconds when each frame steps the collector at the largest heap.
    /// </summary>
    private static int CompareStalls()
    {
        double worstRatio = 0, steppedWorst = 0;
        foreach (int megabytes in StallHeaps)
        {
            foreach (bool strings in new[] { false, true })
            {
                if (StallsInTurns(megabytes, strings, stepped: false) is not var (ratio, ours, stock))
                    return Fail($"{Yardstick} could not run the frames of {megabytes} MB");
                Report($"lua.stall_{megabytes}mb{(strings ? "_strings" : "")}_ms", ours * 1000);
                Report($"lua.stall_{megabytes}mb{(strings ? "_strings" : "")}_stock_ms", stock * 1000);
                worstRatio = Math.Max(worstRatio, ratio);
            }
        }
        Report("lua.stall_vs_stock", worstRatio, atMost: 1);
        foreach (bool strings in new[] { false, true })
        {
            if (StallsInTurns(StallHeaps[^1], strings, stepped: true) is not var (_, ours, stock))
                return Fail($"{Yardstick} could not run the stepped frames");
            steppedWorst = Math.Max(steppedWorst, ours);
            Report($"lua.stepped_stall{(strings ? "_strings" : "")}_stock_ms", stock * 1000);
        }
        Report("lua.stepped_stall_ms", steppedWorst * 1000, atMost: 8);
        return 0;
    }

    /// <summary>
    /// Over <see cref="StallRuns"/> turns of a run of lua5.1's and then one of ours: the median of the ratios of the two
    /// longest frames, and the median longest frame of each side, in seconds. Null when lua5.1 can't run.
    /// </summary>
    private static (double Ratio, double Ours, double Stock)? StallsInTurns(int megabytes, bool strings, bool stepped)
    {
        List<double> ratios = [], ours = [], stocks = [];
        for (int run = 0; run < StallRuns; run++)
        {
            if (LongestStockFrame(megabytes, strings, stepped) is not { } stock)
                return null;
            ours.Add(LongestFrame(megabytes, strings, stepped));
            stocks.Add(stock);
            ratios.Add(ours[^1] / stock);
        }
        return (Percentile(ratios, 0.5), Percentile(ours, 0.5), Percentile(stocks, 0.5));
    }

    /// <summary>Our longest frame of a run in seconds, in a state of its own.</summary>
    private static double LongestFrame(int megabytes, bool strings, bool stepped)
    {
        GC.Collect();
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.PushString(ScriptBallast.Build);
        lua.SetGlobal("BALLAST");
        lua.LoadString(StallWork);
        lua.PushInteger(megabytes);
        lua.PushBoolean(strings);
        lua.PushBoolean(stepped);
        if (lua.PCall(3, 1) != ThreadStatus.LUA_OK)
            throw new InvalidOperationException(lua.ToText(-1));
        double worst = 0;
        for (int i = 1; i <= StallFrames(megabytes); i++)
        {
            double start = CpuClock.ProcessSeconds();
            lua.PushValue(1);
            lua.PushInteger(i);
            if (lua.PCall(1, 0) != ThreadStatus.LUA_OK)
                throw new InvalidOperationException(lua.ToText(-1));
            worst = Math.Max(worst, CpuClock.ProcessSeconds() - start);
        }
        lua.Close();
        return worst;
    }

    /// <summary>lua5.1's longest frame of a run in seconds, or null when it can't run.</summary>
    private static double? LongestStockFrame(int megabytes, bool strings, bool stepped)
    {
        var environment = new Dictionary<string, string>
        {
            ["WORK"] = StallWork,
            ["BALLAST"] = ScriptBallast.Build,
            ["MEGABYTES"] = megabytes.ToString(CultureInfo.InvariantCulture),
            ["STRINGS"] = strings ? "1" : "0",
            ["STEPPED"] = stepped ? "1" : "0",
            ["FRAMES"] = $"{StallFrames(megabytes)}",
        };
        return RunOnYardstick(StallDriver, environment)?.Seconds;
    }
}
