using System.Diagnostics;

namespace Bexu.Lua.Tests;

/// <summary>
/// Every case of the scripts in <c>scripts/</c> runs under a line hook and under a call, return and line hook, here and in
/// lua5.1, and the hooks must see the same events: a debugger's stepping and a coverage tool rely on them.
/// </summary>
public sealed class TraceTests
{
    private const string Tracer = "../tracing/tracer.lua";
    private const string Shapes = "../tracing/shapes.lua";
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scripts");

    private const string BySweeps = "depends on when sweeps come, which follow this machine's own schedule";
    private const string ByNumbers = "depends on fixed-point numbers, ids or buffers, which lua5.1 does not have";
    private const string ByLimits = "runs into a limit of nesting or of the stack, which is not lua5.1's";
    private const string ByChunks = "reads binary chunks, whose format is this language's own";

    /// <summary>
    /// The cases that cannot take the same path in both, and why. A name ending in "*" stands for every case whose name
    /// starts so.
    /// </summary>
    private static readonly (string Script, string Name, string Reason)[] Unlike =
    [
        ("binary.lua", "dumped_functions_load_as_themselves", ByChunks),
        ("binary.lua", "foreign_and_damaged_chunks_are_refused_with_their_names", ByChunks),
        ("binary.lua", "fuzzed_chunks_are_never_run", ByChunks),
        ("binary.lua", "a_dump_carries_its_own_function_only", ByChunks),
        ("binary.lua", "a_chunk_loaded_again_*", ByChunks),
        ("debugging.lua", "getinfo_refuses_the_option_that_pushes_the_function_with_a_level", "lua5.1 itself crashes on it"),
        ("debugging.lua", "a_count_hook_alone_counts_what_it_counts_beside_a_line_hook", "counts this machine's instructions, which are not lua5.1's"),
        ("errors.lua", "excess_is_an_error", ByLimits),
        ("errors.lua", "error_values_pass_unchanged", ByLimits),
        ("errors.lua", "runaway_recursion_is_an_error", ByLimits),
        ("library.lua", "native_modules_are_never_loaded", "lua5.1 loads native modules"),
        ("machine.lua", "weak_tables_are_cleared_while_a_loop_makes_only_strings", BySweeps),
        ("machine.lua", "an_error_in_a_handler_calls_the_handler_again", ByLimits),
        ("numbers.lua", "*", ByNumbers),
        ("strings.lua", "positions_too_large_for_a_number_are_ids", ByNumbers),
        ("strings.lua", "format", ByNumbers),
        ("strings.lua", "fractions_format_the_exact_value", ByNumbers),
        ("roots.lua", "a_cycle_in_steps_loses_nothing_that_is_moved_or_made_meanwhile", BySweeps),
        ("roots.lua", "stores_right_after_a_step_that_begins_a_cycle_reach_the_walk", BySweeps),
        ("sweeps.lua", "a_register_that_a_new_object_takes_keeps_nothing_alive", BySweeps),
        ("sweeps.lua", "automatic_steps_run_every_finalizer", BySweeps),
        ("sweeps.lua", "weak_tables_are_swept_on_schedule_with_a_mode_set_*", BySweeps),
        ("sweeps.lua", "small_steps_take_more_of_them", BySweeps),
        ("sweeps.lua", "steps_end_a_cycle_in_about_as_many_steps_as_in_lua*", BySweeps),
        ("sweeps.lua", "the_pause_and_the_step_multiplier_set_the_schedule", BySweeps),
        ("sweeps.lua", "loops_that_wait_for_the_count_end", BySweeps),
        ("sweeps.lua", "a_weak_value_goes_at_the_step_that_ends_the_cycle", BySweeps),
        ("system.lua", "a_dropped_pipe_is_closed_without_waiting_for_its_c*", "lua5.1's sweep waits for a dropped pipe's command"),
        ("system.lua", "times_are_ids", ByNumbers),
        ("system.lua", "files_are_written_read_and_sought", ByNumbers),
        ("system.lua", "file_failures_are_results", "lua5.1 reports a failed write to a full device when the file closes"),
        ("tables.lua", "random_use_agrees_with_a_table_of_string_keys", "draws on math.random, whose numbers are this language's own"),
    ];

    [Theory]
    [MemberData(nameof(TracedCases))]
    public void HooksSeeWhatLua51Sees(string script, string name) => Compare(script, name, showsLocal: false);

    public static TheoryData<string, string> TracedCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var row in ScriptTests.Cases())
        {
            var (script, name) = ((string)row[0], (string)row[1]);
            if (!Array.Exists(Unlike, unlike => unlike.Script == script && Matches(unlike.Name, name)))
                cases.Add(script, name);
        }
        return cases;
    }

    private static bool Matches(string pattern, string name) =>
        pattern.EndsWith('*') ? name.StartsWith(pattern[..^1], StringComparison.Ordinal) : name == pattern;

    /// <summary>Chunks of every shape of statement, with the value of each function's first local at each line.</summary>
    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void HooksFollowEveryShapeAsLua51Does(string name) => Compare(Shapes, name, showsLocal: true);

    public static TheoryData<string> ShapeNames()
    {
        var lua = new LuaMachine { ScriptLoader = ReadScript };
        lua.OpenLibraries();
        lua.Run($"return dofile('{Shapes}')");
        var names = new TheoryData<string>();
        for (lua.PushNil(); lua.Next(1); lua.Pop())
            names.Add(lua.ToText(-2)!);
        lua.Close();
        return names;
    }

    private static void Compare(string script, string name, bool showsLocal)
    {
        string[] wanted = InScratch(folder => TraceInLua51(script, name, folder, showsLocal)).Split('\n');
        string[] seen = InScratch(folder => Trace(script, name, folder, showsLocal)).Split('\n');
        for (int i = 0; i < Math.Min(wanted.Length, seen.Length); i++)
        {
            if (wanted[i] != seen[i])
                Assert.Fail(Difference(wanted[i], seen[i]));
        }
        Assert.Equal(wanted.Length, seen.Length);
    }

    /// <summary>Each run has a folder of its own, as what a case leaves there could change the next run.</summary>
    private static string InScratch(Func<string, string> run)
    {
        var scratch = Directory.CreateTempSubdirectory("bexu-trace-");
        try
        {
            return run(scratch.FullName);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static string Trace(string script, string name, string folder, bool showsLocal)
    {
        var lua = new LuaMachine { ScriptLoader = ReadScript };
        try
        {
            lua.OpenLibraries();
            // lua5.1's own program runs its chunk inside one more protected call than the host does.
            lua.Run($"return select(2, assert(pcall(loadfile('{Tracer}'), {Arguments(script, name, folder, showsLocal)})))");
            return lua.ToText(-1)!;
        }
        finally
        {
            lua.Close();
        }
    }

    private static string TraceInLua51(string script, string name, string folder, bool showsLocal)
    {
        string output = Path.Combine(folder, "lua51.trace");
        var start = new ProcessStartInfo("lua5.1")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // A case may close the standard output, so the trace goes to a file.
            ArgumentList =
            {
                "-e",
                $"local trace = loadfile('{Tracer}')({Arguments(script, name, folder, showsLocal)}) " +
                $"assert(io.open({Quote(output)}, 'wb')):write(trace)",
            },
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
        // However busy the machine, lua5.1 ends: the wait is for that, and a run that never ends is the test runner's to stop.
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors.Result);
        return File.ReadAllText(output);
    }

    /// <summary>Where two traces part, with the events just before.</summary>
    private static string Difference(string wanted, string seen)
    {
        string[] a = wanted.Split(' '), b = seen.Split(' ');
        int at = 0;
        while (at < a.Length && at < b.Length && a[at] == b[at])
            at++;
        int from = Math.Max(0, at - 12);
        return $"after {at} events, lua5.1: {string.Join(' ', a.Skip(from).Take(30))}\n          here: {string.Join(' ', b.Skip(from).Take(30))}";
    }

    private static string Arguments(string script, string name, string folder, bool showsLocal) =>
        $"{Quote(script)}, {Quote(name)}, {Quote(folder)}, {(showsLocal ? "true" : "false")}";

    private static string Quote(string text) => $"[==[{text}]==]";

    private static byte[]? ReadScript(string name) =>
        File.Exists(Path.Combine(Folder, name)) ? File.ReadAllBytes(Path.Combine(Folder, name)) : null;
}
