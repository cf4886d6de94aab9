/*
 * Builds the debug table, whose functions read their arguments from the machine, push their
 * results there and return how many they pushed. Traceback and GetInfo call TakeCoroutine first,
 * and its count shifts the places of their later arguments. GetInfo then settles on a function and
 * perhaps a call level, has Describe list the facts about them, and keeps those that the options
 * ask for. The metatable and environment functions work directly on the object they are given.
 */
namespace Bexu.Lua;

/// <summary>
/// Functions that look into calls, variables and metatables past the language's own rules. Those that take a coroutine first
/// count their other arguments from 2 then, and errors name those arguments where they are.
/// </summary>
internal static partial class DebugLibrary
{
    private const string DefaultOptions = "flnSu";
    private const string AllOptions = DefaultOptions + "L";

    public static LuaTable Open(LuaMachine lua) => lua.Define(new LuaTable(),
        ("debug", Debug),
        ("getfenv", GetEnvironment),
        ("gethook", GetHook),
        ("getinfo", GetInfo),
        ("getlocal", GetLocal),
        ("getmetatable", GetMetatable),
        ("getregistry", lua => lua.Return(lua.RegistryValue)),
        ("getupvalue", lua => Upvalue(lua, get: true)),
        ("setfenv", SetEnvironment),
        ("sethook", SetHook),
        ("setlocal", SetLocal),
        ("setmetatable", SetMetatable),
        ("setupvalue", lua => Upvalue(lua, get: false)),
        ("traceback", Traceback));

    /// <summary>The coroutine that the first argument names, and how many arguments that takes up.</summary>
    private static (Coroutine? Coroutine, int Skipped) TakeCoroutine(LuaMachine lua) =>
        lua.At(1).Reference is Coroutine coroutine ? (coroutine, 1) : (null, 0);

    /// <summary>A number in the place of the level is the level, and the message is then the argument before it.</summary>
    private static int Traceback(LuaMachine lua)
    {
        // With a coroutine first, arg is 1 and the message and level are arguments 2 and 3;
        // without one they are 1 and 2.
        var (coroutine, arg) = TakeCoroutine(lua);
        // Level 0 of the running coroutine is traceback itself, so its trace starts at 1 unless a
        // level is given. Another coroutine has no such call on top and starts at 0.
        bool isOwn = coroutine is null || coroutine == lua.RunningCoroutine;
        int top = lua.GetTop(), level = isOwn ? 1 : 0;
        if (Conversions.TryToRaw(lua.At(arg + 2), out int raw))
        {
            level = Fixed.ToInteger(raw);
            // Leaves the level out of the count, so that top > arg below tells whether a message
            // came: for traceback("x", 2), top falls from 2 to 1, still above arg 0.
            top--;
        }
        LuaValue message = default;
        // A message that is not text, such as a table used as an error value, goes back unchanged
        // and without a trace.
        if (top > arg && !Conversions.TryToString(lua.At(arg + 1), out message))
            return lua.Return(lua.At(arg + 1));
        byte[] trace = CallLevel.Traceback(lua.Levels(coroutine), level);
        return lua.Return(new LuaValue(top > arg ? [.. message.Bytes, (byte)'\n', .. trace] : trace));
    }

    private static int GetInfo(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        string options = lua.OptionalText(arg + 2, DefaultOptions);
        var function = lua.At(arg + 1);
        // Stays null when the caller gives a function, and Describe then has no current line or
        // name to report.
        CallLevel? level = null;
        if (Conversions.TryToRaw(function, out int raw))
        {
            // A level below 0 stands for a tail call whose function is lost.
            int number = Fixed.ToInteger(raw);
            // A level past the last call gives nil, even if the options are invalid, since they
            // are checked later. For -1 the lookup is skipped, level stays null and function
            // becomes nil, which Describe reports as a tail call.
            if (number >= 0 && (level = lua.Level(number, coroutine)) is null)
                return lua.ReturnNil();
            function = level?.Function ?? default;
        }
        else if (!function.IsFunction)
        {
            throw lua.ArgumentError(arg + 1, "function or level expected");
        }
        if (options.AsSpan().ContainsAnyExcept(AllOptions))
            throw lua.ArgumentError(arg + 2, "invalid option");

        var info = new LuaTable();
        // The options only filter the list, so their order and repeats make no difference.
        foreach (var (option, name, value) in Describe(function, level))
        {
            if (options.Contains(option))
                lua.Define(info, name, value);
        }
        // Kept out of Describe so that the table of lines is built only on request. A function
        // without a script gets nil here.
        if (options.Contains('L'))
            lua.Define(info, "activelines", function.Reference is Closure closure ? ActiveLines(closure.Prototype) : default);
        return lua.Return(new LuaValue(info));
    }

    private static (char Option, string Name, LuaValue Value)[] Describe(LuaValue function, CallLevel? level)
    {
        var closure = function.Reference as Closure;
        var script = closure?.Prototype;
        var chunk = script?.Chunk ?? new ChunkName(function.IsNil ? "=(tail call)" : "=[C]");
        // A first line of 0 marks the main part of a chunk. Without a script, nil stands for a
        // lost tail call and anything else for a host function.
        string what = script is not null ? (script.FirstLine == 0 ? "main" : "Lua") : function.IsNil ? "tail" : "C";
        var called = level?.Name;
        // Lines are -1 where there is no script or level. An unknown name is nil, but a lost tail
        // call has an empty one.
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
        // A line that occurs more than once sets the same key again, so the result is a set.
        foreach (int line in script.Lines)
            lines.Set(line, LuaValue.FromBoolean(true));
        return new LuaValue(lines);
    }

    private static int GetMetatable(LuaMachine lua)
    {
        var metatable = lua.MetatableOf(lua.CheckAny(1));
        return lua.Return(metatable is null ? default : new LuaValue(metatable));
    }

    /// <summary>A table or userdata gets a metatable of its own; any other value shares its type's.</summary>
    private static int SetMetatable(LuaMachine lua)
    {
        var metatable = lua.At(2);
        // An explicit nil removes the metatable, while leaving the argument out is an error; the
        // count tells the two apart.
        if (metatable.Tag is not (Tag.Table or Tag.Nil) || lua.GetTop() < 2)
            throw lua.ArgumentError(2, "nil or table expected");
        var target = lua.At(1);
        if (target.Reference is MetatableOwner owner)
            lua.SetMetatable(owner, metatable.Reference as LuaTable);
        else
            lua.SetTypeMetatable(target.Tag, metatable.Reference as LuaTable);
        return lua.ReturnBoolean(true);
    }

    /// <summary>
    /// A host function or userdata with no environment of its own reports the globals, and a value
    /// of any other kind without one gives nil.
    /// </summary>
    private static int GetEnvironment(LuaMachine lua) => lua.Return(lua.CheckAny(1).Reference switch
    {
        Closure closure => new LuaValue(closure.Environment),
        HostClosure host => new LuaValue(host.Environment ?? lua.Globals),
        Userdata userdata => new LuaValue(userdata.Environment ?? lua.Globals),
        Coroutine coroutine => new LuaValue(coroutine.Globals),
        _ => default,
    });

    private static int SetEnvironment(LuaMachine lua)
    {
        // Checked before anything is touched, so a bad second argument leaves the object as it
        // was.
        var environment = lua.CheckTable(2);
        // The machine is told before the new reference is stored, as Module in PackageLibrary also
        // does for its caller. A new case below relies on this call too.
        if (lua.At(1).Reference is HeapObject changed)
            lua.Changed(changed);
        switch (lua.At(1).Reference)
        {
            case Closure closure:
                closure.Environment = environment;
                break;
            case HostClosure host:
                host.Environment = environment;
                break;
            case Userdata userdata:
                userdata.Environment = environment;
                break;
            case Coroutine coroutine:
                coroutine.Globals = environment;
                break;
            default:
                throw lua.Error("'setfenv' cannot change environment of given object");
        }
        return lua.Return(lua.At(1));
    }
}
