namespace Bexu.Lua;

/// <summary>Both functions take a coroutine as an optional first argument.</summary>
internal static class DebugLibrary
{
    private const string DefaultOptions = "Slnuf";
    private const string AllOptions = DefaultOptions + "L";

    public static LuaTable Open(LuaMachine lua) => lua.Define(new LuaTable(), ("getinfo", GetInfo), ("traceback", Traceback));

    private static Coroutine? TakeCoroutine(LuaMachine lua)
    {
        var coroutine = lua.At(1).Reference as Coroutine;
        if (coroutine is not null)
            lua.Remove(1);
        return coroutine;
    }

    private static int Traceback(LuaMachine lua)
    {
        var coroutine = TakeCoroutine(lua);
        bool hasMessage = Conversions.TryToString(lua.At(1), out var message);
        if (!hasMessage && !lua.At(1).IsNil)
            return lua.Return(lua.At(1));
        int level = lua.OptionalInteger(2, coroutine is null || coroutine == lua.RunningCoroutine ? 1 : 0);
        byte[] trace = CallLevel.Traceback(lua.Levels(coroutine), level);
        return lua.Return(new LuaValue(hasMessage ? [.. message.Bytes, (byte)'\n', .. trace] : trace));
    }

    private static int GetInfo(LuaMachine lua)
    {
        var coroutine = TakeCoroutine(lua);
        string options = lua.OptionalText(2, DefaultOptions);
        if (options.AsSpan().ContainsAnyExcept(AllOptions))
            throw lua.ArgumentError(2, "invalid option");
        var function = lua.At(1);
        CallLevel? level = null;
        if (!function.IsFunction)
        {
            if (!Conversions.TryToRaw(function, out int raw))
                throw lua.ArgumentError(1, "function or level expected");
            if ((level = lua.Level(Fixed.ToInteger(raw), coroutine)) is null)
                return lua.ReturnNil();
            function = level.Value.Function;
        }

        var info = new LuaTable();
        foreach (var (option, name, value) in Describe(function, level))
        {
            if (options.Contains(option))
                lua.Define(info, name, value);
        }
        if (options.Contains('L') && function.Reference is Closure closure)
            lua.Define(info, "activelines", ActiveLines(closure.Prototype));
        return lua.Return(new LuaValue(info));
    }

    private static (char Option, string Name, LuaValue Value)[] Describe(LuaValue function, CallLevel? level)
    {
        var closure = function.Reference as Closure;
        var script = closure?.Prototype;
        var chunk = script?.Chunk ?? new ChunkName(function.IsNil ? "=(tail call)" : "=[C]");
        string what = script is not null ? (script.FirstLine == 0 ? "main" : "Lua") : function.IsNil ? "tail" : "C";
        var called = level?.Name;
        return
        [
            ('S', "source", new LuaValue(chunk.Source)),
            ('S', "short_src", new LuaValue(chunk.Short)),
            ('S', "what", LuaValue.FromText(what)),
            ('S', "linedefined", LuaValue.FromInteger(script?.FirstLine ?? -1)),
            ('S', "lastlinedefined", LuaValue.FromInteger(script is null ? -1 : script.FirstLine == 0 ? 0 : script.LastLine)),
            ('l', "currentline", LuaValue.FromInteger(level?.Line ?? -1)),
            ('n', "name", called is null ? function.IsNil ? LuaValue.FromText("") : default : new LuaValue(called.Value.Name)),
            ('n', "namewhat", LuaValue.FromText(called?.Kind ?? "")),
            ('u', "nups", LuaValue.FromInteger(closure?.Upvalues.Length ?? 0)),
            ('f', "func", function),
        ];
    }

    /// <summary>A set of the lines that have code, each a key whose value is true.</summary>
    private static LuaValue ActiveLines(Prototype script)
    {
        var lines = new LuaTable();
        foreach (int line in script.Lines)
            lines.Set(line, LuaValue.FromBoolean(true));
        return new LuaValue(lines);
    }
}
