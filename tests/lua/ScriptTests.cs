/*
 * Makes a test of each entry in the tables that the Lua scripts return. Cases loads a script once
 * to list its keys, and Passes loads it afresh and calls the entry of one key. Both find the table
 * at stack index 1, where Load leaves it.
 */
namespace Bexu.Lua.Tests;

/// <summary>Runs each case of the scripts in <c>scripts/</c>, in a state of its own.</summary>
public sealed class ScriptTests
{
    private const string Prelude = "prelude.lua";
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "scripts");

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in new DirectoryInfo(Folder).GetFiles().Where(file => file.Name != Prelude))
        {
            var lua = Load(file.Name);
            // Next swaps the key for the following key and its value, so Pop takes off the value
            // alone and the key, then at -2, leads on.
            for (lua.PushNil(); lua.Next(1); lua.Pop())
                cases.Add(file.Name, lua.ToText(-2)!);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Passes(string script, string name)
    {
        var lua = Load(script);
        var scratch = Directory.CreateTempSubdirectory("bexu-lua-");
        try
        {
            lua.PushString(scratch.FullName);
            lua.SetGlobal("FOLDER");
            lua.GetField(1, name);
            // A failed call leaves its error on top of the stack, and that text becomes the
            // assertion's message.
            Assert.True(lua.PCall(0, 0) == ThreadStatus.LUA_OK, lua.ToText(-1));
        }
        finally
        {
            lua.Close();
            scratch.Delete(recursive: true);
        }
    }

    private static byte[]? ReadScript(string name) =>
        File.Exists(Path.Combine(Folder, name)) ? File.ReadAllBytes(Path.Combine(Folder, name)) : null;

    /// <summary>A state with the script's table of cases on its stack.</summary>
    private static LuaMachine Load(string script)
    {
        var lua = new LuaMachine { ScriptLoader = ReadScript };
        lua.OpenLibraries();
        lua.Run($"dofile('{Prelude}') return dofile('{script}')");
        return lua;
    }
}
