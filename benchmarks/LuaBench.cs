using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Bexu.Lua;
using Bexu.Packer;

namespace Bexu.Benchmarks;

/// <summary>
/// With a file, runs that script in a bare state. Without, times the workloads here and on the system's interpreter; they keep to
/// whole numbers within our range, so both must print the same. Then it times compiling the sample's own scripts on both.
/// </summary>
internal sealed partial class LuaBench : BenchGroup
{
    private const string Yardstick = "lua5.1";

    /// <summary>The runs of a workload in each round of <see cref="InTurns"/>, on each side; lua5.1's best counts.</summary>
    private const int Runs = 3;

    /// <summary>Prints a workload's output once and then its best time, so that starting the process doesn't count.</summary>
    private const string YardstickDriver = """
        local path, runs = os.getenv("WORKLOAD"), tonumber(os.getenv("RUNS"))
        dofile(path)
        print = function() end
        local best = math.huge
        for _ = 1, runs do
            collectgarbage()
            local start = os.clock()
            dofile(path)
            best = math.min(best, os.clock() - start)
        end
        io.stderr:write(best)
        """;

    /// <summary>How many times a run compiles each of the sample's scripts.</summary>
    private const int CompileRounds = 20;

    /// <summary>A run of compiling is short, so it takes more of them in each round for its best to hold still.</summary>
    private const int CompileRuns = 7;

    /// <summary>Given the scripts' paths, a line each, and a number of rounds: a function that compiles each that often.</summary>
    private const string CompileWork = """
        local paths, rounds = ...
        local texts = {}
        for path in paths:gmatch("[^\n]+") do
            local file = assert(io.open(path, "rb"))
            texts[#texts + 1] = file:read("*a")
            file:close()
        end
        return function()
            for _ = 1, rounds do
                for i = 1, #texts do assert(loadstring(texts[i])) end
            end
        end
        """;

    /// <summary>Times <see cref="CompileWork"/> on the system's interpreter as <see cref="YardstickDriver"/> times a workload.</summary>
    private const string CompileDriver = """
        local compile = assert(loadstring(os.getenv("WORK")))(os.getenv("SCRIPTS"), tonumber(os.getenv("ROUNDS")))
        local best = math.huge
        for _ = 1, tonumber(os.getenv("RUNS")) do
            collectgarbage()
            local start = os.clock()
            compile()
            best = math.min(best, os.clock() - start)
        end
        io.stderr:write(best)
        """;

    private const string SteadyWork = """
        local point = setmetatable({ x = 0, 1 }, { __index = { shift = function(self, by) self.x = (self.x + by) % 100 end } })
        return function()
            for i = 1, 1000 do point:shift(math.abs(i * 0.5 - point[1]) / 3) end
        end
        """;

    public override string Name => "lua";

    public override int Run(string[] args) => args switch
    {
        ["--stalls"] => CompareStalls(),
        ["--compile"] => CompareAllCompiling(),
        [var path, ..] => RunFile(path),
        _ => CompareWorkloads(),
    };

    private static int RunFile(string path)
    {
        using var output = new BufferedStream(Console.OpenStandardOutput());
        if (Execute(path, output) is not { } error)
            return 0;
        output.Flush();
        Console.Error.WriteLine(error);
        return 1;
    }

    /// <summary>Runs a script in a new state, and returns its error text when it fails.</summary>
    private static string? Execute(string path, Stream output)
    {
        var lua = new LuaMachine
        {
            Output = output.Write,
            ScriptLoader = name => File.Exists(name) ? File.ReadAllBytes(name) : null,
            // What the script printed is still in the buffer: os.exit ends the process as lua5.1's does, with it written.
            Exit = code =>
            {
                output.Flush();
                Environment.Exit(code);
            },
        };
        lua.OpenLibraries();
        bool succeeded = lua.LoadScript(path) == ThreadStatus.LUA_OK && lua.PCall(0, 0) == ThreadStatus.LUA_OK;
        string? error = succeeded ? null : lua.ToText(-1) ?? "(the error value is not a string)";
        // As lua5.1's own runner does, whether the script failed or not: finalizers run, and files left open are closed.
        lua.Close();
        return error;
    }

    private static int CompareWorkloads()
    {
        List<double> ratios = [];
        string folder = Path.Combine(AppContext.BaseDirectory, "workloads");
        foreach (string path in Directory.GetFiles(folder, "*.lua").Order())
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (RunOnYardstick(path) is not var (expected, _))
                return Fail($"{Yardstick} is not installed, or could not run {name}");
            using var output = new MemoryStream();
            string actual = Execute(path, output) ?? Encoding.UTF8.GetString(output.ToArray());
            if (actual != expected)
                return Fail($"{name} printed\n{actual}\nwhere {Yardstick} printed\n{expected}");
            if (InTurns(() => RunOnYardstick(path)?.Seconds, () => Execute(path, Stream.Null), Runs) is not var (ratio, _, _))
                return Fail($"{Yardstick} could not run {name}");
            ratios.Add(ratio);
            Report($"lua.{name}_vs_stock", ratio);
        }
        Report("lua.geomean_vs_stock", Math.Exp(ratios.Average(Math.Log)), atMost: 1.5);
        Report("lua.steady_bytes", SteadyBytes());
        return CompareHooks(folder) != 0 || CompareStalls() != 0 ? 1 : CompareAllCompiling();
    }

    /// <summary>Compiling the sample's scripts, then loading small binary chunks, and then compiling a large generated chunk.</summary>
    private static int CompareAllCompiling()
    {
        string scripts = string.Join('\n', Directory.GetFiles(ContentFolder.Locate(), "*.lua", SearchOption.AllDirectories));
        if (CompareCompiling("compile", CompileWork, scripts, CompileRounds, atMost: 1.5) != 0
            || CompareCompiling("load_dump", DumpWork, "", DumpRounds, atMost: 1) != 0)
        {
            return 1;
        }
        string large = Path.Combine(Path.GetTempPath(), $"bexu-large-chunk-{Environment.ProcessId}.lua");
        File.WriteAllText(large, LargeChunk.Generate());
        try
        {
            return CompareCompiling("compile_large", CompileWork, large, 1, atMost: 1);
        }
        finally
        {
            File.Delete(large);
        }
    }

    /// <summary>
    /// Reports the time of a work such as <see cref="CompileWork"/>, given the scripts at the given paths (a line each) and so
    /// many rounds, over lua5.1's.
    /// </summary>
    private static int CompareCompiling(string figure, string work, string scripts, int rounds, double atMost)
    {
        var environment = new Dictionary<string, string>
        {
            ["WORK"] = work,
            ["SCRIPTS"] = scripts,
            ["ROUNDS"] = $"{rounds}",
            ["RUNS"] = $"{CompileRuns}",
        };
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.LoadString(work);
        lua.PushString(scripts);
        lua.PushInteger(rounds);
        if (lua.PCall(2, 1) != ThreadStatus.LUA_OK)
            return Fail($"{figure} could not begin: {lua.ToText(-1)}");
        if (InTurns(() => RunOnYardstick(CompileDriver, environment)?.Seconds, () => Call(lua, 1), CompileRuns) is not
            var (ratio, ours, stock))
        {
            return Fail($"{Yardstick} could not run {figure}");
        }
        Report($"lua.{figure}_vs_stock", ratio, atMost);
        Report($"lua.{figure}_ms", ours * 1000);
        Report($"lua.{figure}_stock_ms", stock * 1000);
        return 0;
    }

    private static (string Output, double Seconds)? RunOnYardstick(string path) =>
        RunOnYardstick(YardstickDriver, new() { ["WORKLOAD"] = path });

    /// <summary>
    /// Runs a driver that writes its best time to standard error, of <see cref="Runs"/> runs unless the environment says
    /// otherwise.
    /// </summary>
    private static (string Output, double Seconds)? RunOnYardstick(string driver, Dictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(Yardstick, ["-e", driver])
        {
            Environment = { ["RUNS"] = $"{Runs}" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            return double.TryParse(process.StandardError.ReadToEnd(), CultureInfo.InvariantCulture, out double seconds)
                ? (output, seconds)
                : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    /// <summary>What a thousand rounds of arithmetic, calls and field access allocate.</summary>
    private static double SteadyBytes()
    {
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.LoadString(SteadyWork);
        lua.PCall(0, 1);
        return BytesPerCall(() => Call(lua, 1));
    }

    /// <summary>Calls the function at a place on the stack, which must succeed.</summary>
    private static void Call(LuaMachine lua, int function)
    {
        lua.PushValue(function);
        if (lua.PCall(0, 0) != ThreadStatus.LUA_OK)
            throw new InvalidOperationException(lua.ToText(-1));
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine(reason);
        return 1;
    }
}
