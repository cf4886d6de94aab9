using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// .NET frees what scripts let go of, but when it does so differs from run to run. So that weak tables and finalizers behave alike
// on every machine, they follow sweeps of our own, which are scheduled by counting what scripts make: each object, and each new
// string by its length, so that a loop that makes only strings still sweeps.
public sealed partial class LuaMachine
{
    private const int MinSweepInterval = 50_000;

    /// <summary>The bytes of a string that count as much as one new object.</summary>
    private const int BytesPerObject = 64;

    /// <summary>The scripts' own userdata, which may have a "__gc", oldest first.</summary>
    private readonly List<Userdata> _proxies = [];

    /// <summary>
    /// Unreachable userdata whose finalizer has yet to run, the next one last. Those after a finalizer that fails wait here for
    /// the next sweep, still reachable, so that none is lost.
    /// </summary>
    private readonly List<Userdata> _finalizing = [];

    private int _sweepCountdown = MinSweepInterval;
    private int _sweepNumber;

    /// <summary>Until a metatable has had a mode, there is no weak table for a scheduled sweep to clear.</summary>
    private readonly WeakModeWatch _weakModes;

    internal bool SweepsPaused { get; set; }

    /// <summary>A userdata whose "__gc" sweeps call once scripts can no longer reach it.</summary>
    internal Userdata NewProxy(object? target = null)
    {
        _sweepCountdown--;
        _proxies.Add(new Userdata(target));
        return _proxies[^1];
    }

    /// <summary>
    /// Counts a value that has just been made for scripts toward the next sweep, which comes at the next call, table, closure or
    /// concatenation. Counting a string that was not new only brings the sweep forward.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CountMade(in LuaValue value)
    {
        if (value.Tag == Tag.String)
            _sweepCountdown -= 1 + value.Bytes.Length / BytesPerObject;
    }

    internal void PushMade(in LuaValue value)
    {
        CountMade(value);
        Push(value);
    }

    /// <summary>Clears the weak entries that nothing else reaches, and finalizes such userdata.</summary>
    internal void Sweep()
    {
        var sweep = MarkReachable();
        _finalizing.InsertRange(0, _proxies.FindAll(proxy => !sweep.Reached(proxy)));
        _proxies.RemoveAll(proxy => !sweep.Reached(proxy));
        // What finalizers reach lives on for them, and a finalizer still finds what weak keys hold for its userdata. Weak
        // entries that not even they reach are gone before any runs, and so is a weak value that is a userdata being finalized.
        foreach (var proxy in _finalizing)
            sweep.Mark(proxy);
        sweep.ClearWeakValues(_finalizing);
        sweep.ClearWeakKeys();
        _sweepCountdown = (int)Math.Clamp(sweep.ByteCount / 64, MinSweepInterval, -HookHold - 1) + SweepHold;

        while (_finalizing.Count > 0)
        {
            var proxy = new LuaValue(_finalizing[^1]);
            _finalizing.RemoveAt(_finalizing.Count - 1);
            if (Metamethod(proxy, Events.Finalizer) is { IsNil: false } finalizer)
                CallUnhooked(finalizer, proxy);
        }
    }

    /// <summary>Roughly how many bytes the scripts can reach.</summary>
    internal long MeasureHeap() => MarkReachable().ByteCount;

    private void SweepIfDue()
    {
        if (_sweepCountdown < 0)
            SweepOnSchedule();
    }

    private void SweepOnSchedule()
    {
        // While hooks hold the countdown down, only the held count says whether a sweep is due.
        if (_sweepCountdown >= SweepHold)
            return;
        _sweepCountdown = MinSweepInterval + SweepHold;
        if (!SweepsPaused && (_weakModes.Seen || _proxies.Count + _finalizing.Count > 0))
            Sweep();
    }

    private Reachability MarkReachable()
    {
        Detach();
        var sweep = new Reachability(++_sweepNumber, Events.Mode);
        sweep.Mark(_registry.Table);
        sweep.Mark(StringMetatable);
        foreach (var metatable in _typeMetatables)
            sweep.Mark(metatable);
        sweep.Mark(_main);
        sweep.Mark(_running);
        return sweep;
    }
}
