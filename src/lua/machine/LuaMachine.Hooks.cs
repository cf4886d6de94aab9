using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// Hooks and the collector's walk cost nothing while neither is on: the interpreter's loop comes in four builds. Only the
// counted one, which runs while the running coroutine's count hook is its only hook, and the traced one, which runs under any
// other, look for events; the marking one, which runs while a collector's cycle is under way and no hook is set, is the plain
// one with the checks that tell the walk of stores into tables that it has done. The plain one, which runs only while no hook
// is set and no cycle is under way, learns that either began because the sweep countdown is held below zero meanwhile, which
// sends it from its fast paths for host calls to the slow ones, whose next step changes builds. Anything that begins either
// runs at a host call or in a slow path of the loop, and after every slow path the loop asks whether it is the build to run.
public sealed unsafe partial class LuaMachine
{
    /// <summary>
    /// Added to the sweep countdown while anything holds the plain build off, so that it stays below zero. Countdowns are kept
    /// under its size.
    /// </summary>
    private const int CountdownHold = int.MinValue / 2;

    private static readonly LuaValue[] HookEventNames =
        [LuaValue.FromText("call"), LuaValue.FromText("return"), LuaValue.FromText("line"), LuaValue.FromText("count"),
            LuaValue.FromText("tail return")];

    /// <summary>The running coroutine's hook events, or none while its hook runs.</summary>
    private HookMask _hooks;

    /// <summary>What keeps the plain build from running: hooks, or a cycle's walk under way.</summary>
    private PlainHold _held;

    /// <summary>The instruction that the traced loop did last, against which a new line is told.</summary>
    private Instruction* _tracedPc;

    /// <summary>
    /// An instruction that its slow path sent back to be done again, or that a hook's change of builds left to the other one;
    /// once traced or counted, it is not traced or counted twice.
    /// </summary>
    private Instruction* _retriedPc;

    /// <summary>The instruction where the traced build takes over has had its events already.</summary>
    private bool _eventsCalled;

    /// <summary>
    /// The hooks under which the traced build leaves returns to <see cref="Leave"/>: the return hook, and the line hook,
    /// which must know where the caller goes on.
    /// </summary>
    private const HookMask ReturnTraced = HookMask.Return | HookMask.Line;

    /// <summary>The frames whose return the loop's fast paths leave to <see cref="Leave"/>.</summary>
    private const FrameFlags ReturnsElsewhere = FrameFlags.CalledByHost | FrameFlags.Hook;

    private enum HookEvent
    {
        Call,
        Return,
        Line,
        Count,
        TailReturn,
    }

    /// <summary>The loop that runs while hooks are on. Its checks are compiled away from the plain loop.</summary>
    private struct Traced;

    /// <summary>
    /// The loop that runs while the count hook is the only one: it counts instructions down in a register, and leaves calls
    /// and returns on their fast paths.
    /// </summary>
    private struct Counted;

    private struct Plain;

    /// <summary>
    /// The plain loop with the checks that send a store into a table that the collector's walk has done to the slow path,
    /// which tells the walk. It runs while a cycle is under way and no hook is set.
    /// </summary>
    private struct Marking;

    /// <summary>Gives a coroutine a hook. With an empty mask it never fires, but the debug library still shows it.</summary>
    internal void SetHook(Coroutine coroutine, in LuaValue function, HookMask mask, int count)
    {
        coroutine.Hook = function;
        coroutine.HookMask = mask;
        coroutine.HookCount = count;
        coroutine.HookCountdown = count;
        if (coroutine == _running)
            RefreshHooks();
    }

    /// <summary>Runs the script on top in the loop that suits the running coroutine's hooks.</summary>
    private Outcome Interpret()
    {
        Outcome outcome;
        do
        {
            bool eventsCalled = _eventsCalled;
            _eventsCalled = false;
            if (_hooks == HookMask.None && _running.HookDepth < 0)
            {
                outcome = _held == PlainHold.None ? ExecutePlain() : Execute<Marking, Copy0>();
            }
            else if (IsBuildFor<Counted>())
            {
                outcome = Execute<Counted, Copy0>();
            }
            else
            {
                _tracedPc = eventsCalled ? _pc + 1 : _pc;
                outcome = Execute<Traced, Copy0>();
            }
        }
        while (outcome == Outcome.Switched);
        return outcome;
    }

    /// <summary>
    /// Whether a build of the loop is the one for the hooks. A hook that runs in a frame of the interpreter's own stays in
    /// the traced build, where the script that it watches goes on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsBuildFor<TMode>()
    {
        if (typeof(TMode) == typeof(Plain))
            return _held == PlainHold.None;
        if (typeof(TMode) == typeof(Marking))
            return _held == PlainHold.Marking;
        var hooks = _hooks;
        if (typeof(TMode) == typeof(Counted))
            return hooks == HookMask.Count;
        return hooks == HookMask.None ? _running.HookDepth >= 0 : hooks != HookMask.Count;
    }

    /// <summary>
    /// The running coroutine's count of instructions to the next count event, as the counted build resumes after
    /// <paramref name="pc"/>; an instruction that was counted before it was sent back is not counted again.
    /// </summary>
    private int TakeCountdown(Instruction* pc)
    {
        if (_retriedPc != pc + 1)
            return _running.HookCountdown;
        _retriedPc = null;
        return _running.HookCountdown + 1;
    }

    /// <summary>Calls the count hook before an instruction, and gives the countdown after it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int CallCountHook(Instruction* pc)
    {
        _pc = pc;
        _running.HookCountdown = _running.HookCount;
        CallHook(HookEvent.Count, -1);
        return _running.HookCountdown;
    }

    private void RefreshHooks()
    {
        _hooks = _running.IsInHook ? HookMask.None : _running.HookMask;
        RefreshHolds();
    }

    /// <summary>
    /// Sets what holds the plain build off from the hooks and the collector's walk, and holds the countdown down while anything
    /// does. The count made is the same either way.
    /// </summary>
    private void RefreshHolds()
    {
        var held = (_hooks == HookMask.None ? PlainHold.None : PlainHold.Hooks)
            | (_walk is { IsMarking: true } ? PlainHold.Marking : PlainHold.None);
        if ((held == PlainHold.None) != (_held == PlainHold.None))
            _sweepCountdown += held == PlainHold.None ? -CountdownHold : CountdownHold;
        _held = held;
    }

    /// <summary>What a new sweep countdown needs added while it is held.</summary>
    private int SweepHold => _held == PlainHold.None ? 0 : CountdownHold;

    /// <summary>
    /// Whether a host function that a fast path of the loop called may return the fast way: no sweep is due, and the build is
    /// still the one to run. The plain build needs to look only at the countdown, which anything that holds it off holds down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool MayReturnFast<TMode>()
    {
        if (typeof(TMode) == typeof(Plain))
            return _sweepCountdown >= 0;
        if (typeof(TMode) == typeof(Counted))
            return _sweepCountdown >= CountdownHold && _hooks == HookMask.Count;
        return typeof(TMode) == typeof(Marking) && _sweepCountdown >= CountdownHold && _held == PlainHold.Marking;
    }

    /// <summary>
    /// Whether a store into <paramref name="table"/> must take the slow path, which tells the collector's walk when the table
    /// is one that it has done. The plain build never runs while a walk is under way, so it has nothing to tell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MayBeDone<TMode>(LuaTable table) => typeof(TMode) != typeof(Plain) && table.DoneBy is not null;

    /// <summary>
    /// Calls the line and count hooks that are due before an instruction of the running script, and tells whether any ran.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool Trace(Instruction* pc)
    {
        var last = _tracedPc;
        _tracedPc = pc;
        if (pc == _retriedPc)
        {
            _retriedPc = null;
            if (pc == last)
                return false;
        }
        _pc = pc;
        bool ran = false;
        if ((_hooks & HookMask.Count) != 0 && --_running.HookCountdown == 0)
        {
            _running.HookCountdown = _running.HookCount;
            ran = CallHook(HookEvent.Count, -1);
        }
        if ((_hooks & HookMask.Line) != 0)
        {
            var script = RunningClosure.Prototype;
            int line = script.LineAt(pc);
            var entry = script.Start + script.Entry;
            if (pc < entry && pc >= script.Start)
                return ran;
            if ((ulong)(last - script.Start) < (ulong)script.Code.Length && last->Op == OpCode.ForPrepare)
                ran |= TraceLoopEntry(script, last, pc, line);
            else if (pc == entry || pc <= last || line != script.LineAt(last))
            {
                if (!ran && TryEnterHook(HookEvent.Line, line, pc, true))
                    return _hookEntered = true;
                ran |= CallHook(HookEvent.Line, line);
            }
        }
        return ran;
    }

    /// <summary>
    /// The line that lets the traced loop skip <see cref="Trace"/> for the instructions after <paramref name="pc"/> on it, or
    /// -1 where the next instruction must be traced whatever its line: after a function's opening nils, whose line is its
    /// first, the start event is still to come, and after a numeric "for" prepares, the loop's first test is.
    /// </summary>
    private static int TracedLine(Prototype script, Instruction* pc)
    {
        int at = (int)(pc - script.Start);
        return at < script.Entry || pc->Op == OpCode.ForPrepare ? -1 : script.Lines[at];
    }

    /// <summary>
    /// A numeric "for" makes its first test where it prepares, so that a loop without rounds costs no jump; but a line hook
    /// sees what the language's own build does, which makes that test at the loop's end: the loop's line as the test is made
    /// and then, as from a jump back, the body's first line, or the line after the loop when it has no round.
    /// </summary>
    private bool TraceLoopEntry(Prototype script, Instruction* prepare, Instruction* pc, int line)
    {
        var test = JumpTarget(prepare) - 1;
        int testLine = script.LineAt(test);
        bool ran = false;
        if (testLine != script.LineAt(prepare))
        {
            _pc = test;
            ran = CallHook(HookEvent.Line, testLine);
            _pc = pc;
        }
        if (pc == prepare + 1 || line != testLine)
            ran |= CallHook(HookEvent.Line, line);
        return ran;
    }

    /// <summary>The call hook, once the callee's frame is in place. A script's frame shows its first line meanwhile.</summary>
    private void HookCall()
    {
        bool isScript = _stack[_frames[_depth].Base - 1].Reference is Closure closure && _pc == closure.Prototype.Start - 1;
        if (isScript)
            _pc++;
        CallHook(HookEvent.Call, -1);
        if (isScript)
            _pc--;
    }

    /// <summary>
    /// The call hook of a tail call, while the caller's frame is still there: the hook sees the callee called from it, for a
    /// moment, on a frame of its own.
    /// </summary>
    private void HookTailCall(int function)
    {
        if (_depth + 1 >= _frames.Length)
            GrowFrames();
        var pc = _pc;
        int top = _top;
        _top = Math.Max(_top, ScriptTop());
        _frames[++_depth] = new Frame { CallerPc = pc, Origin = function, Base = function + 1, Wanted = Instruction.Multiple };
        _pc = _stack[function].Closure.Prototype.Start;
        try
        {
            CallHook(HookEvent.Call, -1);
        }
        finally
        {
            _depth--;
            _pc = pc;
            _top = top;
        }
    }

    /// <summary>The return hook, and then one "tail return" for each call that the returning frame took the place of.</summary>
    private void HookReturn(int first, int count)
    {
        int top = _top;
        _top = first + count;
        CallHook(HookEvent.Return, -1);
        while (_frames[_depth].TailCalls > 0 && _stack[_frames[_depth].Base - 1].Tag == Tag.Closure)
        {
            _frames[_depth].Flags -= (int)FrameFlags.TailCall;
            CallHook(HookEvent.TailReturn, -1);
        }
        _top = top;
    }

    /// <summary>Calls a function, such as a "__gc", that no hook watches: a sweep comes at no line of the scripts'.</summary>
    private void CallUnhooked(in LuaValue function, in LuaValue argument)
    {
        var running = _running;
        bool wasInHook = running.IsInHook;
        running.IsInHook = true;
        RefreshHooks();
        try
        {
            Call(function, argument);
        }
        finally
        {
            running.IsInHook = wasInHook;
            RefreshHooks();
        }
    }

    /// <summary>
    /// Calls the running coroutine's hook above everything the running function holds, and tells whether there was one to
    /// call. No hook fires while it runs. An error in it passes on to the code that it watched.
    /// </summary>
    private bool CallHook(HookEvent kind, int line)
    {
        var running = _running;
        if (!running.Hook.IsFunction)
            return false;
        int top = _top;
        _top = Math.Max(_top, ScriptTop());
        running.IsInHook = true;
        RefreshHooks();
        try
        {
            Push(running.Hook);
            Push(HookEventNames[(int)kind]);
            Push(line < 0 ? default : LuaValue.FromInteger(line));
            Call(2, 0);
        }
        finally
        {
            running.IsInHook = false;
            RefreshHooks();
        }
        _top = top;
        return true;
    }
}
