namespace Bexu.Lua.Tests;

/// <summary>
/// Whatever the host holds for scripts is a root of every sweep: a weak-valued table's entry and a userdata with a "__gc" that
/// only such a hold reaches survive a collection, and both go at the first collection after the hold lets go.
/// </summary>
public sealed class RootTests
{
    private const string Watch = """
        weak, finalized = setmetatable({}, { __mode = "v" }), false
        function watched()
            local proxy = newproxy(true)
            getmetatable(proxy).__gc = function() finalized = true end
            local held = { proxy }
            weak[1], weak[2] = held, proxy
            return held
        end
        function state() return weak[1] ~= nil, weak[2] ~= nil, finalized end
        """;

    /// <summary>Each takes the watched table from the top of the stack into a hold, and returns what lets it go.</summary>
    public static TheoryData<string> Holds() => [.. HoldsByName.Keys];

    private static readonly Dictionary<string, Func<LuaMachine, Action>> HoldsByName = new()
    {
        ["a reference"] = lua =>
        {
            int reference = lua.Ref();
            return () => lua.Unref(reference);
        },
        ["a host function's upvalue"] = lua =>
        {
            lua.PushFunction(static lua => 0, 1);
            lua.SetGlobal("keeper");
            return () => lua.Run("keeper = nil");
        },
        ["a suspended coroutine that the host resumes later"] = lua =>
        {
            lua.SetGlobal("passed");
            lua.Run("local task = coroutine.create(function(held) coroutine.yield() return held end) coroutine.resume(task, passed) passed = nil return task");
            int reference = lua.Ref();
            return () => lua.Unref(reference);
        },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void WhatOnlyTheHostHoldsSurvivesUntilItLetsGo(string hold)
    {
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.Run(Watch);
        lua.Run("return watched()");
        var letGo = HoldsByName[hold](lua);
        lua.SetTop(0);

        lua.Run("collectgarbage() return state()");
        Assert.Equal(["True", "True", "False"], Booleans(lua));
        letGo();
        lua.SetTop(0);
        lua.Run("collectgarbage() return state()");
        Assert.Equal(["False", "False", "True"], Booleans(lua));
    }

    /// <summary>
    /// The host reads the last error back, but holding it there is no root: once the scripts and the stack let it go, a
    /// collection takes it, as lua5.1's does, and the host reads nil. A string stays, as weak tables keep strings.
    /// </summary>
    [Fact]
    public void TheLastErrorIsReadBackUntilACollectionFindsItDropped()
    {
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.Run(Watch);
        lua.Run("fail = function() error(watched()) end");
        lua.GetGlobal("fail");
        Assert.Equal(ThreadStatus.LUA_ERRRUN, lua.PCall(0, 0));
        lua.SetGlobal("caught");
        lua.PushErrorInfo();
        lua.SetGlobal("readBack");
        lua.Run("local same = rawequal(caught, readBack) and type(caught) == 'table' caught, readBack = nil, nil return same");
        Assert.True(lua.ToBoolean(-1));
        lua.SetTop(0);

        lua.Run("collectgarbage() return state()");
        Assert.Equal(["False", "False", "True"], Booleans(lua));
        lua.SetTop(0);
        lua.PushErrorInfo();
        Assert.Equal(LuaType.LUA_TNIL, lua.Type(-1));

        lua.GetGlobal("error");
        lua.PushString("a text");
        Assert.Equal(ThreadStatus.LUA_ERRRUN, lua.PCall(1, 0));
        lua.SetTop(0);
        lua.Run("collectgarbage()");
        lua.PushErrorInfo();
        Assert.Equal("a text", lua.ToText(-1));
    }

#if DEBUG
    /// <summary>A host function that holds a script object itself, where no sweep looks, is refused as it is made.</summary>
    [Fact]
    public void AHostFunctionThatCapturesAScriptObjectIsRefused()
    {
        var lua = new LuaMachine();
        var held = new LuaValue(new LuaTable());
        var error = Assert.Throws<InvalidOperationException>(() => lua.PushFunction(_ => held.IsNil ? 0 : 1));
        Assert.Contains("held", error.Message);
        lua.PushFunction(static lua => lua.GetTop());
    }
#endif

    private static string[] Booleans(LuaMachine lua) =>
        [.. Enumerable.Range(1, lua.GetTop()).Select(index => lua.ToBoolean(index).ToString())];
}
