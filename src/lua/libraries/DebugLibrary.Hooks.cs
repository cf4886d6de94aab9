namespace Bexu.Lua;

// Hooks, and the prompt that runs commands until "cont".
internal static partial class DebugLibrary
{
    private static readonly byte[] Prompt = Utf8.Encode("lua_debug> ");
    private static readonly byte[] NotAString = Utf8.Encode("(error object is not a string)");

    /// <summary>With no function, or nil, the hook is taken away; a count above 0 adds the count event to the mask.</summary>
    private static int SetHook(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        var target = coroutine ?? lua.Running;
        if (lua.At(arg + 1).IsNil)
        {
            lua.SetHook(target, default, HookMask.None, 0);
            return 0;
        }
        string events = lua.CheckText(arg + 2);
        var function = lua.At(arg + 1).IsFunction ? lua.At(arg + 1) : throw lua.Expected(arg + 1, "function");
        int count = lua.OptionalInteger(arg + 3, 0);
        var mask = (events.Contains('c') ? HookMask.Call : 0) | (events.Contains('r') ? HookMask.Return : 0)
            | (events.Contains('l') ? HookMask.Line : 0) | (count > 0 ? HookMask.Count : 0);
        lua.SetHook(target, function, mask, count);
        return 0;
    }

    /// <summary>The hook, its events as "c", "r" and "l", and its count.</summary>
    private static int GetHook(LuaMachine lua)
    {
        var (coroutine, _) = TakeCoroutine(lua);
        var target = coroutine ?? lua.Running;
        var mask = target.HookMask;
        string events = (mask.HasFlag(HookMask.Call) ? "c" : "") + (mask.HasFlag(HookMask.Return) ? "r" : "")
            + (mask.HasFlag(HookMask.Line) ? "l" : "");
        lua.Push(target.Hook);
        lua.Push(LuaValue.FromText(events));
        lua.Push(LuaValue.FromInteger(target.HookCount));
        return 3;
    }

    /// <summary>
    /// Runs each line of <see cref="LuaMachine.DebugInput"/> as a chunk until the line "cont" or the end, and reports each
    /// failure to <see cref="LuaMachine.DebugOutput"/>.
    /// </summary>
    private static int Debug(LuaMachine lua)
    {
        while (true)
        {
            lua.WriteDebugOutput(Prompt);
            if (lua.ReadDebugInput() is not { } line || line.AsSpan().SequenceEqual("cont"u8))
                return 0;
            int top = lua.GetTop();
            if (lua.Load([.. line, (byte)'\n'], "=(debug command)") != ThreadStatus.LUA_OK || lua.PCall(0, 0) != ThreadStatus.LUA_OK)
            {
                lua.WriteDebugOutput(Conversions.TryToString(lua.At(-1), out var message) ? message.Bytes : NotAString);
                lua.WriteDebugOutput("\n"u8);
            }
            lua.SetTop(top);
        }
    }
}
