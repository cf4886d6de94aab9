using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

// Calls and returns. A script calling a script only adds a frame; the process's own stack grows just when the host or a
// metamethod calls back in, and that nesting is limited.
public sealed unsafe partial class LuaMachine
{
    internal const int MaxStackSize = 1_000_000;
    private const int MaxDepth = 20_000;
    private const int MaxHostDepth = 200;

    /// <summary>Room beyond the limits, so that an error handler can report an overflow.</summary>
    private const int HandlerFrames = 200;
    private const int HandlerSlots = 10_000;
    private const int HandlerHostCalls = MaxHostDepth / 8;

    // What the library's yield and error return in place of a result count, which is far cheaper than throwing.
    private const int Yielding = int.MinValue;
    private const int Raising = int.MinValue + 1;

    private LuaValue[] _stack;
    private Frame[] _frames;
    private int _depth;

    /// <summary>The first slot of the running host function.</summary>
    private int _base;

    /// <summary>The first free slot of a host function. In a script it is kept up only after an open list of values.</summary>
    private int _top;

    /// <summary>The instruction in progress, whenever control is outside the interpreter's own loop.</summary>
    private Instruction* _pc;

    private static readonly LuaValue ErrorHandlingFailed = LuaValue.FromText("error in error handling");

    private static readonly LuaValue ClosedState = LuaValue.FromText("the state is closed");

    private int _hostDepth;
    private int _runningHandlers;

    private enum Outcome
    {
        /// <summary>The script on top goes on after its current instruction.</summary>
        Continue,
        Returned,
        Yielded,

        /// <summary>The error value is on top, and the failed frames are still there.</summary>
        Raised,

        /// <summary>Hooks were set or taken away: the script goes on after its current instruction, in the other loop.</summary>
        Switched,

        /// <summary>
        /// Only from a piece of the interpreter's loop: the instruction is done, and the loop goes on at the next one with its
        /// registers found again.
        /// </summary>
        Finished,
    }

    /// <summary>Calls without protection: an error passes through the caller as a <see cref="LuaException"/>.</summary>
    internal void Call(int argumentCount, int resultCount)
    {
        if (Run(_top - argumentCount - 1, resultCount) == Outcome.Raised)
            throw new LuaException(_stack[_top - 1]);
    }

    /// <summary>Calls without protection and gives the first result.</summary>
    internal LuaValue Call(in LuaValue function, params ReadOnlySpan<LuaValue> arguments)
    {
        Push(function);
        foreach (ref readonly var argument in arguments)
            Push(argument);
        Call(arguments.Length, 1);
        return _stack[--_top];
    }

    /// <summary>
    /// Like <see cref="PCall"/>; on an error <paramref name="handler"/> sees the failed frames, and makes the error value.
    /// </summary>
    internal ThreadStatus PCallWithHandler(int argumentCount, in LuaValue handler) =>
        ProtectedCall(_top - argumentCount - 1, MultipleResults, handler);

    /// <summary>Pushes a host function's single result.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int Return(in LuaValue result)
    {
        CountMade(result);
        Push(result);
        return 1;
    }

    internal int Return(in LuaValue first, in LuaValue second)
    {
        CountMade(first);
        CountMade(second);
        Push(first);
        Push(second);
        return 2;
    }

    /// <summary>
    /// Pushes a result that scripts already held, such as a field's value or a type's name, which the collector must not count
    /// as made: a loop of <c>type</c> calls makes nothing.
    /// </summary>
    internal int ReturnExisting(in LuaValue result)
    {
        Push(result);
        return 1;
    }

    internal int ReturnExisting(in LuaValue first, in LuaValue second)
    {
        Push(first);
        Push(second);
        return 2;
    }

    /// <summary>What a host function returns to raise an error.</summary>
    internal int Raise(in LuaValue error)
    {
        Push(error);
        return Raising;
    }

    /// <summary>
    /// Without a handler (null) the error value stays as it was raised. A handler of nil fails like any other non-function.
    /// </summary>
    private ThreadStatus ProtectedCall(int function, int wanted, LuaValue? handler)
    {
        var pc = _pc;
        int depth = _depth, hostDepth = _hostDepth;
        bool overflowed = false;
        try
        {
            if (Run(function, wanted) == Outcome.Returned)
                return ThreadStatus.LUA_OK;
            _lastError = _stack[_top - 1];
        }
        catch (ErrorHandlingOverflow)
        {
            _lastError = ErrorHandlingFailed;
            overflowed = true;
        }
        catch (Exception exception)
        {
            _lastError = ErrorValue(exception);
        }

        _hostDepth = hostDepth + 1;
        // A hook that the error ended in the interpreter's own frame has no finally block to say so.
        if (_running.HookDepth > depth)
            EndHook();
        var status = overflowed ? ThreadStatus.LUA_ERRERR : handler is { } given ? HandleError(given) : ThreadStatus.LUA_ERRRUN;
        _pc = pc;
        (_depth, _hostDepth, _base, _top) = (depth, hostDepth, _frames[depth].Base, function);
        if (_frames.Length > MaxDepth && _runningHandlers == 0)
            Array.Resize(ref _frames, MaxDepth);
        Push(_lastError);
        return status;
    }

    /// <summary>
    /// Calls the handler on the error, above the failed frames. An error in the handler calls it again, above its own failed
    /// frames, until one call returns or the nesting runs out of room.
    /// </summary>
    private ThreadStatus HandleError(LuaValue handler)
    {
        _runningHandlers++;
        _top = Math.Max(_top, ScriptTop());
        var status = ThreadStatus.LUA_ERRERR;
        if (_top + 2 < MaxStackSize + HandlerSlots && _hostDepth < MaxHostDepth + HandlerHostCalls)
        {
            Push(handler);
            Push(_lastError);
            bool overflowed = ProtectedCall(_top - 2, 1, handler) == ThreadStatus.LUA_ERRERR;
            status = overflowed ? ThreadStatus.LUA_ERRERR : ThreadStatus.LUA_ERRRUN;
        }
        _lastError = status == ThreadStatus.LUA_ERRRUN ? _stack[_top - 1] : ErrorHandlingFailed;
        _runningHandlers--;
        return status;
    }

    /// <summary>Runs a call from the host, with the arguments from above the function up to the top.</summary>
    private Outcome Run(int function, int wanted)
    {
        if (IsClosed)
            throw new LuaException(ClosedState);
        NestHostCall();
        EnsureStack(function + wanted);
        var outcome = Enter(function, wanted, FrameFlags.CalledByHost);
        if (outcome == Outcome.Continue)
            outcome = Interpret();
        _hostDepth--;
        _base = _frames[_depth].Base;
        return outcome;
    }

    /// <summary>
    /// Past the limit, a call fails with an error that a handler may report; past the handlers' room too, the error ends the
    /// handling at once, as no handler could run.
    /// </summary>
    private void NestHostCall()
    {
        if (_hostDepth >= MaxHostDepth + HandlerHostCalls && _runningHandlers > 0)
            throw new ErrorHandlingOverflow();
        // As the language's own build counts, the call that would be the limit's is the one that fails.
        if (_hostDepth + 1 >= MaxHostDepth && _runningHandlers == 0)
            throw RuntimeError("C stack overflow");
        _hostDepth++;
    }

    /// <summary>Unwinds to the nearest protected call, which says "error in error handling" without calling a handler.</summary>
    private sealed class ErrorHandlingOverflow : Exception;

    /// <summary>Begins a call of any value. A host function runs to its end at once.</summary>
    private Outcome Enter(int function, int wanted, FrameFlags flags)
    {
        if (!_stack[function].IsFunction)
            InsertCallHandler(function);
        if (_depth + 1 >= _frames.Length)
            GrowFrames();
        var callee = _stack[function];
        int first = callee.Tag == Tag.Closure ? ArrangeArguments(function, callee.Closure.Prototype) : function + 1;
        _frames[++_depth] = new Frame { CallerPc = _pc, Origin = function, Base = first, Wanted = wanted, Flags = flags };
        if (callee.Tag == Tag.Closure)
        {
            var start = callee.Closure.Prototype.Start;
            _pc = start - 1;
            // The callee's first line is an event of its own, after the call's.
            if ((_hooks & HookMask.Call) != 0 && !TryEnterHook(HookEvent.Call, -1, start, false))
                HookCall();
            return Outcome.Continue;
        }
        _base = first;
        // The host function runs once the call hook, in the loop's own frame, has returned.
        if ((_hooks & HookMask.Call) != 0 && TryEnterHook(HookEvent.Call, -1, _pc, false))
            return Outcome.Continue;
        if ((_hooks & HookMask.Call) != 0)
            HookCall();
        return LeaveHost(callee.HostClosure.Function(this));
    }

    /// <summary>Gives the running script's frame to the script that it calls. A host function is called as usual.</summary>
    private Outcome EnterInPlace(int function)
    {
        if (!_stack[function].IsFunction)
            InsertCallHandler(function);
        if (_stack[function].Tag != Tag.Closure)
            return Enter(function, Instruction.Multiple, FrameFlags.None);

        var prototype = _stack[function].Closure.Prototype;
        if ((_hooks & HookMask.Call) != 0)
            HookTailCall(function);
        ref var frame = ref _frames[_depth];
        int count = _top - function;
        EnsureStack(frame.Origin + count + 1 + prototype.RegisterCount);
        for (int i = 0; i < count; i++)
            Slot(frame.Origin + i).Set(Slot(function + i));
        _top = frame.Origin + count;
        frame.Base = ArrangeArguments(frame.Origin, prototype);
        frame.CountTailCall();
        _pc = prototype.Start - 1;
        return Outcome.Continue;
    }

    /// <summary>Puts the parameters of a script function in its first registers, and returns its base.</summary>
    private int ArrangeArguments(int function, Prototype prototype)
    {
        int given = _top - function - 1;
        int first = prototype.IsVararg ? _top + 1 : function + 1;
        EnsureStack(first + prototype.RegisterCount);
        if (prototype.IsVararg)
        {
            for (int i = -1; i < Math.Min(given, prototype.ParameterCount); i++)
                Slot(first + i).Set(Slot(function + 1 + i));
        }
        for (int i = given; i < prototype.ParameterCount; i++)
            Slot(first + i).SetNil();
        if (prototype.HasExtras)
            Slot(first + prototype.ParameterCount) = prototype.UsesVarargs ? default : UnmadeExtras;
        return first;
    }

    private void InsertCallHandler(int function)
    {
        var handler = Metamethod(_stack[function], Events.Call);
        if (!handler.IsFunction)
            throw TypeError(_stack[function], "call");
        PushNil();
        Array.Copy(_stack, function, _stack, function + 1, _top - 1 - function);
        _stack[function] = handler;
    }

    private Outcome LeaveHost(int resultCount)
    {
        if (resultCount is Yielding or Raising)
            return resultCount == Yielding ? Outcome.Yielded : Outcome.Raised;
        SweepIfDue();
        resultCount = Math.Max(0, Math.Min(resultCount, _top - _frames[_depth].Base));
        return Leave(_top - resultCount, resultCount);
    }

    /// <summary>Ends the innermost call, handing its caller the results from slot <paramref name="first"/> on.</summary>
    private Outcome Leave(int first, int count)
    {
        if ((_hooks & HookMask.Return) != 0)
            HookReturn(first, count);
        ref var frame = ref _frames[_depth--];
        if ((frame.Flags & FrameFlags.Hook) != 0)
            return LeaveHook(frame.CallerPc);
        int wanted = frame.Wanted == Instruction.Multiple ? count : frame.Wanted;
        CopyAdjusted(first, count, frame.Origin, wanted);
        _pc = _tracedPc = frame.CallerPc;
        return (frame.Flags & FrameFlags.CalledByHost) != 0 ? Outcome.Returned : Outcome.Continue;
    }

    /// <summary>Copies values, cut or filled with nils to the wanted count, and sets the top just after them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CopyAdjusted(int from, int count, int to, int wanted)
    {
        var stack = _stack;
        for (int i = 0; i < wanted; i++)
        {
            if (i < count)
                stack[to + i].Set(stack[from + i]);
            else
                stack[to + i].SetNil();
        }
        _top = to + wanted;
    }

    /// <summary>The slot after the running script's registers; 0 when a host function is running.</summary>
    private int ScriptTop()
    {
        int first = _frames[_depth].Base;
        ref var function = ref _stack[first - 1];
        return function.Tag == Tag.Closure ? first + function.Closure.Prototype.RegisterCount : 0;
    }

    /// <summary>A stack slot that is known to exist.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref LuaValue Slot(int slot) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_stack), (uint)slot);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureStack(int size)
    {
        if (size > _stack.Length)
            GrowStack(size);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowStack(int size)
    {
        int limit = MaxStackSize + (_runningHandlers > 0 ? HandlerSlots : 0);
        if (size > limit)
            throw RuntimeError("stack overflow");
        Array.Resize(ref _stack, Math.Clamp(_stack.Length * 2, size, limit));
    }

    private void GrowFrames()
    {
        int limit = MaxDepth + (_runningHandlers > 0 ? HandlerFrames : 0);
        if (_frames.Length >= limit)
            throw RuntimeError("stack overflow");
        Array.Resize(ref _frames, Math.Min(_frames.Length * 2, limit));
    }
}
