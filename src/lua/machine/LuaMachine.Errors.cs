namespace Bexu.Lua;

public sealed unsafe partial class LuaMachine
{
    /// <summary>An error at the running script's line or, in a host function, at the line that called it.</summary>
    internal LuaException Error(string problem) => Error(Utf8.Encode(problem));

    internal LuaException Error(ReadOnlySpan<byte> problem) =>
        new(new LuaValue([.. Position(ScriptTop() > 0 ? 0 : 1), .. problem]));

    /// <summary>
    /// An error of the machine itself: at the running script's line, and without a position inside a host function, which it
    /// does not blame on the caller.
    /// </summary>
    internal LuaException RuntimeError(string problem) => RuntimeError(Utf8.Encode(problem));

    private LuaException RuntimeError(ReadOnlySpan<byte> problem) => new(new LuaValue([.. Position(0), .. problem]));

    /// <summary>"chunk:line: " for a level of the running calls, or nothing when it is no script's.</summary>
    internal byte[] Position(int level) => Level(level)?.Position ?? [];

    /// <summary>A level of a coroutine's calls, or of the running one's, where 0 is the innermost.</summary>
    internal CallLevel? Level(int level, Coroutine? coroutine = null)
    {
        foreach (var found in Levels(coroutine))
        {
            if (level-- == 0)
                return found;
        }
        return null;
    }

    internal LuaException ArgumentError(int index, string problem)
    {
        var called = Level(0)?.Name;
        byte[] name = called?.Name ?? "?"u8.ToArray();
        if (called?.Kind == "method" && --index == 0)
            return Error([.. "calling '"u8, .. name, .. Utf8.Encode($"' on bad self ({problem})")]);
        return Error([.. Utf8.Encode($"bad argument #{index} to '"), .. name, .. Utf8.Encode($"' ({problem})")]);
    }

    private LuaException TypeError(in LuaValue value, string action) => RuntimeError(NameOf(value) is { } name
        ? [.. Utf8.Encode($"attempt to {action} "), .. name.Describe(), .. Utf8.Encode($" (a {value.TypeName} value)")]
        : Utf8.Encode($"attempt to {action} a {value.TypeName} value"));

    /// <summary>What the source calls the operand of the current instruction that holds a value.</summary>
    private OperandName? NameOf(in LuaValue value)
    {
        int first = _frames[_depth].Base;
        if (_stack[first - 1].Reference is not Closure closure)
            return null;
        foreach (var name in closure.Prototype.NamesAt(_pc))
        {
            if (_stack[first + name.Register].RawEquals(value))
                return name;
        }
        return null;
    }

    private LuaValue ErrorValue(Exception exception) => exception switch
    {
        LuaException error => error.Value,
        ErrorHandlingOverflow => ErrorHandlingFailed,
        OutOfMemoryException => LuaValue.FromText("not enough memory"),
        _ => Error(exception.Message).Value,
    };
}
