namespace Bexu.Lua;

/// <summary>
/// One cycle's walk over the objects that scripts can reach, done a share at a time between the scripts' own work. An object
/// is reached once it is marked; it is done once what it holds is marked too. Strings are values, so weak tables never lose
/// them.
/// </summary>
/// <remarks>
/// Scripts go on changing what they hold between two shares, so nothing that a done object comes to hold may be missed: a
/// store into a done table sends it back to be walked again (<see cref="LookAgain"/>), by a later share once all that was
/// reached is done or else at the end, as does any change to a done closure or userdata. What changes without any store that could tell, a coroutine's stack and a shared variable's cell, is
/// walked again whole when the cycle ends, with the roots.
/// <para>
/// A state keeps one walk for all its cycles. Each table that it has done refers to it, and .NET notes every old object that
/// comes to refer to a young one, for its own collections to look at: a walk made anew for each cycle would have every old
/// table noted so, and .NET's next collections would look at all of them.
/// </para>
/// <para>
/// What the walk has done counts only while it marks: <paramref name="markingChanged"/> is told as soon as the walk begins or
/// ends, so that the machine leaves its loop's plain build, which stores without telling, before a share can do any table.
/// </para>
/// </remarks>
internal sealed class Reachability(LuaValue modeKey, Action markingChanged)
{
    private int _number;

    private const int ObjectSize = 64;
    private const int ValueSize = 16;

    /// <summary>An instruction and its line, as the count has them: the memory that a compact form of the code would take.</summary>
    private const int InstructionSize = 8;

    private readonly Stack<HeapObject> _pending = new();
    private readonly List<(LuaTable Table, bool WeakKeys, bool WeakValues)> _weakTables = [];
    private readonly HashSet<LuaTable> _weakTablesFound = new(ReferenceEqualityComparer.Instance);

    /// <summary>Set while the walk goes again over what it has counted once.</summary>
    private bool _counted;

    /// <summary>Set while the walk marks what only userdata being finalized reach.</summary>
    private bool _markingFinalized;

    /// <summary>Objects that changed after they were done, to walk again.</summary>
    private readonly List<HeapObject> _changed = [];

    /// <summary>What the end of the cycle walks again whatever happened: coroutines and cells.</summary>
    private readonly List<HeapObject> _volatile = [];

    /// <summary>True from <see cref="Begin"/> to <see cref="Close"/>; stores into what it has done count only meanwhile.</summary>
    public bool IsMarking
    {
        get;
        private set
        {
            if (field == value)
                return;
            field = value;
            markingChanged();
        }
    }

    /// <summary>An estimate of the memory reached so far. A string counts each time it is met.</summary>
    public long ByteCount { get; private set; }

    /// <summary>The part of <see cref="ByteCount"/> that is the text of strings, which hold nothing to walk.</summary>
    public long TextBytes { get; private set; }

    /// <summary>What the walk has done, in the bytes of its count: what it counts, and what it walks again.</summary>
    public long Work { get; private set; }

    public bool Reached(HeapObject candidate) => candidate.SweepMark == _number;

    /// <summary>Starts a walk that marks with a number that no walk has used before.</summary>
    public void Begin(int number)
    {
        Close();
        _number = number;
        ByteCount = TextBytes = Work = 0;
        IsMarking = true;
    }

    /// <summary>Marks an object and everything that it holds strongly, at once.</summary>
    public void Mark(HeapObject? root)
    {
        Visit(root);
        Propagate(long.MaxValue);
    }

    /// <summary>Marks what a value refers to and everything that it holds strongly, at once.</summary>
    public void Mark(in LuaValue root)
    {
        Visit(root);
        Propagate(long.MaxValue);
    }

    /// <summary>
    /// Marks dropped userdata and all they hold, for their finalizers. Every userdata that only this reaches is marked as
    /// <see cref="Userdata.Finalized"/>.
    /// </summary>
    public void MarkForFinalizers(List<Userdata> finalizing)
    {
        _markingFinalized = true;
        foreach (var proxy in finalizing)
            Mark(proxy);
        _markingFinalized = false;
    }

    /// <summary>Marks a root, leaving what it holds for later shares of the walk.</summary>
    public void Reach(HeapObject? root) => Visit(root);

    /// <summary>Marks a root value, leaving what it holds for later shares of the walk.</summary>
    public void Reach(in LuaValue root) => Visit(root);

    /// <summary>
    /// Walks on until about <paramref name="bytes"/> more work is done. Once all that was reached is done, it walks again what
    /// changed since, so that little is left for the end of the cycle.
    /// </summary>
    public void Propagate(long bytes)
    {
        long until = bytes == long.MaxValue ? long.MaxValue : Work + bytes;
        while (Work < until)
        {
            if (_pending.TryPop(out var next))
                Explore(next);
            else if (_changed.Count > 0)
                ExploreChanged();
            else
                return;
        }
    }

    /// <summary>Walks again the last object that changed after it was done.</summary>
    private void ExploreChanged()
    {
        var changed = _changed[^1];
        _changed.RemoveAt(_changed.Count - 1);
        _counted = true;
        Explore(changed);
        _counted = false;
    }

    /// <summary>A done object has changed: it is walked again before the cycle ends.</summary>
    public void LookAgain(HeapObject changed)
    {
        if (IsMarking && Reached(changed))
            _changed.Add(changed);
    }

    /// <summary>
    /// Walks again all that may have changed unseen and all that changed since it was done, then everything new that they
    /// reach. The roots must have been marked again first. Scripts don't run meanwhile, so one round is enough.
    /// </summary>
    public void Finish()
    {
        Propagate(long.MaxValue);
        _counted = true;
        for (int i = 0; i < _volatile.Count; i++)
            ExploreAgain(_volatile[i]);
        foreach (var target in _changed)
            Explore(target);
        _changed.Clear();
        _counted = false;
        Propagate(long.MaxValue);
        foreach (var target in _volatile)
        {
            if (target is Coroutine coroutine)
                // What finished calls left above the top would keep .NET from freeing it.
                coroutine.Stack.AsSpan(coroutine.Top).Clear();
        }
    }

    /// <summary>Ends the cycle: stores no longer report to it, and it lets go of what it kept.</summary>
    public void Close()
    {
        IsMarking = false;
        _pending.Clear();
        _changed.Clear();
        _volatile.Clear();
        _weakTables.Clear();
        _weakTablesFound.Clear();
    }

    /// <summary>
    /// Clears weak values that were not reached, and the userdata that are <see cref="Userdata.Finalized"/>; and so
    /// <paramref name="weaklyHeld"/>, a value that the state holds as a weak table holds its values.
    /// </summary>
    public void ClearWeakValues(ref LuaValue weaklyHeld)
    {
        ClearIfLost(ref weaklyHeld);
        foreach (var (table, _, _) in _weakTables.Where(weak => weak.WeakValues))
        {
            foreach (ref var item in table.Items.AsSpan())
                ClearIfLost(ref item);
            foreach (ref var field in table.UsedFields)
                ClearIfLost(ref field.Value);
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

    private void ClearIfLost(ref LuaValue value)
    {
        if (IsLost(value) || value.Reference is Userdata { Finalized: true })
            value = default;
    }

    private void Visit(HeapObject? target)
    {
        if (target is null || Reached(target))
            return;
        target.SweepMark = _number;
        ByteCount += ObjectSize;
        Work += ObjectSize;
        _pending.Push(target);
    }

    private void Visit(in LuaValue value)
    {
        Work += ValueSize;
        if (_counted)
        {
            if (value.Tag > Tag.String)
                Visit((HeapObject)value.Reference!);
            return;
        }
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
        if (prototype.SweepMark == _number)
            return;
        prototype.SweepMark = _number;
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
                Explore(cell);
                break;
            case HostClosure host:
                Visit(host.Upvalues);
                Visit(host.Environment);
                break;
            case Userdata userdata:
                // Each object that a visit marks is explored once, so this finds every userdata that only finalizers reach.
                if (_markingFinalized)
                    userdata.Finalized = true;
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
        var mode = table.Metatable?.Get(modeKey).Reference as byte[];
        bool weakKeys = mode.AsSpan().Contains((byte)'k'), weakValues = mode.AsSpan().Contains((byte)'v');
        // A table walked again after a store is already among the weak ones.
        if ((weakKeys || weakValues) && _weakTablesFound.Add(table))
            _weakTables.Add((table, weakKeys, weakValues));
        table.DoneBy = this;
        Visit(table.Metatable);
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

    private void ExploreAgain(HeapObject target)
    {
        if (target is Cell cell)
            Visit(cell.Value);
        else
            ExploreStack((Coroutine)target);
    }

    private void Explore(Cell cell)
    {
        _volatile.Add(cell);
        Visit(cell.Value);
    }

    private void Explore(Coroutine coroutine)
    {
        _volatile.Add(coroutine);
        ExploreStack(coroutine);
    }

    private void ExploreStack(Coroutine coroutine)
    {
        // Its values are counted as they are visited; the rest of its stack, and its frames, take room all the same.
        if (!_counted)
            ByteCount += coroutine.ByteSize - coroutine.Top * ValueSize;
        Visit(coroutine.Globals);
        // Its hook may still be called, and the debug library hands it out, whatever the coroutine's state. So does it hand out
        // the locals of one that died of an error, whose calls stay as they were when it failed; one that returned has none.
        Visit(coroutine.Hook);
        Visit(coroutine.Stack.AsSpan(0, coroutine.Top));
    }
}
