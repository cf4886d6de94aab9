using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>
/// The raw functions: direct, typed calls of the members that scripts call most, which replace the reflected ones of the same
/// name. They read their arguments by position, so one that is left out is 0, false or empty, never the member's default.
/// </summary>
internal static partial class CustomRawFuncDic
{
    /// <summary>By exact class and script name: a derived class inherits no entries.</summary>
    public static Dictionary<Type, Dictionary<string, lua_CFunction>> GetRawFuncDic()
    {
        Dictionary<Type, RawMembers>[] areas =
        [
            EngineEntries(), ServiceEntries(), WidgetEntries(), TweenEntries(),
            AvatarEntries(), EffectEntries(), ControlEntries(), ViewEntries(),
        ];
        return areas.SelectMany(area => area).ToDictionary(entry => entry.Key, entry => entry.Value.Functions);
    }

    private static T Self<T>(LuaState lua) where T : class => lua.ToLiveObject<T>(1);

    /// <summary>The self of an entry that logs the message, and does nothing else, when it is missing or destroyed.</summary>
    private static T? Guarded<T>(LuaState lua, string message) where T : class => ScriptGuard.Present<T>(lua, 1, message);

    /// <summary>An optional value. Only an explicit nil stands for zero; leaving it out is an error.</summary>
    private static T OrZero<T>(LuaState lua, int index) where T : struct => lua.IsNil(index) ? default : lua.ToObject<T>(index);
}
