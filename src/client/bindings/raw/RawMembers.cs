/*
 * Wraps typed functions as lua_CFunction delegates, which push the result and return how many
 * values the script receives, 0 or 1. The entry tables fill it through collection initialisers,
 * which call Add.
 */
using System.Collections;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>One class's raw functions by script name. A function's result type says what it gives to the script.</summary>
internal sealed class RawMembers : IEnumerable
{
    public Dictionary<string, lua_CFunction> Functions { get; } = [];

    /// <summary>
    /// Assigning through the indexer means that a name added twice keeps the later function and
    /// raises no error.
    /// </summary>
    public void Add(string key, Action<LuaState> function) => Functions[key] = lua =>
    {
        function(lua);
        return 0;
    };

    public void Add(string key, Func<LuaState, bool> function) => Functions[key] = lua =>
    {
        lua.PushBoolean(function(lua));
        return 1;
    };

    public void Add(string key, Func<LuaState, int> function) => Functions[key] = lua =>
    {
        lua.PushInteger(function(lua));
        return 1;
    };

    public void Add(string key, Func<LuaState, float> function) => Functions[key] = lua =>
    {
        lua.PushNumber(function(lua));
        return 1;
    };

    /// <summary>
    /// A method group converts by reference but never by boxing, so a function returning int or
    /// bool can't land in this overload.
    /// </summary>
    public void Add(string key, Func<LuaState, object?> function) => Functions[key] = lua =>
    {
        lua.NewClassUserData(function(lua));
        return 1;
    };

    /// <summary>
    /// Collection initialiser syntax needs IEnumerable as well as Add.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => Functions.GetEnumerator();
}
