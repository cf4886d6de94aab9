/*
 * Fills the machine's globals with the language's basic functions: errors and protected calls,
 * iteration, raw access, metatables, environments, chunk loading and control of the collector.
 * Open ties the names to host functions, which read their arguments from the stack and return how
 * many of its topmost values are their results. So a function can hand back values that already
 * lie there by returning a count alone, as assert and select do. The loaders share Loaded, the
 * protected calls share WithVerdict, and the environment functions share EnvironmentOwner.
 */
namespace Bexu.Lua;

internal static class BaseLibrary
{
    public static LuaTable Open(LuaMachine lua)
    {
        // One closure serves both as the global next and as the iterator that pairs hands out. The
        // Iterator mark says which built-in traversal a closure performs.
        var next = new LuaValue(new HostClosure(Next, []) { Iterator = BuiltInIterator.Pairs });
        var nextItem = new LuaValue(new HostClosure(NextItem, []) { Iterator = BuiltInIterator.Items });
        // Makes one interned name for each tag, in ascending order of the tags' values. The
        // function type finds a name at upvalue 1 + tag, so the tags must run from 0 without gaps
        // or duplicates. Several tags may carry the same type name.
        var typeNames = Array.ConvertAll(Enum.GetValues<Tag>(),
            tag => lua.Strings.Intern(new LuaValue { Bits = (long)tag }.TypeName));
        lua.Define(lua.Globals, "_VERSION", LuaValue.FromText("Lua 5.1"));
        lua.Define(lua.Globals, "next", next);
        lua.Define(lua.Globals,
            ("assert", Assert),
            ("collectgarbage", CollectGarbage),
            ("dofile", DoFile),
            ("error", Error),
            ("getfenv", GetEnvironment),
            ("gcinfo", lua => lua.ReturnWhole(lua.CountBytes / 1024)),
            ("getmetatable", GetMetatable));
        // What a function hands out goes in its upvalues, where sweeps see it.
        lua.Define(lua.Globals, "ipairs", Library.Function(lua => Iteration(lua, lua.Upvalue(1), LuaValue.FromRaw(0)), nextItem));
        lua.Define(lua.Globals,
            ("load", Load),
            ("loadfile", lua => Loaded(lua, lua.LoadScript(lua.CheckText(1)))),
            ("loadstring", LoadString),
            ("newproxy", NewProxy));
        lua.Define(lua.Globals, "pairs", Library.Function(lua => Iteration(lua, lua.Upvalue(1), default), next));
        lua.Define(lua.Globals,
            ("pcall", PCall),
            ("print", Print),
            ("rawequal", lua => lua.ReturnBoolean(lua.CheckAny(1).RawEquals(lua.CheckAny(2)))),
            ("rawget", lua => lua.ReturnExisting(lua.CheckTable(1).Get(lua.CheckAny(2)))),
            ("rawset", RawSet),
            ("select", Select),
            ("setfenv", SetEnvironment),
            ("setmetatable", SetMetatable),
            ("tonumber", ToNumber),
            ("tostring", ToStringFunction));
        // CheckAny refuses a call without an argument, while type(nil) is answered like the rest.
        lua.Define(lua.Globals, "type", Library.Function(lua => lua.ReturnExisting(lua.Upvalue(1 + (int)lua.CheckAny(1).Tag)), typeNames));
        return lua.Define(lua.Globals,
            ("unpack", Unpack),
            ("xpcall", PCallWithHandler));
    }

    /// <summary>
    /// On success the arguments are still on the stack in their order, so the count alone returns
    /// them all, message included. On failure the message goes through CheckBytes, so a table given
    /// as the message raises an argument error instead.
    /// </summary>
    private static int Assert(LuaMachine lua) => lua.CheckAny(1).IsTrue
        ? lua.GetTop()
        : lua.Raise(new LuaValue([.. lua.Position(1), .. lua.At(2).IsNil ? "assertion failed!"u8 : lua.CheckBytes(2)]));

    private static int Error(LuaMachine lua)
    {
        int level = lua.OptionalInteger(2, 1);
        // Only a string or a number gets the position in front of it, and a number thereby becomes
        // a string. With level 0 or below, or with another type, the value is raised untouched.
        if (level > 0 && lua.At(1).Tag is Tag.String or Tag.Number)
            return lua.Raise(new LuaValue([.. lua.Position(level), .. lua.CheckBytes(1)]));
        return lua.Raise(lua.At(1));
    }

    private static int PCall(LuaMachine lua)
    {
        // Without this check an empty call would reach the next line with an argument count of -1.
        // For pcall(f, 1, 2) the top is 3 and the count is 2.
        lua.CheckAny(1);
        return WithVerdict(lua, lua.PCall(lua.GetTop() - 1, LuaMachine.MultipleResults) == ThreadStatus.LUA_OK);
    }

    private static int PCallWithHandler(LuaMachine lua)
    {
        // The handler is copied out first, because the steps below move it. SetTop drops further
        // arguments, and Insert puts the handler beneath the function, which is then on top as a
        // call with no arguments needs it.
        var handler = lua.CheckAny(2);
        lua.SetTop(2);
        lua.Insert(1);
        var status = lua.PCallWithHandler(0, handler);
        // Takes away the handler's slot, so that just the results or the error remain for
        // WithVerdict to return.
        lua.Remove(1);
        return WithVerdict(lua, status == ThreadStatus.LUA_OK);
    }

    /// <summary>Returns a boolean followed by the whole stack.</summary>
    private static int WithVerdict(LuaMachine lua, bool succeeded)
    {
        lua.PushBoolean(succeeded);
        lua.Insert(1);
        return lua.GetTop();
    }

    private static int Print(LuaMachine lua)
    {
        // Looked up in the globals at the time of the call, so a script's own replacement for
        // tostring is used.
        var toString = lua.Field(new LuaValue(lua.Globals), "tostring");
        var line = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        for (int i = 1, count = lua.GetTop(); i <= count; i++)
        {
            if (i > 1)
                line.Append((byte)'\t');
            // The line is written only after the loop, so a failure at a later argument prints
            // nothing of the earlier ones.
            if (!line.TryAppend(lua.Call(toString, lua.At(i))))
                throw lua.Error("'tostring' must return a string to 'print'");
        }
        line.Append((byte)'\n');
        ScriptFile.WriteOutput(lua, line.Finish().Bytes);
        return 0;
    }

    /// <summary>A string that shows as itself is no new string.</summary>
    private static int ToStringFunction(LuaMachine lua)
    {
        var value = lua.CheckAny(1);
        var shown = ToString(lua, value);
        return shown.Reference == value.Reference ? lua.ReturnExisting(shown) : lua.Return(shown);
    }

    /// <summary>
    /// The metamethod comes first, so it can override how a value shows, and its result is passed
    /// on whatever its type; print does its own check. Values that convert to text follow, then nil
    /// and the booleans, which have no heap object. The rest show their type and serial number in
    /// at least eight hexadecimal digits: serial 26 of a table gives "table: 0x0000001a".
    /// </summary>
    private static LuaValue ToString(LuaMachine lua, LuaValue value)
    {
        if (lua.Metamethod(value, lua.Events.Text) is { IsNil: false } handler)
            return lua.Call(handler, value);
        if (Conversions.TryToString(value, out var text))
            return text;
        if (value.Reference is not HeapObject target)
            return lua.Strings.Encode(value.IsNil ? "nil" : value.IsTrue ? "true" : "false");
        return LuaValue.FromText($"{value.TypeName}: 0x{lua.SerialOf(target):x8}");
    }

    private static int ToNumber(LuaMachine lua)
    {
        int radix = lua.OptionalInteger(2, 10);
        // Base 10 uses the general conversion, so it takes numbers as well as numeric strings, and
        // gives nil for what doesn't convert. A missing argument is an error.
        if (radix == 10)
            return Conversions.TryNarrowToRaw(lua.CheckAny(1), out int raw) ? lua.ReturnRaw(raw) : lua.ReturnNil();
        // Another base reads the argument as text, so a value that is neither a string nor
        // convertible to one raises an error here instead of giving nil.
        var digits = lua.CheckBytes(1);
        if (radix is < 2 or > 36)
            throw lua.ArgumentError(2, "base out of range");
        return FixedText.TryParse(digits, radix, out int parsed) ? lua.ReturnRaw(parsed) : lua.ReturnNil();
    }

    private static int Iteration(LuaMachine lua, in LuaValue iterator, in LuaValue start)
    {
        var table = new LuaValue(lua.CheckTable(1));
        // The two calls push in turn, and their counts add up to three results: iterator, table
        // and starting key. The start is nil for pairs and 0 for ipairs.
        return lua.Return(iterator, table) + lua.Return(start);
    }

    private static int Next(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        // A local copy, as Advance overwrites it with the key that it reaches. A missing key reads
        // as nil, which is also where pairs starts.
        var key = lua.At(2);
        if (!table.TryGetCursorAfter(key, out int cursor))
            throw lua.RuntimeError("invalid key to 'next'");
        return table.Advance(ref cursor, ref key, out var value) ? lua.ReturnExisting(key, value) : lua.ReturnNil();
    }

    private static int NextItem(LuaMachine lua)
    {
        int key = lua.CheckInteger(2) + 1;
        var value = lua.CheckTable(1).Get(key);
        // The traversal ends at the first nil, or when the key has grown past the largest integer
        // that a number can hold. Returning no results leaves the loop with a nil key, which stops
        // it. From the start 0, the first key tried is 1.
        return value.IsNil || key > Fixed.MaxInteger ? 0 : lua.ReturnExisting(LuaValue.FromInteger(key), value);
    }

    private static int RawSet(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        // A nil key is refused before the table is touched. The value may be nil but must be
        // present.
        table.Set(lua.CheckAny(2).IsNil ? throw lua.RuntimeError("table index is nil") : lua.At(2), lua.CheckAny(3));
        return lua.Return(lua.At(1));
    }

    private static int Select(LuaMachine lua)
    {
        int count = lua.GetTop() - 1;
        if (lua.At(1) is { Tag: Tag.String, Bytes: [(byte)'#', ..] })
            return lua.ReturnWhole(count);
        int index = lua.CheckInteger(1);
        if (index == 0 || index < -count)
            throw lua.ArgumentError(1, "index out of range");
        // The wanted values are already topmost, so their number is the whole answer. For
        // select(2, a, b, c) the count is 3 and the result 3 - 2 + 1 = 2, which gives b and c;
        // select(-1, a, b, c) gives c. An index past the end gives 0.
        return index < 0 ? -index : Math.Max(0, count - index + 1);
    }

    private static int Unpack(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        int first = lua.OptionalInteger(2, 1);
        // Computed as long, since the distance between two int bounds can overflow an int. Bounds
        // 2 and 4 give 3 values; a last index below the first gives 0 or less, which becomes no
        // results at the end.
        long count = (long)(lua.At(3).IsNil ? table.Length() : lua.CheckInteger(3)) - first + 1;
        if (count > LuaMachine.MaxStackSize / 2)
            throw lua.Error("too many results to unpack");
        for (int i = 0; i < count; i++)
            lua.Push(table.Get(first + i));
        return (int)Math.Max(count, 0);
    }

    private static int GetMetatable(LuaMachine lua)
    {
        if (lua.MetatableOf(lua.CheckAny(1)) is not { } metatable)
            return lua.ReturnNil();
        // A value that the metatable holds under this event's key is shown in place of the
        // metatable. SetMetatable takes the same key as a ban on replacing it.
        return lua.Return(metatable.Get(lua.Events.Metatable) is { IsNil: false } guard ? guard : new LuaValue(metatable));
    }

    private static int SetMetatable(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        // An explicit nil is accepted, but a missing second argument is not, hence the look at the
        // top.
        if (lua.GetTop() < 2 || lua.At(2).Tag is not (Tag.Nil or Tag.Table))
            throw lua.ArgumentError(2, "nil or table expected");
        if (table.Metatable is { } old && !old.Get(lua.Events.Metatable).IsNil)
            throw lua.Error("cannot change a protected metatable");
        lua.SetMetatable(table, lua.At(2).Table);
        return lua.Return(lua.At(1));
    }

    private static int NewProxy(LuaMachine lua)
    {
        // Nil or false asks for a proxy without a metatable, and true for one with a new, empty
        // metatable. Another proxy lends its own metatable, so that both share it; userdata that
        // has a target or lacks a metatable is refused.
        var metatable = lua.At(1).Tag switch
        {
            Tag.Nil or Tag.False => null,
            Tag.True => new LuaTable(),
            Tag.Userdata when lua.At(1).Userdata is { Target: null, Metatable: { } shared } => shared,
            _ => throw lua.ArgumentError(1, "boolean or proxy expected"),
        };
        // A proxy with a metatable comes from the machine, while a plain one is built directly and
        // reported through CountMadeObjects.
        var proxy = metatable is null ? new Userdata(null) : lua.NewProxy();
        if (metatable is null)
            lua.CountMadeObjects(1);
        proxy.Metatable = metatable;
        return lua.Return(new LuaValue(proxy));
    }

    /// <summary>
    /// Without an argument, level 1 is examined. A host function yields no closure, and the globals
    /// stand in for its environment.
    /// </summary>
    private static int GetEnvironment(LuaMachine lua) =>
        lua.Return(new LuaValue(EnvironmentOwner(lua, lua.At(1).IsNil ? 1 : null)?.Environment ?? lua.Globals));

    private static int SetEnvironment(LuaMachine lua)
    {
        var environment = lua.CheckTable(2);
        // A zero in place of a function replaces the machine's globals themselves and returns
        // nothing.
        if (lua.At(1).WholeOrHuge == 0)
        {
            lua.Globals = environment;
            return 0;
        }
        // No default level is given here, so a nil first argument raises an error instead of
        // meaning level 1.
        var closure = EnvironmentOwner(lua, null) ?? throw lua.Error("'setfenv' cannot change environment of given object");
        // The closure is reported as changed before the new reference is stored in it. Keep this
        // call with a store into an existing closure.
        lua.Changed(closure);
        closure.Environment = environment;
        return lua.Return(new LuaValue(closure));
    }

    /// <summary>The script function that the first argument is, or names by its level; null for a host function.</summary>
    private static Closure? EnvironmentOwner(LuaMachine lua, int? defaultLevel)
    {
        if (lua.At(1).IsFunction)
            return lua.At(1).Reference as Closure;
        int level = defaultLevel ?? lua.CheckInteger(1);
        if (level < 0)
            throw lua.ArgumentError(1, "level must be non-negative");
        var found = lua.Level(level) ?? throw lua.ArgumentError(1, "invalid level");
        // A level that stands for a tail call has no function left to examine, so it's an error,
        // not a null.
        return found.IsTailCall
            ? throw lua.Error($"no function environment for tail call at level {level}")
            : found.Function.Reference as Closure;
    }

    private static int Load(LuaMachine lua)
    {
        lua.CheckFunction(1);
        byte[] name = lua.At(2).IsNil ? "=(load)"u8.ToArray() : lua.CheckBytes(2);
        // The source pulls its pieces through ReadPiece, which finds the reader at index 1, so
        // that slot must keep the reader while the chunk loads.
        return Loaded(lua, lua.Load(new SourceText(() => ReadPiece(lua)), name));
    }

    /// <summary>The next piece from the reader that <c>load</c> was given, or null at the end.</summary>
    private static byte[]? ReadPiece(LuaMachine lua)
    {
        // Pushes a copy of the reader for the call to consume. Whether the call succeeds or fails,
        // one value is left and then popped, so the stack is level again for the next piece.
        lua.PushValue(1);
        // The reader's error value is carried on as it is, with no text added.
        if (lua.PCall(0, 1) != ThreadStatus.LUA_OK)
            throw new LuaException(lua.PopValue());
        var piece = lua.PopValue();
        if (piece.IsNil)
            return null;
        if (piece.Tag == Tag.String)
            return piece.Bytes;
        // A number is accepted as its text; a value of another type can't be appended and raises
        // the error.
        var numeral = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        return numeral.TryAppend(piece) ? numeral.Finish().Bytes : throw lua.Error("reader function must return a string");
    }

    /// <summary>The function on top, or nil and the error on top.</summary>
    /// <summary>A string's bytes never change, so the source is read where it is, and kept there for dumps.</summary>
    private static int LoadString(LuaMachine lua) =>
        Loaded(lua, lua.Load(new SourceText(lua.CheckBytes(1)), lua.CheckBytes(lua.At(2).IsNil ? 1 : 2)));

    /// <summary>
    /// The error is popped before Return pushes, as C# evaluates arguments first, so it ends up
    /// after the nil and not beneath it.
    /// </summary>
    private static int Loaded(LuaMachine lua, ThreadStatus status) =>
        status == ThreadStatus.LUA_OK ? 1 : lua.Return(default, lua.PopValue());

    private static int DoFile(LuaMachine lua)
    {
        // Leaves the path as the sole slot, so that whatever lies above it after the call is a
        // result of the chunk, and the top less 1 counts them.
        lua.SetTop(1);
        if (lua.LoadScript(lua.CheckText(1)) != ThreadStatus.LUA_OK)
            return lua.Raise(lua.PopValue());
        lua.Call(0, LuaMachine.MultipleResults);
        return lua.GetTop() - 1;
    }

    private static int CollectGarbage(LuaMachine lua)
    {
        const int BytesPerKilobyte = 1024;
        string option = lua.OptionalText(1, "collect");
        // Checked before the number is read, so an unknown option is reported first. It also means
        // that the default case below meets just the two settings.
        if (option is not ("count" or "collect" or "step" or "stop" or "restart" or "setpause" or "setstepmul"))
            throw lua.ArgumentError(1, $"invalid option '{option}'");
        int argument = lua.OptionalInteger(2, 0);
        switch (option)
        {
            case "count":
                // Multiplying by Fixed.One before dividing keeps the fraction: 1536 bytes give
                // 1.5, where gcinfo gives 1. A total too large for a number is saturated.
                return lua.ReturnRaw(Fixed.Saturate(lua.CountBytes * Fixed.One / BytesPerKilobyte));
            case "collect":
                lua.Collect();
                return lua.ReturnWhole(0);
            case "step":
                return lua.ReturnBoolean(lua.Step(argument));
            case "stop" or "restart":
                lua.StopSweeps(option == "stop");
                return lua.ReturnWhole(0);
            default:
                return lua.ReturnWhole(option == "setpause" ? lua.SetPause(argument) : lua.SetStepMultiplier(argument));
        }
    }
}
