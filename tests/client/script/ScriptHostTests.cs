/*
 * Checks the Lua host: what a fresh state contains, how it resets, how it runs files and which
 * .NET classes scripts may register. Tests act through Host, or through the Scripts helper, and
 * read results back with Eval, Recorded and the logged lines. A reset replaces the Lua state, so
 * globals, run-once marks and recorded values start over, while a reference to the old state taken
 * beforehand can still be used.
 */
namespace Bexu.Script.Tests;

public sealed class ScriptHostTests() : ScriptTest("Client = { name = 'client' }")
{
    /// <summary>
    /// Reads the instance at each use, so no test keeps one across a reset.
    /// </summary>
    private static LuaInstance Host => LuaInstance.instance;

    [Fact]
    public void AStartSetsTheEnvironmentAndHoldsTheSharedGlobals()
    {
        // Wraps the host's table reference in a global, so the script can prove that it leads to
        // Client. The starting script defines no other table, hence LUA_REFNIL for the text table
        // below.
        Scripts.Set("client", new LuaObject(Host.client_table_ref));
        Assert.Equal("false,false,client", Scripts.Eval("IS_PLATFORM_DEBUG, IS_EDITOR_MODE, client.name"));
        Assert.EndsWith("Script/?.txt", Scripts.Eval("package.path"));
        Assert.Equal(LuaAPI.LUA_REFNIL, Host.text_table_ref);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void UpdateModeRunsItsOwnFirstScriptAndPublishesFewerTables()
    {
        Scripts.AddScript("UI/Update/UpdateRegisterClass.txt", "Register.RegisterWrapper(true) mode = 'update'");
        // The update script is only stored so far: mode is still nil, and the normal start has
        // published LuaSec. Both must be reversed by the reset that follows.
        Scripts.Run("assert(LuaSec and not mode)");

        LuaInitCtr.ResetLua(true);
        Scripts.Run("assert(mode == 'update' and LuaDebug and not LuaSec and not SceneObject)");
        Assert.Equal(LuaAPI.LUA_REFNIL, Host.client_table_ref);
    }

    [Fact]
    public void AfterResetsEachLineIsStillLoggedOnceAndTheOldStateStillRuns()
    {
        LuaState old = Lua;
        // Level 0 keeps Lua from putting a position before the message, so the logged line is
        // exactly "old". Had each reset added another log listener, the line would appear more
        // than once.
        Scripts.Run("function old_only() error('old', 0) end");
        Scripts.Reset();
        Scripts.Reset();

        Assert.Equal("nil", Scripts.Eval("old_only"));
        old.L_DoString("old_only()");
        Assert.Equal(["old"], World.Errors);
    }

    [Fact]
    public void AFileRunsOncePerStateWhenAskedAndLeavesNoResults()
    {
        Scripts.AddScript("UI/Panel.txt", "record(require('Lib.Greeting')) return 1, 2");
        Scripts.AddScript("Lib/Greeting.txt", "return 'hello'");

        // The first call runs the file, the second is skipped because true asks for one run per
        // state, and the third runs it again because of false, with its backslash read as a slash.
        // That makes two greetings. The returned 1 and 2 must not stay on the stack.
        Host.DoFile("UI/Panel.txt", true);
        Host.DoFile("UI/Panel.txt", true);
        Host.DoFile(@"UI\Panel.txt", false);
        Assert.Equal(["hello", "hello"], Scripts.Recorded);
        Assert.Equal(0, Lua.GetTop());

        Scripts.Reset();
        Host.DoFile("UI/Panel.txt", true);
        Assert.Equal(["hello"], Scripts.Recorded);
    }

    [Fact]
    public void AFileThatFailsIsLoggedAndNotTriedAgain()
    {
        Host.DoFile("Missing.txt", true);
        // The failed attempt counts as the file's one run, so the second call logs nothing more.
        Host.DoFile("Missing.txt", true);
        Assert.StartsWith("DoFile Error: Missing.txt\nlua stack: ", Assert.Single(World.Errors));
    }

    /// <summary>
    /// A class may be asked for by short or full name, and its global is the short name in both
    /// cases. Properties are reached through their get_ methods.
    /// </summary>
    [Theory]
    [InlineData("MathUtil", "MathUtil.AdjustAngle(-30)", "330")]
    [InlineData("Bexu.Script.MathUtil", "MathUtil.AdjustAngle(720)", "0")]
    [InlineData("LuaBehaviourType", "LuaBehaviourType.Normal()", "-1")]
    [InlineData("System.TimeSpan", "TimeSpan.Parse('0:01:30'):get_TotalSeconds()", "90")]
    public void ScriptsRegisterClassesByName(string className, string use, string expected)
    {
        Scripts.Run($"Register.RegisterClass('{className}')");
        Assert.Equal(expected, Scripts.Eval(use));
    }

    [Theory]
    [InlineData("Nonsense")]
    [InlineData("System.IO.File")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Type")]
    [InlineData("FrameLoop")]
    public void OtherNamesAreRefused(string className)
    {
        Scripts.Run($"Register.RegisterClass('{className}')");
        Assert.Contains(className + " is null", World.Lines);
        Assert.StartsWith("luaError: ", Assert.Single(World.Errors));
    }

    /// <summary>
    /// Globals are named after the short type name, so two exposed types of the same name would
    /// overwrite each other. Nested types are left out of the check.
    /// </summary>
    [Fact]
    public void NoTwoClassesShareAGlobal() =>
        Assert.Distinct(ExposedTypes.All.Where(type => !type.IsNested).Select(type => type.Name));

    [Fact]
    public void TheClassListIsWrittenWithoutAnOlderFilesTail()
    {
        string path = Path.Combine(App.DataPath, "FuncInfoFile.txt");
        // Fills the file with a million marks, 1 << 20, so that writing over it without cutting it
        // short would leave some behind the new text.
        File.WriteAllText(path, new string('#', 1 << 20));

        Register.PrintLuaClassList();
        string text = File.ReadAllText(path);
        Assert.Contains("Class:   Bexu.Script.Register\nFuncName:  Static  RegisterClass\nParamType:     String\n", text);
        Assert.Contains("FuncName:   get_transform\nParamType:  NULL\n", text);
        Assert.DoesNotContain('#', text);
    }
}
