using Bexu.Script;

namespace Bexu.Benchmarks;

/// <summary>
/// What it costs a script to call the host, with two numbers in and one out, next to calling an empty script function.
/// </summary>
internal sealed class BridgeBench : BenchGroup
{
    private const int Calls = 1_000_000;

    public override string Name => "bridge";

    public override int Run(string[] args)
    {
        using var world = new TestWorld();
        var scripts = new ScriptHost();
        LuaWrapper.RegisterToLua(scripts.Lua, typeof(BridgeBench), RawAdd);
        scripts.Expose(typeof(Adder));
        Action script = Loop(scripts, "function() end");
        Action raw = Loop(scripts, "BridgeBench.RawAdd");
        Action reflected = Loop(scripts, "Adder.Add");

        double scriptSeconds = BestSeconds(script, runs: 25);
        Report("bridge.script_ns", scriptSeconds / Calls * 1e9);
        Report("bridge.raw_vs_script", BestSeconds(raw, runs: 25) / scriptSeconds, atMost: 2);
        Report("bridge.reflected_vs_script", BestSeconds(reflected, runs: 25) / scriptSeconds, atMost: 4);
        Report("bridge.bytes_per_call", Math.Max(BytesPerCall(raw, 5), BytesPerCall(reflected, 5)) / Calls, atMost: 0);

        foreach (string error in world.Errors.Take(1))
            Console.Error.WriteLine(error);
        return world.Errors.Count == 0 ? 0 : 1;
    }

    private static Action Loop(ScriptHost scripts, string callee)
    {
        int loop = scripts.Reference($"function() local f = {callee} for i = 1, {Calls} do local sum = f(i, 0.5) end end");
        LuaState lua = scripts.Lua;
        return () =>
        {
            lua.PushRef(loop);
            lua.PCall(0, 0);
        };
    }

    private static int RawAdd(LuaState lua)
    {
        lua.PushNumber(Adder.Add(lua.ToFloat(1), lua.ToFloat(2)));
        return 1;
    }

    private static class Adder
    {
        public static float Add(float a, float b) => a + b;
    }
}
