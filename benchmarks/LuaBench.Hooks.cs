using System.Globalization;
using Bexu.Lua;

namespace Bexu.Benchmarks;

// What hooks cost here, over what they cost lua5.1: each hook on the same workloads, both sides timed with and without it.
// A slowdown is a ratio of two times, so each side runs its plain and hooked rounds in turn in one process, and takes the best
// of each: a busy spell on the shared machine then slows a round of each kind alike rather than one side of the ratio.
internal sealed partial class LuaBench
{
    /// <summary>The kinds of work that the hooks watch: arithmetic loops, calls, strings and tables.</summary>
    private static readonly string[] HookedWorkloads = ["arithmetic", "calls", "strings", "tables"];

    /// <summary>The rounds of plain and hooked runs, on each side, of which the best of each kind counts.</summary>
    private const int HookRounds = 7;

    /// <summary>Each figure's hook: its events and count, as <c>debug.sethook</c> takes them.</summary>
    private static readonly (string Figure, string Events, int Count)[] Hooks =
        [("line_hook", "l", 0), ("call_hook", "c", 0), ("count_hook", "", 1_000_000)];

    /// <summary>
    /// Given a workload's path, a function that runs the workload once with an empty hook set by the events and count that it
    /// is given (no events for none), and takes the hook away again. What the workload prints is dropped.
    /// </summary>
    private const string HookedWork = """
        local path = ...
        local work = assert(loadfile(path))
        local function hook() end
        print = function() end
        return function(events, count)
            if events then debug.sethook(hook, events, count) end
            work()
            debug.sethook()
        end
        """;

    /// <summary>
    /// Times <see cref="HookedWork"/> on the system's interpreter, with no hook and then each of the hooks in MODES
    /// ("events,count;" each, "-" for none) in turn, round after round after one to warm up; prints the best time of each.
    /// </summary>
    private const string HookedDriver = """
        local run = assert(loadstring(os.getenv("WORK")))(os.getenv("WORKLOAD"))
        local modes = {}
        for events, count in os.getenv("MODES"):gmatch("([^,;]*),(%d+);") do
            modes[#modes + 1] = { events = events ~= "-" and events or nil, count = tonumber(count), best = math.huge }
        end
        for round = 0, tonumber(os.getenv("RUNS")) do
            for _, mode in ipairs(modes) do
                collectgarbage()
                local start = os.clock()
                run(mode.events, mode.count)
                local seconds = os.clock() - start
                if round > 0 then mode.best = math.min(mode.best, seconds) end
            end
        end
        for _, mode in ipairs(modes) do io.write(mode.best, " ") end
        io.stderr:write(modes[1].best)
        """;

    /// <summary>
    /// Reports, for each hook, the geometric mean over the workloads of its slowdown here over lua5.1's, of each side's
    /// slowdown, and of the time here under the hook over lua5.1's under the same hook.
    /// </summary>
    private static int CompareHooks(string folder)
    {
        var here = Hooks.Select(_ => new List<double>()).ToArray();
        var stock = Hooks.Select(_ => new List<double>()).ToArray();
        var hookedTimes = Hooks.Select(_ => new List<double>()).ToArray();
        foreach (string name in HookedWorkloads)
        {
            string path = Path.Combine(folder, name + ".lua");
            if (TimeHooked(path) is not var (ours, theirs))
                return Fail($"{Yardstick} could not run {name} under the hooks");
            for (int i = 0; i < Hooks.Length; i++)
            {
                here[i].Add(ours[i + 1] / ours[0]);
                stock[i].Add(theirs[i + 1] / theirs[0]);
                hookedTimes[i].Add(ours[i + 1] / theirs[i + 1]);
            }
        }
        for (int i = 0; i < Hooks.Length; i++)
        {
            double slowdown = Math.Exp(here[i].Average(Math.Log)), stockSlowdown = Math.Exp(stock[i].Average(Math.Log));
            // No bound: a faster plain loop raises this ratio, so the bound is the time under the hook (the README says why).
            Report($"lua.{Hooks[i].Figure}_vs_stock", slowdown / stockSlowdown);
            Report($"lua.{Hooks[i].Figure}_slowdown", slowdown);
            Report($"lua.{Hooks[i].Figure}_stock_slowdown", stockSlowdown);
            Report($"lua.{Hooks[i].Figure}_time_vs_stock", Math.Exp(hookedTimes[i].Average(Math.Log)), atMost: 1);
        }
        return 0;
    }

    /// <summary>
    /// The best times of a workload with no hook and then under each of <see cref="Hooks"/>, here and on the system's
    /// interpreter.
    /// </summary>
    private static (double[] Here, double[] Stock)? TimeHooked(string path)
    {
        var modes = Hooks.Select(hook => ((string?)hook.Events, hook.Count)).Prepend((null, 0)).ToArray();
        var environment = new Dictionary<string, string>
        {
            ["WORK"] = HookedWork,
            ["WORKLOAD"] = path,
            ["MODES"] = string.Concat(modes.Select(mode => $"{mode.Item1 ?? "-"},{mode.Count};")),
            ["RUNS"] = $"{HookRounds}",
        };
        if (RunOnYardstick(HookedDriver, environment) is not var (printed, _))
            return null;
        double[] stock = printed.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(best => double.Parse(best, CultureInfo.InvariantCulture)).ToArray();
        if (stock.Length != modes.Length)
            return null;
        var lua = new LuaMachine { ScriptLoader = name => File.Exists(name) ? File.ReadAllBytes(name) : null };
        lua.OpenLibraries();
        lua.LoadString(HookedWork);
        lua.PushString(path);
        if (lua.PCall(1, 1) != ThreadStatus.LUA_OK)
            throw new InvalidOperationException(lua.ToText(-1));
        return (BestInTurn(lua, modes), stock);
    }

    /// <summary>
    /// Runs the function at the stack's bottom under each hook in turn, round after round, as <see cref="HookedDriver"/>
    /// does, and gives the best time of each. Each hook's build of the loop is warmed up first, as the compiler needs.
    /// </summary>
    private static double[] BestInTurn(LuaMachine lua, (string? Events, int Count)[] modes)
    {
        foreach (var (events, count) in modes)
            BestSeconds(() => RunHooked(lua, events, count), 1);
        double[] best = modes.Select(_ => double.MaxValue).ToArray();
        for (int round = 0; round < HookRounds; round++)
        {
            for (int i = 0; i < modes.Length; i++)
            {
                double start = CpuClock.ProcessSeconds();
                RunHooked(lua, modes[i].Events, modes[i].Count);
                best[i] = Math.Min(best[i], CpuClock.ProcessSeconds() - start);
            }
        }
        return best;
    }

    /// <summary>Runs the function at the stack's bottom under a hook (none for no events), which must succeed.</summary>
    private static void RunHooked(LuaMachine lua, string? events, int count)
    {
        lua.PushValue(1);
        lua.PushString(events);
        lua.PushInteger(count);
        if (lua.PCall(2, 0) != ThreadStatus.LUA_OK)
            throw new InvalidOperationException(lua.ToText(-1));
    }
}
