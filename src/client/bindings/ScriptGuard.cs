using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Reads the objects that scripts hand in, which may have been destroyed since the scripts got them.</summary>
internal static class ScriptGuard
{
    /// <summary>The object that a function can't do without; it fails for anything else.</summary>
    public static T ToLiveObject<T>(this LuaState lua, int index) where T : class
    {
        T target = lua.ToObject<T>(index);
        return target is EngineObject { IsDestroyed: true } ? throw new ObjectDisposedException(target.GetType().Name) : target;
    }

    /// <summary>The object. For one that is missing or destroyed, logs the message as a script would and gives null.</summary>
    public static T? Present<T>(LuaState lua, int index, string message) where T : class
    {
        if (lua.ToObjectOrNull<T>(index) is { } target and not EngineObject { IsDestroyed: true })
            return target;
        lua.L_DoString($"LuaDebug.LogError('{message}')");
        return null;
    }
}
