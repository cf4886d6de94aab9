using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static System.Runtime.CompilerServices.MethodImplOptions;

namespace Bexu.Lua;

// The pieces of the interpreter's loop. They skip bounds checks where the compiler's own output vouches for the operands, and
// none of them runs a script or moves the stack.
public sealed unsafe partial class LuaMachine
{
    // The registers of a generic "for", counted from its iterator function.
    private const int IteratorState = 1;
    private const int IteratorControl = 2;
    private const int IteratorCursor = 3;
    private const int IteratorVariables = 4;

    private ref Frame CurrentFrame
    {
        [MethodImpl(AggressiveInlining)]
        get => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_frames), (uint)_depth);
    }

    [MethodImpl(AggressiveInlining)]
    private static ref LuaValue Offset(ref LuaValue first, nint bytes) => ref Unsafe.AddByteOffset(ref first, bytes);

    [MethodImpl(AggressiveInlining)]
    private static Closure ClosureOf(ref LuaValue registers) => Unsafe.Add(ref registers, -1).Closure;

    [MethodImpl(AggressiveInlining)]
    private static ref LuaValue ConstantsOf(ref LuaValue registers) =>
        ref MemoryMarshal.GetArrayDataReference(ClosureOf(ref registers).Prototype.Constants);

    [MethodImpl(AggressiveInlining)]
    private static ref LuaValue Upvalue(ref LuaValue registers, int offset) =>
        ref Offset(ref MemoryMarshal.GetArrayDataReference(ClosureOf(ref registers).Upvalues), offset);

    [MethodImpl(AggressiveInlining)]
    private static long PlainBits(Instruction* pc) => (long)pc->K << 32 | pc->C;

    [MethodImpl(AggressiveInlining)]
    private static Instruction* JumpTarget(Instruction* pc) => (Instruction*)((byte*)pc + pc->X);

    [MethodImpl(AggressiveInlining)]
    private static bool IsNumber(long bits) => (byte)bits == (byte)Tag.Number;

    /// <summary>False when the result would have to saturate.</summary>
    [MethodImpl(AggressiveInlining)]
    private static bool TrySetRaw(ref LuaValue target, long raw)
    {
        if ((int)raw != raw || (int)raw == int.MinValue)
            return false;
        target.SetBits(raw << 32 | (long)Tag.Number);
        return true;
    }

    [MethodImpl(AggressiveInlining)]
    private int SlotOf(ref LuaValue value) =>
        (int)((nuint)Unsafe.ByteOffset(ref Slot(0), ref value) / (nuint)Unsafe.SizeOf<LuaValue>());

    [MethodImpl(AggressiveInlining)]
    private bool TryPushFrame(Instruction* pc, int origin)
    {
        var frames = _frames;
        int depth = _depth + 1;
        if ((uint)depth >= (uint)frames.Length)
            return false;
        _depth = depth;
        ref var frame = ref frames[depth];
        frame.CallerPc = pc;
        frame.Origin = origin;
        frame.Base = origin + 1;
        frame.Wanted = pc->X;
        frame.Flags = FrameFlags.None;
        return true;
    }

    /// <summary>
    /// Calls a host function that is a generic for's iterator in place of the Call after the loop's step, counted as a call
    /// through the host so that nothing yields across it. False, having done nothing, when the slow path must make the call.
    /// <see cref="Outcome.Finished"/> when the call has returned as the Call would have.
    /// </summary>
    [MethodImpl(NoInlining)]
    private bool TryCallHostIterator<TMode>(ref LuaValue loop, Instruction* call, out Outcome outcome)
    {
        outcome = Outcome.Finished;
        ref var function = ref Unsafe.Add(ref loop, IteratorVariables);
        int origin = SlotOf(ref function);
        if (loop.Tag != Tag.HostClosure || _hostDepth + 1 >= MaxHostDepth || !TryPushFrame(call, origin))
            return false;
        var iterator = loop.HostClosure;
        for (int i = 0; i <= IteratorControl; i++)
            Unsafe.Add(ref function, i).Set(Unsafe.Add(ref loop, i));
        (_base, _top) = (origin + 1, origin + 1 + IteratorControl);
        _hostDepth++;
        int resultCount = iterator.Function(this);
        _hostDepth--;
        // The results that the Call wants, with no sweep due and the build still the one to run: the return has nothing to cut,
        // fill, sweep or report.
        if (resultCount != call->X || resultCount < 0 || _top - resultCount < _base || !MayReturnFast<TMode>())
        {
            outcome = LeaveHost(resultCount);
            return true;
        }
        _depth--;
        // The iterator may have moved the stack.
        ref LuaValue given = ref Slot(_top - resultCount), results = ref Slot(origin);
        for (int i = 0; i < resultCount; i++)
            Unsafe.Add(ref results, i).Set(Unsafe.Add(ref given, i));
        _top = origin + resultCount;
        return true;
    }

    /// <summary>Like <see cref="LookUpInherited"/>, and quickest for a table's own field.</summary>
    [MethodImpl(AggressiveInlining)]
    private ref readonly LuaValue LookUp(in LuaValue target, in LuaValue name, Instruction* pc)
    {
        if (target.Tag == Tag.Table)
        {
            var fields = target.Table.Fields;
            int slot = pc->X;
            if ((uint)slot < (uint)fields.Length && fields[slot].Key.Reference == name.Reference && !fields[slot].Value.IsNil)
                return ref fields[slot].Value;
        }
        return ref LookUpInherited(target, name, pc);
    }

    /// <summary>A named field, found through "__index" tables; a null reference when it takes a call or an error.</summary>
    [MethodImpl(NoInlining)]
    private ref readonly LuaValue LookUpInherited(in LuaValue start, in LuaValue name, Instruction* pc)
    {
        ref readonly var target = ref start;
        for (int step = 0; step < MaxMetatableChain; step++)
        {
            LuaTable? metatable;
            if (target.Tag == Tag.Table)
            {
                ref var value = ref target.Table.FindName(name, ref pc->X);
                if (!Unsafe.IsNullRef(ref value) && !value.IsNil)
                    return ref value;
                if ((metatable = target.Table.Metatable) is null)
                    return ref LuaValue.Nil;
            }
            else if ((metatable = MetatableOf(target)) is null)
            {
                break;
            }
            target = ref metatable.FindName(Events.Index, ref metatable.IndexEventSlot);
            if (Unsafe.IsNullRef(in target))
                break;
        }
        return ref Unsafe.NullRef<LuaValue>();
    }

    /// <summary>
    /// False when a metamethod may have a say. A table that the collector's walk has done takes the slower way, which tells the
    /// walk of the store.
    /// </summary>
    [MethodImpl(AggressiveInlining)]
    private bool TryStoreName<TMode>(LuaTable table, in LuaValue name, in LuaValue value, Instruction* pc)
    {
        var fields = table.Fields;
        int slot = pc->X;
        if ((uint)slot >= (uint)fields.Length || fields[slot].Key.Reference != name.Reference || fields[slot].Value.IsNil
            || MayBeDone<TMode>(table))
            return TryStoreNewName(table, name, value, pc);
        fields[slot].Value.Set(value);
        return true;
    }

    [MethodImpl(NoInlining)]
    private bool TryStoreNewName(LuaTable table, in LuaValue name, in LuaValue value, Instruction* pc)
    {
        ref var field = ref table.FindName(name, ref pc->X);
        bool absent = Unsafe.IsNullRef(ref field);
        if ((absent || field.IsNil) && table.Metatable is { } metatable && !metatable.Get(Events.NewIndex).IsNil)
            return false;
        if (absent)
        {
            table.AddName(name, value);
        }
        else
        {
            table.WillChange();
            field.Set(value);
        }
        return true;
    }

    [MethodImpl(NoInlining)]
    private static void MakeClosure(ref LuaValue registers, Instruction* pc)
    {
        var maker = ClosureOf(ref registers);
        var prototype = maker.Prototype.Inner[pc->K];
        int[] captures = prototype.Captures;
        var upvalues = captures.Length > 0 ? new LuaValue[captures.Length] : [];
        Offset(ref registers, pc->A) = new LuaValue(new Closure(prototype, upvalues, maker.Environment));
        for (int i = 0; i < upvalues.Length; i++)
            upvalues[i].Set(in captures[i] >= 0 ? ref Unsafe.Add(ref registers, captures[i]) : ref maker.Upvalues[~captures[i]]);
    }

    /// <summary>The counter is compared before it is narrowed, so a loop that runs to the end of the range still ends.</summary>
    [MethodImpl(AggressiveInlining)]
    private static bool TryBeginRound(ref LuaValue loop, long counter)
    {
        long limit = Unsafe.Add(ref loop, 1).Bits >> 32;
        if (Unsafe.Add(ref loop, 2).Raw > 0 ? counter > limit : counter < limit)
            return false;
        long bits = counter << 32 | (long)Tag.Number;
        loop.Bits = bits;
        Unsafe.Add(ref loop, 3).SetBits(bits);
        return true;
    }

    /// <summary>
    /// Sets the cursor to 0 when the loop begins one of the library's own iterations over a table, and to nil otherwise.
    /// </summary>
    [MethodImpl(NoInlining)]
    private static void PrepareIterator(ref LuaValue loop, int variableCount)
    {
        ref var control = ref Unsafe.Add(ref loop, IteratorControl);
        bool builtIn = variableCount <= 2 && loop.Tag == Tag.HostClosure && Unsafe.Add(ref loop, IteratorState).Tag == Tag.Table
            && loop.HostClosure.Iterator switch
            {
                BuiltInIterator.Pairs => control.IsNil,
                BuiltInIterator.Items => control.WholeOrHuge == 0,
                _ => false,
            };
        Unsafe.Add(ref loop, IteratorCursor).SetBits(builtIn ? (long)Tag.Number : 0);
    }

    [MethodImpl(NoInlining)]
    private static bool StepBuiltInIterator(ref LuaValue loop)
    {
        var table = Unsafe.Add(ref loop, IteratorState).Table;
        ref LuaValue key = ref Unsafe.Add(ref loop, IteratorVariables), value = ref Unsafe.Add(ref key, 1);
        int cursor = Unsafe.Add(ref loop, IteratorCursor).Raw;
        bool found;
        if (Unsafe.Add(ref loop, IteratorControl).IsNil)
        {
            found = table.Advance(ref cursor, ref key, out value);
        }
        else
        {
            value.Set(table.Get(++cursor));
            key.SetNumber(Fixed.FromInteger(cursor));
            found = !value.IsNil && cursor <= Fixed.MaxInteger;
        }
        Unsafe.Add(ref loop, IteratorCursor).SetNumber(cursor);
        return found;
    }
}
