namespace Bexu.Lua;

/// <summary>
/// One sweep's walk over the objects that scripts can reach. Strings are values, so weak tables never lose them.
/// </summary>
internal sealed class Reachability(int number, LuaValue modeKey)
{
    private const int ObjectSize = 64;
    private const int ValueSize = 16;

    /// <summary>An instruction and its line, as the count has them: the memory that a compact form of the code would take.</summary>
    private const int InstructionSize = 8;

    private readonly Stack<HeapObject> _pending = new();
    private readonly List<(LuaTable Table, bool WeakKeys, bool WeakValues)> _weakTables = [];

    /// <summary>An estimate of the memory reached so far. A string counts each time it is met.</summary>
    public long ByteCount { get; private set; }

    /// <summary>The part of <see cref="ByteCount"/> that is the text of strings, which hold nothing to walk.</summary>
    public long TextBytes { get; private set; }

    public bool Reached(HeapObject candidate) => candidate.SweepMark == number;

    /// <summary>Marks an object and everything that it holds strongly.</summary>
    public void Mark(HeapObject? root)
    {
        Visit(root);
        while (_pending.TryPop(out var next))
            Explore(next);
    }

    /// <summary>Marks what a value refers to and everything that it holds strongly.</summary>
    public void Mark(in LuaValue root)
    {
        Visit(root);
        while (_pending.TryPop(out var next))
            Explore(next);
    }

    /// <summary>Clears weak values that were not reached, and those that are among <paramref name="finalizing"/>.</summary>
    public void ClearWeakValues(List<Userdata> finalizing)
    {
        var gone = finalizing.Count > 0 ? new HashSet<object>(finalizing, ReferenceEqualityComparer.Instance) : null;
        foreach (var (table, _, _) in _weakTables.Where(weak => weak.WeakValues))
        {
            foreach (ref var item in table.Items.AsSpan())
                ClearIfLost(ref item, gone);
            foreach (ref var field in table.UsedFields)
                ClearIfLost(ref field.Value, gone);
        }
    }

    public void ClearWeakKeys()
    {
        foreach (var (table, _, _) in _weakTables.Where(weak => weak.WeakKeys))
        {
            foreach (ref var field in table.UsedFields)
            {
                if (IsLost(field.Key))
                    field = default;
            }
        }
    }

    private bool IsLost(in LuaValue value) => value.Reference is HeapObject target && !Reached(target);

    private void ClearIfLost(ref LuaValue value, HashSet<object>? gone)
    {
        if (IsLost(value) || gone is not null && value.Tag == Tag.Userdata && gone.Contains(value.Reference!))
            value = default;
    }

    private void Visit(HeapObject? target)
    {
        if (target is null || Reached(target))
            return;
        target.SweepMark = number;
        ByteCount += ObjectSize;
        _pending.Push(target);
    }

    private void Visit(in LuaValue value)
    {
        ByteCount += ValueSize;
        if (value.Tag == Tag.String)
        {
            ByteCount += value.Bytes.Length;
            TextBytes += value.Bytes.Length;
        }
        else if (value.Tag > Tag.String)
            Visit((HeapObject)value.Reference!);
    }

    private void Visit(ReadOnlySpan<LuaValue> values)
    {
        foreach (ref readonly var value in values)
            Visit(value);
    }

    /// <summary>Counts a function's code and constants, and those of the functions inside it; it holds no objects.</summary>
    private void Visit(Prototype prototype)
    {
        if (prototype.SweepMark == number)
            return;
        prototype.SweepMark = number;
        ByteCount += ObjectSize + prototype.Code.Length * InstructionSize + prototype.Locals.Length * ValueSize;
        foreach (ref readonly var constant in prototype.Constants.AsSpan())
            Visit(constant);
        foreach (var inner in prototype.Inner)
            Visit(inner);
    }

    private void Explore(HeapObject target)
    {
        switch (target)
        {
            case LuaTable table:
                Explore(table);
                break;
            case Closure closure:
                Visit(closure.Prototype);
                Visit(closure.Upvalues);
                Visit(closure.Environment);
                break;
            case Cell cell:
                Visit(cell.Value);
                break;
            case HostClosure host:
                Visit(host.Upvalues);
                Visit(host.Environment);
                break;
            case Userdata userdata:
                Visit(userdata.Metatable);
                Visit(userdata.Environment);
                break;
            case Coroutine coroutine:
                Explore(coroutine);
                break;
        }
    }

    private void Explore(LuaTable table)
    {
        Visit(table.Metatable);
        var mode = table.Metatable?.Get(modeKey).Reference as byte[];
        bool weakKeys = mode.AsSpan().Contains((byte)'k'), weakValues = mode.AsSpan().Contains((byte)'v');
        if (weakKeys || weakValues)
            _weakTables.Add((table, weakKeys, weakValues));
        if (!weakValues)
            Visit(table.Items);
        foreach (ref var field in table.UsedFields)
        {
            if (!weakKeys && !field.Value.IsNil)
                Visit(field.Key);
            if (!weakValues)
                Visit(field.Value);
        }
    }

    private void Explore(Coroutine coroutine)
    {
        // Its values are counted as they are visited; the rest of its stack, and its frames, take room all the same.
        ByteCount += coroutine.ByteSize - coroutine.Top * ValueSize;
        Visit(coroutine.Globals);
        // Its hook may still be called, and the debug library hands it out, whatever the coroutine's state.
        Visit(coroutine.Hook);
        if (coroutine.Status == CoroutineStatus.Dead)
            return;
        Visit(coroutine.Stack.AsSpan(0, coroutine.Top));
        // What finished calls left above the top would keep .NET from freeing it.
        coroutine.Stack.AsSpan(coroutine.Top).Clear();
    }
}
