namespace Bexu.Lua;

// Local variables and upvalues. A variable that closures share lives in a cell, which is looked through both ways. A
// variable that the compiler found is never assigned is copied into each closure that uses it, so setting it through one
// closure, or as a local, changes only that copy.
internal static partial class DebugLibrary
{
    private static readonly byte[] Temporary = Utf8.Encode("(*temporary)");
    private static readonly byte[] ForControl = CodeGenerator.GenericForState[2];

    private static int GetLocal(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        var level = CheckLevel(lua, arg + 1, coroutine);
        if (FindLocal(level, lua.CheckInteger(arg + 2)) is not var (name, slot))
            return lua.ReturnNil();
        return lua.Return(new LuaValue(name), LocalValue(lua, level, name, slot));
    }

    private static int SetLocal(LuaMachine lua)
    {
        var (coroutine, arg) = TakeCoroutine(lua);
        var level = CheckLevel(lua, arg + 1, coroutine);
        var given = lua.CheckAny(arg + 3);
        if (FindLocal(level, lua.CheckInteger(arg + 2)) is not var (name, slot))
            return lua.ReturnNil();
        LocalValue(lua, level, name, slot) = given;
        return lua.Return(new LuaValue(name));
    }

    private static CallLevel CheckLevel(LuaMachine lua, int index, Coroutine? coroutine) =>
        lua.Level(lua.CheckInteger(index), coroutine) ?? throw lua.ArgumentError(index, "level out of range");

    /// <summary>
    /// The name and stack slot of a level's local variable: the nth of those in scope or else, counting on past them, a
    /// value in one of the registers above theirs.
    /// </summary>
    private static (byte[] Name, int Slot)? FindLocal(CallLevel level, int n)
    {
        if (level.IsTailCall || n <= 0)
            return null;
        int seen = 0, free = 0;
        if (level.Prototype is { } script)
        {
            int at = level.Instruction;
            foreach (var local in script.Locals)
            {
                if (local.Start > at || at >= local.End)
                    continue;
                if (++seen == n)
                    return (local.Name, level.Base + local.Register);
                free = Math.Max(free, local.Register + 1);
            }
        }
        int register = free + n - seen - 1;
        return level.Limit - level.Base > register ? (Temporary, level.Base + register) : null;
    }

    /// <summary>
    /// A local's value, seen through its cell. A loop over a table that the library's own iterator drives keeps its place
    /// elsewhere, so its control variable shows the key that it has reached, as it would were the iterator called. A vararg
    /// function's "arg" that its body never names gets its table now, as every look must find it there.
    /// </summary>
    private static ref LuaValue LocalValue(LuaMachine lua, CallLevel level, byte[] name, int slot)
    {
        var stack = level.Coroutine.Stack;
        if (name == ForControl && stack[slot + 1].IsNumber)
            return ref stack[slot + 2];
        if (level.Prototype is { HasExtras: true } script && slot == level.Base + script.ParameterCount)
            lua.MakeExtras(stack, level.Origin, slot);
        return ref stack[slot].Reference is Cell cell ? ref cell.Value : ref stack[slot];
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
        {
            shared.Value = lua.At(3);
        }
        else
        {
            lua.Changed(closure);
            upvalue = lua.At(3);
        }
        return lua.Return(name);
    }
}
