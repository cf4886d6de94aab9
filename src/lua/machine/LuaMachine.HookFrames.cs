namespace Bexu.Lua;

// A script function that is the hook, without varargs, runs in a frame of the loop's own above the function that it watches,
// so that calling it costs no trip through the host.
public sealed unsafe partial class LuaMachine
{
    /// <summary>The hook's frame is in place for the loop to run.</summary>
    private bool _hookEntered;

    /// <summary>
    /// Calls the hook the quick way, when it is a script function without varargs and the nesting allows: its frame goes
    /// above everything the running function holds, and the loop runs it like any other, as though the host had called it.
    /// When it returns, the script goes on at <paramref name="resumeAt"/>, with its events still to come unless
    /// <paramref name="eventsCalled"/>. False, having done nothing, when <see cref="CallHook"/> must call it.
    /// </summary>
    private bool TryEnterHook(HookEvent kind, int line, Instruction* resumeAt, bool eventsCalled)
    {
        var running = _running;
        if (running.Hook.Tag != Tag.Closure)
            return false;
        var hook = running.Hook.Closure.Prototype;
        if (hook.IsVararg || _hostDepth + 1 >= MaxHostDepth || _depth + 1 >= _frames.Length)
            return false;
        int top = _top, function = Math.Max(_top, ScriptTop()), first = function + 1;
        EnsureStack(first + Math.Max(hook.RegisterCount, 2));
        _stack[function] = running.Hook;
        _stack[first] = HookEventNames[(int)kind];
        _stack[first + 1] = line < 0 ? default : LuaValue.FromInteger(line);
        for (int i = 2; i < hook.ParameterCount; i++)
            _stack[first + i].SetNil();
        _top = first + 2;
        _hostDepth++;
        running.IsInHook = true;
        running.HookDepth = _depth + 1;
        running.HookTop = top;
        running.HookEventsCalled = eventsCalled;
        RefreshHooks();
        _frames[++_depth] = new Frame
        {
            CallerPc = resumeAt,
            Origin = function,
            Base = first,
            Wanted = 0,
            Flags = FrameFlags.Hook,
        };
        _pc = hook.Start - 1;
        return true;
    }

    /// <summary>
    /// The return of a hook that <see cref="TryEnterHook"/> called: the watched script goes on, or the host function whose
    /// call it saw runs.
    /// </summary>
    private Outcome LeaveHook(Instruction* resumeAt)
    {
        var running = _running;
        _top = running.HookTop;
        _hostDepth--;
        EndHook();
        ref var watched = ref _frames[_depth];
        if (_stack[watched.Base - 1].Tag == Tag.HostClosure)
        {
            _pc = resumeAt;
            _base = watched.Base;
            return LeaveHost(_stack[watched.Base - 1].HostClosure.Function(this));
        }
        _pc = _tracedPc = resumeAt - 1;
        if (running.HookEventsCalled && _hooks != HookMask.None)
        {
            _retriedPc = _tracedPc = resumeAt;
            _eventsCalled = true;
        }
        return Outcome.Continue;
    }

    private void EndHook()
    {
        _running.IsInHook = false;
        _running.HookDepth = -1;
        RefreshHooks();
    }
}
