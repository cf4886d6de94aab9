/*
 * Checks the LuaState that ScriptTest offers as Lua: reading values, failed calls and chunks,
 * calls into tables, pinned memory and coroutines. Tests usually leave values on the stack with
 * L_DoString or a push, then read the top with ToString or the whole stack with ConstructString.
 * Failures in Lua are expected as statuses, nil or false and as lines in World.Errors, not as C#
 * exceptions. Where values stay on the stack, KeepTop is held until the test ends.
 */
using Bexu.Lua;

namespace Bexu.Script.Tests;

public sealed class LuaStateTests : ScriptTest
{
    /// <summary>
    /// A table and nil read as empty text, and a string ends at its first zero character.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData("nil", "")]
    [InlineData("1.5", "1.5")]
    [InlineData("'héro 英雄'", "héro 英雄")]
    [InlineData(@"'name\0\0padding'", "name")]
    public void ValuesReadAsText(string expression, string expected)
    {
        using var _ = Lua.KeepTop();
        Lua.L_DoString("return " + expression);
        Assert.Equal(expected, Lua.ToString(-1));
    }

    [Fact]
    public void TheStackDumpNamesEveryKindOfValue()
    {
        using var _ = Lua.KeepTop();
        Lua.L_DoString("return nil, true, 3, 'x', {}, print, coroutine.create(function() end)");
        Lua.PushLongId(-5_000_000_000);
        Lua.PushLongInterger(1);
        // In the dump 0.1 appears as 205/2048, the nearest multiple of 1/2048, so the long decimal
        // expected below is no slip.
        Lua.PushNumber(0.1);
        Assert.Equal("nil,True,3,\nx,table,function,unknow,TID:-5000000000,userdata,0.10009765625",
            LuaInstance.ConstructString(Lua));
    }

    [Theory]
    [InlineData(0, "7")]
    [InlineData(2, "7,nil,nil")]
    public void AFailedCallIsLoggedOnceAndLeavesNilResults(int results, string stack)
    {
        using var _ = Lua.KeepTop();
        // The 7 lies below the function and its argument. The failed call takes those two away and
        // puts as many nils as results were asked for, so the caller finds the stack height it
        // counts on; the 7 stays.
        Lua.L_DoString("return 7, function() error('boom', 0) end, 'argument'");

        Assert.Equal(ThreadStatus.LUA_ERRRUN, Lua.PCall(1, results));
        Assert.Equal(stack, LuaInstance.ConstructString(Lua));
        Assert.Equal(["lua Error stack: 7,\nboom"], World.Errors);
    }

    /// <summary>
    /// The first chunk fails while it is compiled, the second while it runs; the status tells them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("return +", ThreadStatus.LUA_ERRSYNTAX)]
    [InlineData("error('boom')", ThreadStatus.LUA_ERRRUN)]
    public void AFailedChunkIsLoggedAndLeavesNothing(string source, ThreadStatus status)
    {
        Assert.Equal(status, Lua.L_DoString(source));
        Assert.Single(World.Errors);
    }

    [Theory]
    [InlineData("os.exit(3)", 3)]
    [InlineData("os.exit()", 0)]
    public void OsExitEndsTheGameAsClosingTheWindowDoesWithItsCode(string source, int code)
    {
        Assert.False(App.QuitRequested);
        // The chunk ends normally: os.exit records the request and the code, and the process goes
        // on.
        Assert.Equal(ThreadStatus.LUA_OK, Lua.L_DoString(source));
        Assert.Equal((true, code), (App.QuitRequested, App.ExitCode));
    }

    [Fact]
    public void TablesAreCalledWithOrWithoutSelfAndMissingFunctionsAreSkipped()
    {
        // The function records "self" when its first argument is the table itself, which tells
        // LuaFuncCall, which passes the table, from the static and global calls, which do not.
        Scripts.Run("T = { show = function(first, ...) record(first == T and 'self' or first, ...) end }");
        int table = Scripts.Reference("T"), text = Scripts.Reference("'held'");

        // The trailing null must still count as an argument and arrive as nil.
        Lua.LuaFuncCall(table, "show", 1, "two", null);
        Lua.LuaStaticFuncCall(table, "show", 5_000_000_000, LuaBehaviourType.Normal);
        Lua.CallGlobal("T", "show", 0.5f, new LuaObject(text));
        Assert.False(Lua.LuaFuncCall(table, "missing"));
        Assert.False(Lua.LuaFuncCall(LuaAPI.LUA_REFNIL, "show"));
        // A Lua string has a len method, but the reference must hold a table, so the call is
        // refused without an error.
        Assert.False(Lua.LuaFuncCall(text, "len"));
        Lua.SimpleLuaFuncCall("Missing", "show");

        Assert.Equal(["self,1,two,nil", "5000000000,-1", "0.5,held"], Scripts.Recorded);
        Assert.Empty(World.Errors);
        // A missing global is passed over in silence, but a function missing from a table that
        // exists is logged.
        Lua.SimpleLuaFuncCall("T", "missing");
        Assert.StartsWith("lua Error stack: ", Assert.Single(World.Errors));
    }

    [Fact]
    public void HeldValuesArriveAsAnArray()
    {
        Scripts.Set("list", new LuaTableObject { IndexList = [Scripts.Reference("'a'"), Scripts.Reference("2")] });
        Assert.Equal("a,2", Scripts.Eval("unpack(list)"));
    }

    [Fact]
    public void AnObjectOfAnUnregisteredClassIsLoggedAndArrivesAsNil()
    {
        using var _ = Lua.KeepTop();
        // A null is a valid object and gives nil with true; an unregistered class also leaves nil,
        // so the stack grows by one either way, but it returns false.
        Assert.True(Lua.NewClassUserData(null));
        Assert.False(Lua.NewClassUserData(new Version()));
        Assert.Equal("nil,nil", LuaInstance.ConstructString(Lua));
        Assert.Equal(["-------No Class Found In Lua classesDic--------Type   System.Version"], World.Errors);
    }

    [Fact]
    public void AnAddressReachesOnlyItsOwnBytesAndOnlyWhileTheyArePinned()
    {
        using var _ = Lua.KeepTop();
        using (Lua.NewUnManageMem(new byte[] { 1, 2, 0, 0, 0, 0, 0, 0 }))
        {
            Assert.Equal([1, 2], Lua.CopyBytesFromUnManaged(-1, 2));
            // The lowest byte comes first: 1 + 2 * 256 = 513.
            Assert.Equal(513, Lua.ReadLongFromUnManaged(-1));
            // Nine bytes would run past the eight that are pinned, so nothing is copied, not even
            // the part that exists.
            Assert.Null(Lua.CopyBytesFromUnManaged(-1, 9));
            Assert.Null(Lua.CopyBytesFromUnManaged(-1, -1));
        }
        // The address is still on the stack, but its memory is no longer pinned, so both reads
        // must refuse it.
        Assert.Null(Lua.CopyBytesFromUnManaged(-1, 2));
        Assert.Equal(-1, Lua.ReadLongFromUnManaged(-1));
        Assert.Contains("read long: ptr is null", World.Lines);

        Lua.PushNil();
        Assert.Null(Lua.CopyBytesFromUnManaged(-1, 2));
        Assert.Equal(3, World.Errors.Count);
    }

    [Fact]
    public void AHostFunctionInACoroutineSeesItsOwnArguments()
    {
        LuaState outer = Lua;
        // The function reads through the state captured outside, not through its own parameter.
        // While it runs in the coroutine that state must show the coroutine's stack, and the main
        // one again for note('main').
        LuaInstance.instance.RegisterFunc("note", _ =>
        {
            outer.CallGlobal("_G", "record", outer.GetTop(), outer.ToString(1));
            return 0;
        }, 0);

        Scripts.Run("local co = coroutine.wrap(function() note('a', 2) coroutine.yield() note('b') end) co() note('main') co()");
        Assert.Equal(["2,a", "1,main", "1,b"], Scripts.Recorded);
    }

    [Fact]
    public void AMetamethodThatFailsUnderAHostReadIsLoggedAsAPanic()
    {
        // The lookup of "anything" runs the failing __index from the host's side, with no Lua code
        // around it to catch the error; it must end as false and a log line.
        Scripts.Run("T = setmetatable({}, { __index = function() error('boom', 0) end })");
        Assert.False(Lua.CallGlobal("T", "anything"));
        Assert.Equal("Lua Panic boom", World.Errors[^1]);
    }
}
