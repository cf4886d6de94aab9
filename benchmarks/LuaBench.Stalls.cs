using System.Globalization;
using Bexu.Lua;

namespace Bexu.Benchmarks;

// How long the longest frame of a script that keeps a large heap takes, here and on lua5.1: the collector's pauses. Each side
// times the same frames in the time of the thread that runs them, and takes the best of a few runs of each, since other work
// on the machine can only lengthen a frame.
internal sealed partial class LuaBench
{
    /// <summary>The heaps of live tables, in megabytes as lua5.1 counts them.</summary>
    private static readonly int[] StallHeaps = [5, 25, 100];

    private const int StallFrames = 2000;
    private const int StallRuns = 3;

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
                if (LongestStockFrame(megabytes, strings, stepped: false) is not { } stock)
                    return Fail($"{Yardstick} could not run the frames of {megabytes} MB");
                double ours = LongestFrame(megabytes, strings, stepped: false);
                Report($"lua.stall_{megabytes}mb{(strings ? "_strings" : "")}_ms", ours * 1000);
                Report($"lua.stall_{megabytes}mb{(strings ? "_strings" : "")}_stock_ms", stock * 1000);
                worstRatio = Math.Max(worstRatio, ours / stock);
            }
        }
        Report("lua.stall_vs_stock", worstRatio);
        foreach (bool strings in new[] { false, true })
        {
            steppedWorst = Math.Max(steppedWorst, LongestFrame(StallHeaps[^1], strings, stepped: true));
            if (LongestStockFrame(StallHeaps[^1], strings, stepped: true) is { } stock)
                Report($"lua.stepped_stall{(strings ? "_strings" : "")}_stock_ms", stock * 1000);
        }
        Report("lua.stepped_stall_ms", steppedWorst * 1000);
        return 0;
    }

    /// <summary>Our longest frame in seconds, the best of <see cref="StallRuns"/> runs, each in a state of its own.</summary>
    private static double LongestFrame(int megabytes, bool strings, bool stepped)
    {
        double best = double.MaxValue;
        for (int run = 0; run < StallRuns; run++)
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
            for (int i = 1; i <= StallFrames; i++)
            {
                double start = ThreadClock.Seconds();
                lua.PushValue(1);
                lua.PushInteger(i);
                if (lua.PCall(1, 0) != ThreadStatus.LUA_OK)
                    throw new InvalidOperationException(lua.ToText(-1));
                worst = Math.Max(worst, ThreadClock.Seconds() - start);
            }
            lua.Close();
            best = Math.Min(best, worst);
        }
        return best;
    }

    /// <summary>lua5.1's longest frame in seconds, the best of <see cref="StallRuns"/> runs, or null when it can't run.</summary>
    private static double? LongestStockFrame(int megabytes, bool strings, bool stepped)
    {
        double best = double.MaxValue;
        for (int run = 0; run < StallRuns; run++)
        {
            var environment = new Dictionary<string, string>
            {
                ["WORK"] = StallWork,
                ["BALLAST"] = ScriptBallast.Build,
                ["MEGABYTES"] = megabytes.ToString(CultureInfo.InvariantCulture),
                ["STRINGS"] = strings ? "1" : "0",
                ["STEPPED"] = stepped ? "1" : "0",
                ["FRAMES"] = $"{StallFrames}",
            };
            if (RunOnYardstick(StallDriver, environment) is not var (_, seconds))
                return null;
            best = Math.Min(best, seconds);
        }
        return best;
    }
}
