namespace Bexu.Lua;

/// <summary>A value with an identity of its own.</summary>
internal abstract class HeapObject
{
    /// <summary>The last sweep that reached this object.</summary>
    public int SweepMark;

    /// <summary>
    /// What <c>tostring</c> shows in place of an address. Given out on first use, so it is the same on every machine.
    /// </summary>
    public int Serial;
}

/// <summary>A table or a userdata: the values that have a metatable each.</summary>
internal abstract class MetatableOwner : HeapObject
{
    public LuaTable? Metatable;
}

/// <summary>A host object, a small block of memory, or neither.</summary>
internal sealed class Userdata(object? target) : MetatableOwner
{
    public readonly object? Target = target;

    public byte[]? Block { get; init; }

    /// <summary>The table that the debug library keeps for it; the globals until it is given one.</summary>
    public LuaTable? Environment;

    /// <summary>
    /// Set once a sweep found it dropped and kept it only for finalizers, its own or others'. It stays set: its "__gc" never
    /// runs again, and weak tables lose it as a value at every sweep, even once a finalizer has stored it back, as in lua5.1.
    /// </summary>
    public bool Finalized;
}

/// <summary>A variable that is both assigned to and captured. Closures copy every other captured variable.</summary>
internal sealed class Cell(in LuaValue value) : HeapObject
{
    public LuaValue Value = value;
}

/// <summary>A script function. Each upvalue is a <see cref="Cell"/> or a plain copy, as the compiler decided.</summary>
internal sealed class Closure(Prototype prototype, LuaValue[] upvalues, LuaTable environment) : HeapObject
{
    public readonly Prototype Prototype = prototype;
    public readonly LuaValue[] Upvalues = upvalues;
    public LuaTable Environment = environment;
}

/// <summary>A host function and the script values that it holds, which sweeps walk as a script function's upvalues.</summary>
internal sealed class HostClosure : HeapObject
{
    public readonly HostFunction Function;
    public readonly LuaValue[] Upvalues;

    public HostClosure(HostFunction function, LuaValue[] upvalues)
    {
        HostCaptures.Refuse(function);
        Function = function;
        Upvalues = upvalues;
    }

    /// <summary>The table that the debug library keeps for it; the globals until it is given one.</summary>
    public LuaTable? Environment;

    /// <summary>Marks the library's iterators, whose work a <c>for</c> loop does without calling them.</summary>
    public BuiltInIterator Iterator { get; init; }
}

internal enum BuiltInIterator : byte
{
    None,
    Pairs,
    Items,
}
