using System.Diagnostics;

namespace Bexu.Lua.Tests;

/// <summary>
/// Every case of the scripts in <c>scripts/</c> runs under a line hook and under a call, return and line hook, here and in
/// lua5.1, and the hooks must see the same events: a debugger's stepping and a coverage tool rely on them.
/// </summary>
public sealed class TraceTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scripts");
    private const string Tracer = "../tracing/tracer.lua";

    private const string Shapes = "../tracing/shapes.lua";

    [Theory]
    [MemberData(nameof(ScriptTests.Cases), MemberType = typeof(ScriptTests))]
    public void HooksSeeWhatLua51Sees(string script, string name) => Compare(script, name, showsLocal: false);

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
        var scratch = Directory.CreateTempSubdirectory("bexu-trace-");
        try
        {
            string[] wanted = TraceInLua51(script, name, scratch.FullName, showsLocal).Split('\n');
            string[] seen = Trace(script, name, scratch.FullName, showsLocal).Split('\n');
            Assert.Equal(wanted.Length, seen.Length);
            for (int i = 0; i < wanted.Length; i++)
                Assert.True(wanted[i] == seen[i], Difference(wanted[i], seen[i]));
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
        var start = new ProcessStartInfo("lua5.1")
        {
            WorkingDirectory = Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "-e", $"io.write(loadfile('{Tracer}')({Arguments(script, name, folder, showsLocal)}))" },
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "lua5.1 did not finish");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result;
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
