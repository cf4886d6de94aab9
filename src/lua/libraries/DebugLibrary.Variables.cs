namespace Bexu.Lua;

// Local variables and upvalues. A variable that closures share lives in a cell, which is looked through both ways. A
// variable that the compiler found is never assigned is copied into each closure that uses it, so setting it through one
// closure, or as a local, changes only that copy.
internal static partial class DebugLibrary
{
    private static readonly byte[] Temporary = Utf8.Encode("(*temporary)");

    private static int GetLocal(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        var level = CheckLevel(lua, arg + 1, coroutine);
        if (FindLocal(level, lua.CheckInteger(arg + 2)) is not var (name, slot))
            return lua.ReturnNil();
        ref var value = ref level.Coroutine.Stack[slot];
        return lua.Return(new LuaValue(name), value.Reference is Cell cell ? cell.Value : value);
    }

    private static int SetLocal(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        var level = CheckLevel(lua, arg + 1, coroutine);
        var given = lua.CheckAny(arg + 3);
        if (FindLocal(level, lua.CheckInteger(arg + 2)) is not var (name, slot))
            return lua.ReturnNil();
        ref var value = ref level.Coroutine.Stack[slot];
        if (value.Reference is Cell cell)
            cell.Value = given;
        else
            value = given;
        return lua.Return(new LuaValue(name));
    }

    private static CallLevel CheckLevel(LuaMachine lua, int index, Coroutine? coroutine) =>
        lua.Level(lua.CheckInteger(index), coroutine) ?? throw lua.ArgumentError(index, "level out of range");

    /// <summary>
    /// The name and stack slot of a level's local variable: the nth of those in scope, or else a value in the nth register of
    /// the level's part of the stack.
    /// </summary>
    private static (byte[] Name, int Slot)? FindLocal(CallLevel level, int n)
    {
        if (level.IsTailCall)
            return null;
        if (level.Prototype is { } script)
        {
            int at = level.Instruction, seen = 0;
            foreach (var local in script.Locals)
            {
                if (local.Start <= at && at < local.End && ++seen == n)
                    return (local.Name, level.Base + local.Register);
            }
        }
        return n > 0 && level.Limit - level.Base >= n ? (Temporary, level.Base + n - 1) : null;
    }

    /// <summary>The upvalues of host functions are theirs alone, so scripts see none.</summary>
    private static int Upvalue(LuaMachine lua, bool get)
    {
        if (!get)
            lua.CheckAny(3);
        int n = lua.CheckInteger(2);
        if (lua.CheckFunction(1).Reference is not Closure closure || (uint)(n - 1) >= (uint)closure.Upvalues.Length)
            return 0;
        var name = new LuaValue(closure.Prototype.UpvalueNames[n - 1]);
        ref var upvalue = ref closure.Upvalues[n - 1];
        if (get)
            return lua.Return(name, upvalue.Reference is Cell cell ? cell.Value : upvalue);
        if (upvalue.Reference is Cell shared)
            shared.Value = lua.At(3);
        else
            upvalue = lua.At(3);
        return lua.Return(name);
    }
}
