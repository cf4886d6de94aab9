using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// Whatever the interpreter's loop leaves undone: adjusted calls, coercions, metamethods and errors. Any of it may run scripts and
// move the stack, so registers are reached by slot number.
public sealed unsafe partial class LuaMachine
{
    /// <summary>Carries out the current instruction, whatever its operands.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Outcome ExecuteInFull()
    {
        var pc = _pc;
        int a = SlotAt(pc->A);
        switch (pc->Op)
        {
            case OpCode.Call:
                CloseList(a + 1, pc->K);
                return Enter(a, pc->X, FrameFlags.None);
            case OpCode.TailCall:
                CloseList(a + 1, pc->K);
                return EnterInPlace(a);
            case OpCode.Return:
                return Leave(a, CloseList(a, pc->K));
            case OpCode.ReturnOne:
                return Leave(a, 1);
            case OpCode.ReturnNone:
                return Leave(a, 0);
            case OpCode.Varargs:
                CopyVarargs(a, pc->X);
                break;
            case OpCode.IteratorStep:
                CallIterator(a, pc);
                break;
            case OpCode.VarargTable:
                MakeExtras(CurrentFrame.Origin, a);
                break;
            case OpCode.SetItems:
                _stack[a].Table.SetItems(pc->X, _stack.AsSpan(a + 1, CloseList(a + 1, pc->K)));
                break;
            case OpCode.Concat:
                _top = ScriptTop();
                SetSlot(a, Concat(SlotAt(pc->B), pc->K));
                CountMade(_stack[a]);
                SweepIfDue();
                break;
            default:
                _top = ScriptTop();
                Operate(pc, a);
                break;
        }
        return Outcome.Continue;
    }

    private void Operate(Instruction* pc, int a)
    {
        switch (pc->Op)
        {
            case OpCode.SetGlobal:
                Assign(new LuaValue(RunningClosure.Environment), ConstantAt(pc->K), _stack[a]);
                break;
            case OpCode.SetField:
                Assign(ValueAt(pc->B), ConstantAt(pc->K), _stack[a]);
                break;
            case OpCode.SetIndex:
                Assign(ValueAt(pc->B), ValueAt(pc->C), _stack[a]);
                break;
            case OpCode.GetMethod:
                _stack[a + 1] = ValueAt(pc->B);
                SetSlot(a, Index(_stack[a + 1], ConstantAt(pc->K)));
                break;
            case OpCode.NewTable or OpCode.Closure:
                // The register's old value dies as the new object takes its place, and must not keep a weak entry through the
                // sweep; the language sweeps only after the store. A closure may capture that register, and then keeps it.
                if (pc->Op == OpCode.NewTable || !Captures(RunningClosure.Prototype.Inner[pc->K], a - CurrentFrame.Base))
                    _stack[a] = default;
                SweepOnSchedule();
                Retry();
                break;
            case OpCode.ForPrepare:
                CoerceRange(a);
                Retry();
                break;
            case >= OpCode.JumpEqual and <= OpCode.JumpGreaterEqualNumber:
                if (Compare(pc, _stack[a]) == pc->Flag)
                    _pc = JumpTarget(pc) - 1;
                break;
            default:
                SetSlot(a, Evaluate(pc));
                break;
        }
    }

    private LuaValue Evaluate(Instruction* pc) => pc->Op switch
    {
        OpCode.GetGlobal => Index(new LuaValue(RunningClosure.Environment), ConstantAt(pc->K)),
        OpCode.GetField => Index(ValueAt(pc->B), ConstantAt(pc->K)),
        OpCode.GetIndex => Index(ValueAt(pc->B), ValueAt(pc->C)),
        OpCode.Negate => Negate(ValueAt(pc->B)),
        OpCode.Length => LengthOf(ValueAt(pc->B)),
        <= OpCode.Power => Arithmetic(pc->Op, ValueAt(pc->B), ValueAt(pc->C)),
        _ when pc->Flag => Arithmetic(OpCode.Add + (pc->Op - OpCode.AddNumber), LuaValue.FromRaw(pc->K), ValueAt(pc->B)),
        _ => Arithmetic(OpCode.Add + (pc->Op - OpCode.AddNumber), ValueAt(pc->B), LuaValue.FromRaw(pc->K)),
    };

    private bool Compare(Instruction* pc, LuaValue a) => pc->Op switch
    {
        OpCode.JumpEqual => Equal(a, ValueAt(pc->B)),
        OpCode.JumpLess => Less(a, ValueAt(pc->B)),
        OpCode.JumpLessEqual => LessEqual(a, ValueAt(pc->B)),
        OpCode.JumpLessNumber => Less(a, LuaValue.FromRaw(pc->K)),
        OpCode.JumpLessEqualNumber => LessEqual(a, LuaValue.FromRaw(pc->K)),
        OpCode.JumpGreaterNumber => Less(LuaValue.FromRaw(pc->K), a),
        _ => LessEqual(LuaValue.FromRaw(pc->K), a),
    };

    private Closure RunningClosure => Slot(CurrentFrame.Base - 1).Closure;

    private int SlotAt(int offset) => CurrentFrame.Base + (int)((uint)offset / Unsafe.SizeOf<LuaValue>());

    private LuaValue ValueAt(int offset) => _stack[SlotAt(offset)];

    private LuaValue ConstantAt(int offset) => RunningClosure.Prototype.Constants[offset / Unsafe.SizeOf<LuaValue>()];

    /// <summary>Stores into the stack as it is once the value has been worked out.</summary>
    private void SetSlot(int slot, in LuaValue value) => _stack[slot].Set(value);

    /// <summary>Sends the instruction back to be done again; the builds with hooks know not to call its events twice.</summary>
    private void Retry()
    {
        if (_hooks != HookMask.None)
            _retriedPc = _pc;
        _pc--;
    }

    private static bool Captures(Prototype function, int register) => Array.IndexOf(function.Captures, register) >= 0;

    /// <summary>
    /// Puts the top just after a list of registers, unless an open list left it there, and returns the list's length.
    /// </summary>
    private int CloseList(int first, int count)
    {
        if (count != Instruction.Multiple)
            _top = first + count;
        return _top - first;
    }

    /// <summary>
    /// Calls a generic for's iterator as the host calls a function, so that, as in any Lua 5.1, it counts as a call through the
    /// host and nothing can yield across it. The results go where the Call that follows would put them, and it is skipped.
    /// </summary>
    private void CallIterator(int loop, Instruction* step)
    {
        var call = step + 1;
        int function = SlotAt(call->A);
        for (int i = 0; i <= IteratorControl; i++)
            _stack[function + i].Set(_stack[loop + i]);
        _top = function + IteratorControl + 1;
        _pc = call;
        Call(IteratorControl, call->X);
    }

    /// <summary>
    /// What the local "arg" of a vararg function holds until its table is made: a box that no script can reach, as the
    /// function's body never names it.
    /// </summary>
    private static readonly LuaValue UnmadeExtras = new(new Cell(default));

    /// <summary>
    /// Makes the table of the extra arguments, with their count at "n", in the local "arg" at <paramref name="slot"/> of the
    /// call whose function is at <paramref name="origin"/>, unless it is there already. The extras lie between the
    /// function's parameters and its base, and never change.
    /// </summary>
    internal void MakeExtras(LuaValue[] stack, int origin, int slot)
    {
        if (stack[slot].Reference != UnmadeExtras.Reference)
            return;
        var prototype = stack[origin].Closure.Prototype;
        int first = origin + 1 + prototype.ParameterCount, count = Math.Max(0, slot - prototype.ParameterCount - 1 - first);
        var table = new LuaTable(count, 1);
        table.SetItems(1, stack.AsSpan(first, count));
        table.Set(Strings.Encode("n"), LuaValue.FromInteger(count));
        var made = new LuaValue(table);
        CountMade(made);
        stack[slot] = made;
    }

    private void MakeExtras(int origin, int slot) => MakeExtras(_stack, origin, slot);

    private void CopyVarargs(int target, int wanted)
    {
        int first = CurrentFrame.Origin + 1 + RunningClosure.Prototype.ParameterCount;
        int count = Math.Max(0, CurrentFrame.Base - 1 - first);
        wanted = wanted == Instruction.Multiple ? count : wanted;
        EnsureStack(target + wanted);
        CopyAdjusted(first, count, target, wanted);
    }

    private void CoerceRange(int first)
    {
        ReadOnlySpan<string> roles = ["initial value", "limit", "step"];
        for (int i = 0; i < roles.Length; i++)
        {
            if (!Conversions.TryNarrowToRaw(_stack[first + i], out int raw))
                throw Error($"'for' {roles[i]} must be a number");
            _stack[first + i].SetNumber(raw);
        }
    }
}
