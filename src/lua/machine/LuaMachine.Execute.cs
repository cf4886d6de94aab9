/*
 * Runs script bytecode until control has to leave the loop, and returns an Outcome that says why.
 * The frame's registers, its constants and the instruction pointer live in locals, which Reload
 * fills from the machine's fields; from there Next steps on, Dispatch counts or traces for the
 * hooks, and Fetched selects the case. A case jumps back to a label, returns, or breaks out,
 * whereupon _pc is stored, ExecuteInFull carries out the instruction and the locals are loaded
 * again. Script calls and returns on the fast path swap the locals in place, so they need no
 * deeper host stack.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

public sealed unsafe partial class LuaMachine
{
    /// <summary>
    /// The interpreter's loop, one long method so that its state stays in processor registers. It does only the common case of
    /// each instruction; a case that ends in <c>break</c> leaves the instruction to <see cref="ExecuteInFull"/>. Nothing done
    /// here moves the stack, except the calls after which the registers are found again. The <see cref="Traced"/> build calls
    /// hooks, and leaves every call and return to the slow path, which calls those hooks; the checks that it adds are constant
    /// in the <see cref="Plain"/> build, and so compiled away. So are the checks for the collector's walk, which every build
    /// but the plain one makes.
    /// </summary>
    /// <typeparam name="TMode">The build.</typeparam>
    /// <typeparam name="TCopy">A copy of the build, compiled apart: <see cref="Builds"/> keeps the plain one that lies best.</typeparam>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    [SkipLocalsInit]
    private Outcome Execute<TMode, TCopy>()
        where TMode : struct
        where TCopy : struct
    {
    // _pc names the instruction before the one to run, because the way from here passes Next,
    // which adds one. Code that sends control here must leave it so: the traced call below stores
    // callee.Start - 1 to make the callee's first instruction the next.
    Reload:
        // The count hook's countdown, in the counted build, kept in a register and written back wherever control leaves.
        int countdown = 0;
        // Both locals are references into arrays, not slot numbers. Once the stack has been
        // replaced by a larger array they would still address the old one, and writes through them
        // would be lost. The base is read from the frame rather than from _base, which the script
        // calls made in this loop do not update.
        ref LuaValue registers = ref Slot(CurrentFrame.Base);
        ref LuaValue constants = ref ConstantsOf(ref registers);
        Instruction* pc = _pc;
        // The hooks or the collector may have changed which build is due while other code ran.
        // Nothing has been taken or executed yet, so _pc still stands and the next build starts at
        // the same instruction. The countdown is taken only after this test, which leaves nothing
        // to write back here.
        if (!IsBuildFor<TMode>())
            return Outcome.Switched;
        if (typeof(TMode) == typeof(Counted))
            countdown = TakeCountdown(pc);
        // In the traced build, the last instruction traced, when it is this function's, and its line; else the next goes to
        // Trace.
        Instruction* tracedPc = (Instruction*)ulong.MaxValue;
        int tracedLine = 0;
        ReadOnlySpan<int> lines = default;
        if (typeof(TMode) == typeof(Traced))
        {
            var script = ClosureOf(ref registers).Prototype;
            lines = script.Lines;
            // One unsigned comparison tests both ends of the function: a _tracedPc three
            // instructions before Start gives -3, which as a ulong is far above any length. When
            // the test fails, tracedPc keeps its maximum value, no pc is greater, and the shortcut
            // for an unchanged line cannot apply.
            if ((ulong)(_tracedPc - script.Start) < (ulong)lines.Length)
            {
                tracedPc = _tracedPc;
                tracedLine = TracedLine(script, tracedPc);
            }
        }
    // For instructions that simply ended, and for returns, whose pc is the caller's call
    // instruction and so already done.
    Next:
        pc++;
    // Jumps and script calls set pc to the very instruction to run and enter here; going through
    // Next would skip it.
    Dispatch:
        if (typeof(TMode) == typeof(Counted))
        {
            // The countdown falls before the instruction runs: with 2 left, this one runs and the
            // hook is called ahead of the one after it. CallCountHook supplies the next countdown.
            if (--countdown == 0)
            {
                countdown = CallCountHook(pc);
                goto Hooked;
            }
        }
        else if (typeof(TMode) == typeof(Traced) && (_hooks & HookMask.Traced) != 0)
        {
            // With only a line hook, an instruction further on in the line needs nothing but to be remembered.
            var start = ClosureOf(ref registers).Prototype.Start;
            if ((_hooks & HookMask.Traced) == HookMask.Line && pc > tracedPc && lines[(int)(pc - start)] == tracedLine)
            {
                _tracedPc = tracedPc = pc;
                // The loop's first test is still to be seen, whatever the line of the instruction after it.
                if (pc->Op == OpCode.ForPrepare)
                    tracedLine = -1;
            }
            else
            {
                // The result tells whether a hook was called or entered. The traced position is
                // updated before acting on it, because Hooked may continue with this same
                // instruction and the one after it is compared with these locals.
                bool ran = Trace(pc);
                tracedPc = pc;
                tracedLine = TracedLine(ClosureOf(ref registers).Prototype, pc);
                if (ran)
                    goto Hooked;
            }
        }
    // Entered directly after a hook, so that the instruction is not counted or traced twice. The
    // reference a belongs to this instruction and to the present stack: a case that lets the stack
    // move must find its slot again.
    Fetched:
        ref LuaValue a = ref Offset(ref registers, pc->A);
        switch (pc->Op)
        {
            case OpCode.Move:
                a.Set(Offset(ref registers, pc->B));
                goto Next;
            case OpCode.LoadPlain:
                a.SetBits(PlainBits(pc));
                goto Next;
            case OpCode.LoadConstant:
                a.Set(Offset(ref constants, pc->K));
                goto Next;
            // The register's value moves into a new cell and the register then holds the cell, so
            // later access to the variable has to use GetCell and SetCell.
            case OpCode.NewCell:
                a = new LuaValue(new Cell(a));
                goto Next;
            case OpCode.GetCell:
                a.Set(Offset(ref registers, pc->B).Cell.Value);
                goto Next;
            // The direction is the reverse of GetCell: a is the source, and register B holds the
            // cell that is written.
            case OpCode.SetCell:
                Offset(ref registers, pc->B).Cell.Value.Set(a);
                goto Next;
            // Copies what the closure holds, without looking inside a cell. The next two cases go
            // through the cell, which lets an assignment be seen by everything that shares it.
            case OpCode.GetUpvalue:
                a.Set(Upvalue(ref registers, pc->K));
                goto Next;
            case OpCode.GetUpvalueCell:
                a.Set(Upvalue(ref registers, pc->K).Cell.Value);
                goto Next;
            case OpCode.SetUpvalueCell:
                Upvalue(ref registers, pc->K).Cell.Value.Set(a);
                goto Next;

            case OpCode.GetGlobal:
                {
                    // A nil global leaves by the slow path just as a missing one does. pc->X is
                    // passed by reference, so the lookup can write to the instruction itself; it
                    // is not a constant operand here.
                    ref var value = ref ClosureOf(ref registers).Environment.FindName(Offset(ref constants, pc->K), ref pc->X);
                    if (Unsafe.IsNullRef(ref value) || value.IsNil)
                        break;
                    Offset(ref registers, pc->A).Set(value);
                    goto Next;
                }
            case OpCode.SetGlobal:
                if (!TryStoreName<TMode>(ClosureOf(ref registers).Environment, Offset(ref constants, pc->K), a, pc))
                    break;
                goto Next;
            case OpCode.GetField:
                {
                    // Only a null reference means that the lookup could not settle the matter. A
                    // nil that is returned by reference is a finished answer and is stored, unlike
                    // in GetGlobal.
                    ref readonly var value = ref LookUp(Offset(ref registers, pc->B), Offset(ref constants, pc->K), pc);
                    if (Unsafe.IsNullRef(in value))
                        break;
                    Offset(ref registers, pc->A).Set(value);
                    goto Next;
                }
            case OpCode.GetMethod:
                {
                    ref readonly var value = ref LookUpInherited(Offset(ref registers, pc->B), Offset(ref constants, pc->K), pc);
                    if (Unsafe.IsNullRef(in value))
                        break;
                    ref var method = ref Offset(ref registers, pc->A);
                    // The object is copied to A + 1 before the method overwrites A, since B may be
                    // the same register as A. In the other order such a call would pass the method
                    // as its own self.
                    Unsafe.Add(ref method, 1).Set(Offset(ref registers, pc->B));
                    method.Set(value);
                    goto Next;
                }
            case OpCode.SetField:
                {
                    ref var target = ref Offset(ref registers, pc->B);
                    // The tag is tested first because target.Table may be read only from a table.
                    // When TryStoreName declines, the slow path does the whole store.
                    if (target.Tag != Tag.Table || !TryStoreName<TMode>(target.Table, Offset(ref constants, pc->K), a, pc))
                        break;
                    goto Next;
                }
            case OpCode.GetIndex:
                {
                    ref var target = ref Offset(ref registers, pc->B);
                    if (target.Tag != Tag.Table)
                        break;
                    var table = target.Table;
                    ref readonly var value = ref table.Get(Offset(ref registers, pc->C));
                    // A nil in a table without a metatable is the final result. With a metatable
                    // the slow path has to decide, as an index metamethod may supply the value.
                    if (value.IsNil && Offset(ref registers, pc->B).Table.Metatable is not null)
                        break;
                    Offset(ref registers, pc->A).Set(value);
                    goto Next;
                }
            case OpCode.SetIndex:
                {
                    // The fast store needs a table without a metatable and a key that is not nil;
                    // anything else is left to the slow path before the table has been touched.
                    ref var target = ref Offset(ref registers, pc->B);
                    ref var key = ref Offset(ref registers, pc->C);
                    // A table that the collector's walk has done stores by the slow path, which tells the walk.
                    if (target.Tag != Tag.Table || target.Table.Metatable is not null || MayBeDone<TMode>(target.Table) || key.IsNil)
                        break;
                    target.Table.SetUnwatched(key, a);
                    goto Next;
                }
            case OpCode.NewTable:
                // The countdown is lowered before the test, so the slow path finds this object
                // already charged. The builds other than the plain one compare with CountdownHold
                // instead of zero, and the same test guards Closure below.
                if (--_sweepCountdown < (typeof(TMode) == typeof(Plain) ? 0 : CountdownHold))
                    break;
                a = new LuaValue(new LuaTable(pc->K, pc->X));
                goto Next;
            case OpCode.Closure:
                if (--_sweepCountdown < (typeof(TMode) == typeof(Plain) ? 0 : CountdownHold))
                    break;
                MakeClosure(ref registers, pc);
                goto Next;

            case OpCode.Add:
                {
                    long b = Offset(ref registers, pc->B).Bits, c = Offset(ref registers, pc->C).Bits;
                    // The raw numbers are the upper halves of the bits, and are added as 64-bit
                    // values, so the sum itself cannot wrap. A raw 2147483647 plus a raw 1 gives
                    // 2147483648, which no longer fits in 32 bits; TrySetRaw then declines and the
                    // slow path takes over. Subtract and Multiply follow the same pattern.
                    if (!IsNumber(b) || !IsNumber(c) || !TrySetRaw(ref a, (b >> 32) + (c >> 32)))
                        break;
                    goto Next;
                }
            case OpCode.Subtract:
                {
                    long b = Offset(ref registers, pc->B).Bits, c = Offset(ref registers, pc->C).Bits;
                    if (!IsNumber(b) || !IsNumber(c) || !TrySetRaw(ref a, (b >> 32) - (c >> 32)))
                        break;
                    goto Next;
                }
            case OpCode.Multiply:
                {
                    long b = Offset(ref registers, pc->B).Bits, c = Offset(ref registers, pc->C).Bits;
                    if (!IsNumber(b) || !IsNumber(c) || !TrySetRaw(ref a, Fixed.Product(b >> 32, c >> 32)))
                        break;
                    goto Next;
                }
            case OpCode.Divide:
                {
                    ref LuaValue b = ref Offset(ref registers, pc->B), c = ref Offset(ref registers, pc->C);
                    // Only the operand types can send this to the slow path. Whatever Fixed.Divide
                    // gives is stored, including for a zero divisor, and Modulo does likewise.
                    if (!b.IsNumber || !c.IsNumber)
                        break;
                    a.SetNumber(Fixed.Divide(b.Raw, c.Raw));
                    goto Next;
                }
            case OpCode.Modulo:
                {
                    ref LuaValue b = ref Offset(ref registers, pc->B), c = ref Offset(ref registers, pc->C);
                    if (!b.IsNumber || !c.IsNumber)
                        break;
                    a.SetNumber(Fixed.Modulo(b.Raw, c.Raw));
                    goto Next;
                }
            case OpCode.AddNumber:
                {
                    long b = Offset(ref registers, pc->B).Bits;
                    // pc->K is already in the raw fixed-point scale, so it is used without a shift
                    // and needs no type test. The other cases with a number operand rely on this
                    // too.
                    if (!IsNumber(b) || !TrySetRaw(ref a, (b >> 32) + pc->K))
                        break;
                    goto Next;
                }
            case OpCode.SubtractNumber:
                {
                    long b = Offset(ref registers, pc->B).Bits;
                    if (!IsNumber(b) || !TrySetRaw(ref a, (b >> 32) - pc->K))
                        break;
                    goto Next;
                }
            case OpCode.MultiplyNumber:
                {
                    long b = Offset(ref registers, pc->B).Bits;
                    if (!IsNumber(b) || !TrySetRaw(ref a, Fixed.Product(b >> 32, pc->K)))
                        break;
                    goto Next;
                }
            case OpCode.DivideNumber:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    if (!b.IsNumber)
                        break;
                    a.SetNumber(Fixed.Divide(b.Raw, pc->K));
                    goto Next;
                }
            case OpCode.ModuloNumber:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    if (!b.IsNumber)
                        break;
                    a.SetNumber(Fixed.Modulo(b.Raw, pc->K));
                    goto Next;
                }
            case OpCode.Negate:
                {
                    long b = Offset(ref registers, pc->B).Bits;
                    // Negation has one value that does not fit: the smallest raw number,
                    // -2147483648, becomes 2147483648.
                    if (!IsNumber(b) || !TrySetRaw(ref a, -(b >> 32)))
                        break;
                    goto Next;
                }
            case OpCode.Not:
                a.SetBoolean(!Offset(ref registers, pc->B).IsTrue);
                goto Next;
            case OpCode.Length:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    if (b.Tag is not (Tag.String or Tag.Table))
                        break;
                    // A table's length is taken without consulting its metatable, and a string's
                    // is its count of bytes, not of characters.
                    int length = b.Tag == Tag.Table ? b.Table.Length() : b.Bytes.Length;
                    // Must come before the shift below, which would overflow for a length beyond
                    // the integers that a number can hold.
                    if (length > Fixed.MaxInteger)
                        break;
                    Offset(ref registers, pc->A).SetNumber(length << Fixed.FractionBits);
                    goto Next;
                }

            case OpCode.Jump:
                pc = JumpTarget(pc);
                goto Dispatch;
            case OpCode.JumpIfTrue:
                if (!a.IsTrue)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpIfFalse:
                if (a.IsTrue)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpEqual:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    // Equal bits settle the matter only when the references agree as well. For two
                    // distinct tables, the first without a metatable, the bits match but the
                    // references differ, so equal becomes false; a jump that wants equality then
                    // falls through to Next.
                    bool equal = a.Bits == b.Bits;
                    // Two objects of one type may yet be equal: strings by content, others by a metamethod.
                    if (equal && a.Reference != b.Reference)
                    {
                        if (a.Tag != Tag.Table || a.Table.Metatable is not null)
                            break;
                        equal = false;
                    }
                    if (equal != pc->Flag)
                        goto Next;
                    goto case OpCode.Jump;
                }
            case OpCode.JumpEqualPlain:
                // Reads as (a.Bits == PlainBits(pc)) != pc->Flag: the jump is taken when the
                // outcome matches the flag. One opcode thus serves both a condition and its
                // negation, here and in the comparisons below.
                if (a.Bits == PlainBits(pc) != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpEqualConstant:
                if (a.RawEquals(Offset(ref constants, pc->K)) != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpLess:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    if (!a.IsNumber || !b.IsNumber)
                        break;
                    // Comparing whole bits gives the order of the numbers, because the signed raw
                    // value fills the upper half and the lower half is the same for two numbers.
                    if (a.Bits < b.Bits != pc->Flag)
                        goto Next;
                    goto case OpCode.Jump;
                }
            case OpCode.JumpLessEqual:
                {
                    ref var b = ref Offset(ref registers, pc->B);
                    if (!a.IsNumber || !b.IsNumber)
                        break;
                    if (a.Bits <= b.Bits != pc->Flag)
                        goto Next;
                    goto case OpCode.Jump;
                }
            case OpCode.JumpLessNumber:
                if (!a.IsNumber)
                    break;
                // With a raw a of 5 and a K of 8 the comparison is true: a flag of true jumps, a
                // flag of false goes on to the next instruction.
                if (a.Raw < pc->K != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpLessEqualNumber:
                if (!a.IsNumber)
                    break;
                if (a.Raw <= pc->K != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpGreaterNumber:
                if (!a.IsNumber)
                    break;
                if (a.Raw > pc->K != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.JumpGreaterEqualNumber:
                if (!a.IsNumber)
                    break;
                if (a.Raw >= pc->K != pc->Flag)
                    goto Next;
                goto case OpCode.Jump;

            case OpCode.Call:
                if (typeof(TMode) == typeof(Traced))
                {
                    // A script's call: its frame, and the call hook's above it, without leaving the loop.
                    if (a.Tag != Tag.Closure)
                        break;
                    var callee = a.Closure.Prototype;
                    int origin = SlotOf(ref a);
                    // TryPushFrame stands last because it alone has an effect: if an earlier test
                    // fails, the slow path must not find a frame already pushed. The registers
                    // start at origin + 1, so with origin 10 and 5 registers the last is slot 15,
                    // and a stack of 15 slots is refused.
                    if (callee.ExactArity != pc->K || origin + callee.RegisterCount >= _stack.Length || !TryPushFrame(pc, origin))
                        break;
                    _pc = callee.Start - 1;
                    // The callee's frame is already in place, so a hook entered here lies above it
                    // and the function starts once the hook has returned. If no frame can be
                    // entered for the hook, HookCall calls it at once.
                    if ((_hooks & HookMask.Call) != 0 && !TryEnterHook(HookEvent.Call, -1, callee.Start, false))
                        HookCall();
                    goto Reload;
                }
                if (a.Tag == Tag.Closure)
                {
                    var callee = a.Closure.Prototype;
                    int origin = SlotOf(ref a);
                    if (callee.ExactArity != pc->K || origin + callee.RegisterCount >= _stack.Length || !TryPushFrame(pc, origin))
                        break;
                    // The function stays in its slot and its arguments become the first registers
                    // where they lie, so nothing is copied. That slot just below the registers is
                    // also where ClosureOf looks for the running closure.
                    registers = ref Unsafe.Add(ref a, 1);
                    constants = ref MemoryMarshal.GetArrayDataReference(callee.Constants);
                    pc = callee.Start;
                    goto Dispatch;
                }
                else
                {
                    int origin = SlotOf(ref a);
                    // With a multiple argument count the number of arguments is not in pc->K, so
                    // the slow path has to work it out.
                    if (a.Tag != Tag.HostClosure || pc->K == Instruction.Multiple || !TryPushFrame(pc, origin))
                        break;
                    // A host function finds its arguments between _base and _top, so both must be
                    // exact before it is called.
                    _base = origin + 1;
                    _top = origin + 1 + pc->K;
                    if (typeof(TMode) == typeof(Counted))
                        _running.HookCountdown = countdown;
                    // The quick return below needs exactly the wanted count, and that no more than
                    // one. The unsigned comparison also turns away negative results, and the
                    // comparison with _base refuses a count greater than the values on the stack.
                    int resultCount = a.HostClosure.Function(this);
                    // A host function that set a hook, or whose work began a cycle of the collector, returns the slow way,
                    // which changes builds.
                    if (resultCount != pc->X || (uint)resultCount > 1 || _top - resultCount < _base || !MayReturnFast<TMode>())
                    {
                        // Any outcome but Continue ends this run of the loop and goes to the
                        // caller.
                        if (LeaveHost(resultCount) is not Outcome.Continue and var left)
                            return left;
                        goto Reload;
                    }
                    // The host function may have moved the stack, so the slot is found from _base
                    // and the registers by stepping back A slots from it. The constants lie in an
                    // array of their own and remain valid.
                    ref var result = ref Slot(_base - 1);
                    registers = ref Offset(ref result, -pc->A);
                    _depth--;
                    if (resultCount == 1)
                        result.Set(Slot(_top - 1));
                    // Read back because the function may have run scripts, or changed the hook,
                    // and so altered the count.
                    if (typeof(TMode) == typeof(Counted))
                        countdown = _running.HookCountdown;
                    goto Next;
                }
            case OpCode.TailCall:
                {
                    if (typeof(TMode) == typeof(Traced) || a.Tag != Tag.Closure)
                        break;
                    var callee = a.Closure.Prototype;
                    ref var frame = ref CurrentFrame;
                    // The count includes the function itself, which moves along with its
                    // arguments.
                    int origin = frame.Origin, count = pc->K + 1;
                    // The slow path's own room for the moved call, so that neither grows the stack where the other would not.
                    if (callee.ExactArity != pc->K || origin + count + 1 + callee.RegisterCount > _stack.Length)
                        break;
                    // Copying upwards is right although the ranges may overlap, as the target lies
                    // below the source. With origin 10, a at slot 14 and two arguments, slots 14
                    // to 16 go to 10 to 12, _top becomes 13 and the base 11. The frame is reused
                    // with its CallerPc and Wanted, so the depth does not grow and the callee
                    // returns straight to the first caller.
                    ref var function = ref Slot(origin);
                    for (int i = 0; i < count; i++)
                        Unsafe.Add(ref function, i).Set(Unsafe.Add(ref a, i));
                    _top = origin + count;
                    frame.Base = origin + 1;
                    frame.CountTailCall();
                    registers = ref Unsafe.Add(ref function, 1);
                    constants = ref MemoryMarshal.GetArrayDataReference(callee.Constants);
                    pc = callee.Start;
                    goto Dispatch;
                }
            case OpCode.Return:
                {
                    if (typeof(TMode) == typeof(Traced))
                    {
                        if ((CurrentFrame.Flags & FrameFlags.Hook) != 0)
                            goto case OpCode.ReturnNone;
                        if ((_hooks & ReturnTraced) != 0)
                            break;
                    }
                    ref var frame = ref CurrentFrame;
                    // Both counts must be fixed, and the frame must return to a script's call, for
                    // the copying below to be the whole job.
                    int count = pc->K, wanted = frame.Wanted;
                    if (count == Instruction.Multiple || wanted == Instruction.Multiple || (frame.Flags & ReturnsElsewhere) != 0)
                        break;
                    // The frame is popped but its entry is still read through the reference;
                    // nothing may push a frame before the last use.
                    _depth--;
                    ref var result = ref Slot(frame.Origin);
                    // Fits the results to what the caller wants: 1 returned for 3 wanted gives one
                    // value and two nils, and 3 returned for 1 wanted drops two.
                    for (int i = 0; i < wanted; i++)
                    {
                        if (i < count)
                            Unsafe.Add(ref result, i).Set(Unsafe.Add(ref a, i));
                        else
                            Unsafe.Add(ref result, i).SetNil();
                    }
                    _top = frame.Origin + wanted;
                    pc = frame.CallerPc;
                    // The function was called from register A of the caller, and its slot is the
                    // frame's origin, so stepping back A slots gives the caller's first register.
                    // Tail calls keep this true because they reuse the origin and CallerPc.
                    registers = ref Offset(ref result, -pc->A);
                    constants = ref ConstantsOf(ref registers);
                    goto Next;
                }
            case OpCode.ReturnOne:
                {
                    if (typeof(TMode) == typeof(Traced))
                    {
                        if ((CurrentFrame.Flags & FrameFlags.Hook) != 0)
                            goto case OpCode.ReturnNone;
                        if ((_hooks & ReturnTraced) != 0)
                            break;
                    }
                    ref var frame = ref CurrentFrame;
                    // The unsigned test accepts 0 or 1 wanted and sends a multiple count to the
                    // slow path. When none is wanted the value is still written, but only over the
                    // slot that held the called function.
                    if ((uint)frame.Wanted > 1 || (frame.Flags & ReturnsElsewhere) != 0)
                        break;
                    _depth--;
                    pc = frame.CallerPc;
                    ref var result = ref Slot(frame.Origin);
                    registers = ref Offset(ref result, -pc->A);
                    constants = ref ConstantsOf(ref registers);
                    result.Set(a);
                    goto Next;
                }
            case OpCode.ReturnNone:
                {
                    // A hook returns nothing that anyone takes, and no return hook watches it.
                    if (typeof(TMode) == typeof(Traced))
                    {
                        if ((CurrentFrame.Flags & FrameFlags.Hook) != 0)
                        {
                            pc = _frames[_depth--].CallerPc;
                            // Read before LeaveHook, which restores the state around the hook and
                            // may change what the coroutine records.
                            bool eventsCalled = _running.HookEventsCalled;
                            if (LeaveHook(pc) is not Outcome.Continue and var left)
                                return left;
                            if (!eventsCalled || !IsBuildFor<TMode>())
                                goto Reload;
                            // The watched instruction has had its events: it goes on at once, as traced.
                            _retriedPc = null;
                            _eventsCalled = false;
                            registers = ref Slot(CurrentFrame.Base);
                            constants = ref ConstantsOf(ref registers);
                            var script = ClosureOf(ref registers).Prototype;
                            lines = script.Lines;
                            tracedPc = pc;
                            tracedLine = TracedLine(script, pc);
                            goto Fetched;
                        }
                        if ((_hooks & ReturnTraced) != 0)
                            break;
                    }
                    ref var frame = ref CurrentFrame;
                    if ((uint)frame.Wanted > 1 || (frame.Flags & ReturnsElsewhere) != 0)
                        break;
                    _depth--;
                    pc = frame.CallerPc;
                    ref var result = ref Slot(frame.Origin);
                    registers = ref Offset(ref result, -pc->A);
                    constants = ref ConstantsOf(ref registers);
                    result.SetNil();
                    goto Next;
                }

            case OpCode.ForPrepare:
                // The three slots from a are the loop's start, limit and step. Once all have
                // passed as numbers, ForLoop uses them without testing again.
                if (!a.IsNumber || !Unsafe.Add(ref a, 1).IsNumber || !Unsafe.Add(ref a, 2).IsNumber)
                    break;
                // A loop with no round to run jumps past its body; otherwise the body begins at
                // the next instruction.
                if (TryBeginRound(ref a, a.Raw))
                    goto Next;
                goto case OpCode.Jump;
            case OpCode.ForLoop:
                // The sum is made in 64 bits so that a step beyond the largest number does not
                // wrap: 2147483647 plus 1 stays above every limit, whereas a wrapped sum would be
                // negative and could keep the loop running. Success here means another round, so
                // the branches are the reverse of those in ForPrepare.
                if (!TryBeginRound(ref a, (a.Bits >> 32) + (Unsafe.Add(ref a, 2).Bits >> 32)))
                    goto Next;
                pc = JumpTarget(pc);
                goto Dispatch;
            case OpCode.IteratorPrepare:
                PrepareIterator(ref a, pc->K);
                // So that the hooks see each call of the iterator, as they would without the shortcut.
                if (typeof(TMode) == typeof(Traced) && (_hooks & (HookMask.Call | HookMask.Return)) != 0)
                    Unsafe.Add(ref a, IteratorCursor).SetNil();
                goto case OpCode.Jump;
            case OpCode.IteratorStep:
                // A nil cursor marks an iterator that has to be called; any other value lets
                // StepBuiltInIterator advance without a call.
                if (Unsafe.Add(ref a, IteratorCursor).IsNil)
                {
                    // The builds with hooks leave the call to the slow path, whose entry calls the hooks; with hooks held,
                    // the shortcut would return that way in any case.
                    if (typeof(TMode) == typeof(Counted) || typeof(TMode) == typeof(Traced)
                        || !TryCallHostIterator<TMode>(ref a, pc + 1, out var called))
                        break;
                    if (called == Outcome.Finished)
                    {
                        // The iterator may have moved the stack.
                        registers = ref Slot(CurrentFrame.Base);
                        // Together with the increment at Next this moves on by two, past the
                        // instruction handed to TryCallHostIterator, whose work is done. From
                        // index 20 execution goes on at 22.
                        pc++;
                        goto Next;
                    }
                    if (called != Outcome.Continue)
                        return called;
                    goto Reload;
                }
                // At the end of the traversal the two instructions after this one are skipped as
                // well, as they serve only an iterator that is called: from index 20 to 23. Both
                // targets are exact, hence Dispatch.
                pc = StepBuiltInIterator(ref a) ? JumpTarget(pc) : pc + 3;
                goto Dispatch;
            case OpCode.IteratorLoop:
                // A nil first variable ends the loop. Otherwise it becomes the control value that
                // the next call of the iterator receives, and this copy keeps the body's changes
                // to its own variable from affecting the traversal.
                if (Unsafe.Add(ref a, IteratorVariables).IsNil)
                    goto Next;
                Unsafe.Add(ref a, IteratorControl).Set(Unsafe.Add(ref a, IteratorVariables));
                goto case OpCode.Jump;
        }

        // ExecuteInFull takes the instruction from _pc, and errors use it to find their line, so
        // it must be stored first. The countdown goes back to the coroutine for the same reason:
        // other code may read or change it.
        _pc = pc;
        if (typeof(TMode) == typeof(Counted))
            _running.HookCountdown = countdown;
        if (ExecuteInFull() is not Outcome.Continue and var outcome)
            return outcome;
        // The slow path may have moved the stack, changed the frame or switched hooks, so no local
        // is kept.
        goto Reload;

    Hooked:
        // The hook is under way in a frame of its own, which the loop runs next.
        if (_hookEntered)
        {
            _hookEntered = false;
            goto Reload;
        }
        // Or it has run, and may have moved the stack, or changed the hooks.
        registers = ref Slot(CurrentFrame.Base);
        constants = ref ConstantsOf(ref registers);
        if (!IsBuildFor<TMode>())
        {
            // The instruction has not run yet, and the other build will add one on its way through
            // Next.
            _pc = pc - 1;
            // The instruction's events are over: the other build starts it again without calling them.
            if (_hooks != HookMask.None)
            {
                _retriedPc = pc;
                _eventsCalled = true;
            }
            return Outcome.Switched;
        }
        // The build is still right and the instruction's hook is done, so it runs now without
        // passing Dispatch again.
        goto Fetched;
    }
}
