namespace Bexu.Lua.Tests;

/// <summary>
/// A dump holds only its function's text, so loading it compiles that text alone. Each function of real chunks must come back
/// as the code that compiling its whole chunk gave: the same instructions on the same lines, constants, locals and upvalues.
/// </summary>
public sealed class DumpTests
{
    /// <summary>Where the system's packages put pure-Lua libraries, which the tests install.</summary>
    private const string Installed = "/usr/share/lua/5.1";

    public static TheoryData<string> Chunks()
    {
        string scripts = Path.Combine(AppContext.BaseDirectory, "scripts");
        return [.. Directory.GetFiles(scripts, "*.lua"), .. Directory.GetFiles(Installed, "*.lua", SearchOption.AllDirectories)];
    }

    [Theory]
    [MemberData(nameof(Chunks))]
    public void EveryFunctionLoadsFromItsDumpAsItsChunkCompiledIt(string path)
    {
        var lua = new LuaMachine();
        byte[] name = Utf8.Encode("@" + path);
        var main = lua.Compile(new SourceText(File.ReadAllBytes(path)) { IsFile = true }, name);
        foreach (var function in Functions(main))
        {
            var chunk = BinaryChunk.Dump(function)!;
            var loaded = BinaryChunk.Load(lua, new SourceText(chunk), name).Prototype;
            AssertSame(function, loaded, $"{path}:{function.FirstLine}");
            Assert.Equal(chunk, BinaryChunk.Dump(loaded));
        }
    }

    private static IEnumerable<Prototype> Functions(Prototype main) => [main, .. main.Inner.SelectMany(Functions)];

    private static void AssertSame(Prototype expected, Prototype actual, string where)
    {
        Assert.True(Describe(expected).SequenceEqual(Describe(actual)), where);
        Assert.Equal(expected.Inner.Length, actual.Inner.Length);
        for (int i = 0; i < expected.Inner.Length; i++)
            AssertSame(expected.Inner[i], actual.Inner[i], where);
    }

    /// <summary>What a function is, as text; its captures aside, which a loaded function fills with nil.</summary>
    private static IEnumerable<string> Describe(Prototype function)
    {
        yield return $"{function.FirstLine}-{function.LastLine} ({function.ParameterCount}, {function.IsVararg}) " +
            $"{function.RegisterCount} registers";
        for (int i = 0; i < function.Code.Length; i++)
        {
            var step = function.Code[i];
            yield return $"{function.Lines[i]}: {step.Op} {step.Flag} {step.A} {step.B} {step.C} {step.K} {step.X}";
        }
        foreach (var constant in function.Constants)
            yield return $"constant {constant.Bits} {(constant.Reference is byte[] bytes ? Utf8.Decode(bytes) : constant.Reference)}";
        foreach (var local in function.Locals)
            yield return $"local {Utf8.Decode(local.Name)} {local.Register} {local.Start} {local.End}";
        foreach (var upvalue in function.UpvalueNames)
            yield return $"upvalue {Utf8.Decode(upvalue)}";
    }
}
