using System.Diagnostics.CodeAnalysis;

namespace Bexu.Lua;

// Resuming swaps in the coroutine's stack and runs the interpreter on it; yielding simply leaves the interpreter again.
public sealed unsafe partial class LuaMachine
{
    private readonly Coroutine _main;
    private Coroutine _running;

    internal Coroutine Running => _running;

    /// <summary>Null outside coroutines.</summary>
    internal Coroutine? RunningCoroutine => _running == _main ? null : _running;

    internal Coroutine NewCoroutine(in LuaValue function)
    {
        // It keeps the hook's events and count, but not the hook: each coroutine sets its own.
        var coroutine = new Coroutine(Globals) { HookMask = _running.HookMask, HookCount = _running.HookCount };
        coroutine.HookCountdown = coroutine.HookCount;
        coroutine.Stack[coroutine.Top++] = function;
        CountMadeObjects(1 + coroutine.ByteSize / CollectorPace.UnitBytes);
        return coroutine;
    }

    /// <summary>
    /// Runs a suspended coroutine, handing it the values on top. They are replaced by what it yields or returns or, when the
    /// result is false, by an error value.
    /// </summary>
    internal bool Resume(Coroutine coroutine, int argumentCount)
    {
        var resumer = _running;
        int hostDepth = _hostDepth;
        NestHostCall();
        _top -= argumentCount;
        var arguments = _stack.AsSpan(_top, argumentCount);

        coroutine.HostDepth = _hostDepth;
        SwitchTo(coroutine, CoroutineStatus.Normal);
        var outcome = Proceed(arguments, out var error);
        int first = outcome == Outcome.Yielded ? _base : 1;
        var results = outcome == Outcome.Raised ? default : _stack.AsSpan(first, _top - first);
        _top -= results.Length;
        // A coroutine that fails keeps its calls, whose locals the debug library reads and the collector keeps, all of them
        // however the error left the top.
        if (outcome == Outcome.Raised)
            _top = Math.Max(_top, ScriptTop());
        SwitchTo(resumer, outcome == Outcome.Yielded ? CoroutineStatus.Suspended : CoroutineStatus.Dead);
        _hostDepth = hostDepth;

        foreach (ref var result in results)
            Push(result);
        if (outcome == Outcome.Raised)
            Push(_lastError = error);
        return outcome != Outcome.Raised;
    }

    /// <summary>What a host function returns to yield its arguments.</summary>
    internal int Yield() =>
        _running.HostDepth == _hostDepth
            ? Yielding
            : Raise(LuaValue.FromText("attempt to yield across metamethod/C-call boundary"));

    /// <summary>The calls of a coroutine, or of the running one, from the innermost outwards.</summary>
    internal IEnumerable<CallLevel> Levels(Coroutine? coroutine = null)
    {
        Detach();
        return CallLevel.Of(coroutine ?? _running);
    }

    private Outcome Proceed(ReadOnlySpan<LuaValue> arguments, out LuaValue error)
    {
        try
        {
            foreach (ref readonly var argument in arguments)
                Push(argument);
            var outcome = _depth == 0 ? Enter(1, MultipleResults, FrameFlags.CalledByHost) : LeaveHost(arguments.Length);
            if (outcome == Outcome.Continue)
                outcome = Interpret();
            error = outcome == Outcome.Raised ? _stack[_top - 1] : default;
            return outcome;
        }
        catch (Exception exception)
        {
            error = ErrorValue(exception);
            return Outcome.Raised;
        }
    }

    private void SwitchTo(Coroutine next, CoroutineStatus statusLeftBehind)
    {
        Detach();
        _running.Status = statusLeftBehind;
        next.Status = CoroutineStatus.Running;
        _running = next;
        Attach(next);
        RefreshHooks();
    }

    /// <summary>Brings the running coroutine's own fields up to date.</summary>
    private void Detach()
    {
        var running = _running;
        if (running.Stack != _stack || running.Frames != _frames)
            (running.Stack, running.Frames) = (_stack, _frames);
        running.Depth = _depth;
        running.Top = _top;
        running.Pc = _pc;
    }

    [MemberNotNull(nameof(_stack), nameof(_frames))]
    private void Attach(Coroutine coroutine)
    {
        _stack = coroutine.Stack;
        _frames = coroutine.Frames;
        _depth = coroutine.Depth;
        _top = coroutine.Top;
        _pc = coroutine.Pc;
        _base = _frames[_depth].Base;
    }
}
