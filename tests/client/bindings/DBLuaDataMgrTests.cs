/*
 * Checks how DBLuaDataMgr reads data tables through functions of the script table
 * LuaNDBDataManager. A cell reader calls its function there and turns the answer, made of a type
 * letter's code, an array flag and the value, into a host value. The tests put fakes in place of
 * those functions, or remove the table or the script host itself.
 */
using Bexu.Script;

namespace Bexu.Bindings.Tests;

public sealed class DBLuaDataMgrTests() : ScriptTest("LuaNDBDataManager = {}")
{
    /// <summary>
    /// Lua takes 1 as true, so it asks for an array too. An unknown letter, a nil value and a
    /// failing function give null, and 'e' cuts 7.5 to 7.
    /// </summary>
    [Theory]
    [InlineData('s', "false, 'ring'", "ring")]
    [InlineData('t', "true, { 'a', 2 }", new[] { "a", "2" })]
    [InlineData('e', "nil, 7.5", 7)]
    [InlineData('i', "true, {}", new int[0])]
    [InlineData('f', "false, 1.5", 1.5)]
    [InlineData('f', "1, { 1, 2.5, 3 }", new[] { 1, 2.5f, 3 })]
    [InlineData('l', "true, buffer.parse_id('5000000000')", 5_000_000_000)]
    [InlineData('s', "false, nil", null)]
    [InlineData('g', "false, 1", null)]
    [InlineData('i', "error('boom')", null)]
    public void ACellBecomesTheHostValueOfItsTypeLetter(char letter, string answer, object? expected)
    {
        Scripts.Run($"function LuaNDBDataManager.GetDataByIDWithName() return {(int)letter}, {answer} end");
        object? cell = DBLuaDataMgr.GetDataByID("TbSkill", 1, "Field");
        Assert.Equal(expected, cell);
        // The exact type counts as well: a lone 'f' cell is a double, while an array of them holds
        // floats.
        Assert.Equal(expected?.GetType(), cell?.GetType());
    }

    [Fact]
    public void EachReaderAsksItsOwnFunction()
    {
        // A name missing from the table yields a function that records this name with its
        // arguments, so a reader that asked the wrong function would show.
        Scripts.Run("""
            local function recorder(_, name) return function(...) record(name, ...) return 4 end end
            setmetatable(LuaNDBDataManager, { __index = recorder })
            """);
        DBLuaDataMgr.GetDataByID("T", 1, "F");
        DBLuaDataMgr.GetDataByID("T", 2, 5);
        DBLuaDataMgr.GetDataByIndex("T", 3, "F");
        DBLuaDataMgr.GetDataByIndex("T", 4, 6);
        Assert.Equal((4, 4), (DBLuaDataMgr.GetDataCount("T"), DBLuaDataMgr.GetFieldCount("T")));
        Assert.Equal(
            ["GetDataByIDWithName,T,1,F", "GetDataByIDWithIndex,T,2,5", "GetDataByIndexWithName,T,3,F",
                "GetDataByIndexWithIndex,T,4,6", "GetDataCount,T", "GetFieldCount,T"],
            Scripts.Recorded);
    }

    [Fact]
    public void AMissingManagerIsQuietAndAMissingHostIsLogged()
    {
        Assert.Null(DBLuaDataMgr.GetDataByID("T", 1, "F"));
        Scripts.Run("LuaNDBDataManager = nil");
        // A stack top of 0 shows that the failed reads left nothing behind on the Lua stack.
        Assert.Equal((0, 0), (DBLuaDataMgr.GetDataCount("T"), Lua.GetTop()));

        LuaInstance.instance.Dispose();
        Assert.Null(DBLuaDataMgr.GetDataByID("T", 1, "F"));
        Assert.Equal(["LuaState is Null"], World.Errors);
    }
}
