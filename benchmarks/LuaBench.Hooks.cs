using Bexu.Lua;

namespace Bexu.Benchmarks;

// What hooks cost here, over what they cost lua5.1: each hook on the same workloads, both sides timed with and without it.
internal sealed partial class LuaBench
{
    /// <summary>The kinds of work that the hooks watch: arithmetic loops, calls, strings and tables.</summary>
    private static readonly string[] HookedWorkloads = ["arithmetic", "calls", "strings", "tables"];

    /// <summary>Each figure's hook: its events and count, as <c>debug.sethook</c> takes them.</summary>
    private static readonly (string Figure, string Events, int Count)[] Hooks =
        [("line_hook", "l", 0), ("call_hook", "c", 0), ("count_hook", "", 1_000_000)];

    /// <summary>
    /// Given a workload's path and a hook's events and count (no events for none), a function that runs the workload once with
    /// an empty hook set, and takes the hook away again. What the workload prints is dropped.
    /// </summary>
    private const string HookedWork = """
        local path, events, count = ...
        local work = assert(loadfile(path))
        local function hook() end
        print = function() end
        return function()
            if events then debug.sethook(hook, events, count) end
            work()
            debug.sethook()
        end
        """;

    /// <summary>Times <see cref="HookedWork"/> on the system's interpreter as <see cref="YardstickDriver"/> times a workload.</summary>
    private const string HookedDriver = """
        local events = os.getenv("EVENTS")
        local run = assert(loadstring(os.getenv("WORK")))(os.getenv("WORKLOAD"), events ~= "-" and events or nil,
            tonumber(os.getenv("COUNT")))
        local best = math.huge
        for _ = 1, tonumber(os.getenv("RUNS")) do
            collectgarbage()
            local start = os.clock()
            run()
            best = math.min(best, os.clock() - start)
        end
        io.stderr:write(best)
        """;

    /// <summary>
    /// Reports, for each hook, the geometric mean over the workloads of its slowdown here over lua5.1's, and of each side's
    /// slowdown.
    /// </summary>
    private static int CompareHooks(string folder)
    {
        var here = Hooks.Select(_ => new List<double>()).ToArray();
        var stock = Hooks.Select(_ => new List<double>()).ToArray();
        foreach (string name in HookedWorkloads)
        {
            string path = Path.Combine(folder, name + ".lua");
            if (TimeHooked(path, null, 0) is not var (plain, stockPlain))
                return Fail($"{Yardstick} could not run {name} for the hooks");
            for (int i = 0; i < Hooks.Length; i++)
            {
                if (TimeHooked(path, Hooks[i].Events, Hooks[i].Count) is not var (hooked, stockHooked))
                    return Fail($"{Yardstick} could not run {name} under the {Hooks[i].Figure}");
                here[i].Add(hooked / plain);
                stock[i].Add(stockHooked / stockPlain);
            }
        }
        for (int i = 0; i < Hooks.Length; i++)
        {
            double slowdown = Math.Exp(here[i].Average(Math.Log)), stockSlowdown = Math.Exp(stock[i].Average(Math.Log));
            Report($"lua.{Hooks[i].Figure}_vs_stock", slowdown / stockSlowdown);
            Report($"lua.{Hooks[i].Figure}_slowdown", slowdown);
            Report($"lua.{Hooks[i].Figure}_stock_slowdown", stockSlowdown);
        }
        return 0;
    }

    /// <summary>The best time of a workload under a hook (none for null), here and on the system's interpreter.</summary>
    private static (double Here, double Stock)? TimeHooked(string path, string? events, int count)
    {
        var environment = new Dictionary<string, string>
        {
            ["WORK"] = HookedWork,
            ["WORKLOAD"] = path,
            ["EVENTS"] = events ?? "-",
            ["COUNT"] = $"{count}",
        };
        if (RunOnYardstick(HookedDriver, environment) is not var (_, stock))
            return null;
        var lua = new LuaMachine { ScriptLoader = name => File.Exists(name) ? File.ReadAllBytes(name) : null };
        lua.OpenLibraries();
        lua.LoadString(HookedWork);
        lua.PushString(path);
        lua.PushString(events);
        lua.PushInteger(count);
        if (lua.PCall(3, 1) != ThreadStatus.LUA_OK)
            throw new InvalidOperationException(lua.ToText(-1));
        return (BestSeconds(() => Call(lua, 1), Runs), stock);
    }
}
