/*
 * Checks the LuaDebug functions that scripts log with. A message from Log or the error functions
 * holds the text of the last argument, then the chunk and line of a caller, then what the script
 * function lua_get_debug_info returns as the stack.
 */
namespace Bexu.Bindings.Tests;

public sealed class LuaDebugTests() : ScriptTest("function lua_get_debug_info() return 'the stack' end")
{
    [Theory]
    [InlineData("nil", "Nil")]
    [InlineData("'first', false", "False")]
    [InlineData("0.25", "0.25")]
    [InlineData("{}", "Table Can't be Log.")]
    [InlineData("hero", "Hero (SceneObject)")]
    public void TheLastArgumentIsLoggedWithPositionAndStack(string arguments, string text)
    {
        Scripts.Set("hero", new SceneObject("Hero"));
        Scripts.Run($"\nLuaDebug.Log({arguments})");
        Assert.Equal($"{text}\n=test2\nStackInfo:\nthe stack", World.Lines[^1]);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ErrorsNameTheCallerOrTheCallerOfTwoHelpers()
    {
        Scripts.Run("""
            local function inner() LuaDebug.LogError('near') LuaDebug.Log3Error('far') end
            local function outer() inner() end
            outer()
            """);
        Assert.Equal(["near\n=test1\nStackInfo:\nthe stack", "far\n=test3\nStackInfo:\nthe stack"], World.Errors);
    }

    [Fact]
    public void AValueWithoutATextIsReportedAndLogsAnEmptyLine()
    {
        Scripts.Run("LuaDebug.Log(print)");
        Assert.Equal(["call LuaDebugError: LUA_TFUNCTION stack:the stack\nfunction", ""], World.Lines.TakeLast(2));
    }

    [Fact]
    public void AFailingStackFunctionLeavesItsErrorAsTheStack()
    {
        // Level 0 keeps Lua from adding a position to the error, so the stack text is exactly "no
        // stack".
        Scripts.Run("function lua_get_debug_info() error('no stack', 0) end LuaDebug.Log('x')");
        Assert.EndsWith("StackInfo:\nno stack", World.Lines[^1]);
        Assert.StartsWith("lua Error stack: ", Assert.Single(World.Errors));
    }

    [Fact]
    public void LongsAreLoggedInFull()
    {
        Scripts.Set("id", long.MaxValue);
        Lua.PushLongInterger(long.MinValue);
        Lua.SetGlobal("long");
        // A long keeps all its digits whether set as a host value or pushed by PushLongInterger;
        // the plain number 5 is not taken for a long and gives 0.
        Scripts.Run("LuaDebug.LogLong(id) LuaDebug.LogLong(long) LuaDebug.LogLong(5)");
        Assert.Equal(["9223372036854775807", "-9223372036854775808", "0"], World.Lines.TakeLast(3));
    }
}
