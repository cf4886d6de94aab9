using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// .NET frees what scripts let go of, but when it does so differs from run to run. So that weak tables and finalizers behave alike
// on every machine, they follow sweeps of our own, which are scheduled by counting what scripts make: each object, and each new
// string by its length, so that a loop that makes only strings still sweeps. The same count, in a unit of 64 bytes, is what
// the collector's count adds to what the last sweep found live; a countdown keeps it, so making an object costs no more.
public sealed partial class LuaMachine
{
    /// <summary>The bytes of a string that count as much as one new object.</summary>
    private const int BytesPerObject = CollectorPace.UnitBytes;

    /// <summary>The scripts' own userdata, which may have a "__gc", oldest first.</summary>
    private readonly List<Userdata> _proxies = [];

    /// <summary>
    /// Unreachable userdata whose finalizer has yet to run, the next one last. Those after a finalizer that fails wait here for
    /// the next sweep, still reachable, so that none is lost.
    /// </summary>
    private readonly List<Userdata> _finalizing = [];

    private readonly CollectorPace _pace = new();

    /// <summary>The walk of every cycle.</summary>
    private Reachability? _walk;

    /// <summary>The walk of the cycle under way, or null between cycles.</summary>
    private Reachability? _cycle;

    /// <summary>
    /// How many waiting finalizers an automatic step runs; the step that a collection or an explicit step ends runs them all.
    /// lua5.1's step does 2,000 of work at the default multiplier and counts 100 for a finalizer.
    /// </summary>
    private const int FinalizersPerStep = 20;

    /// <summary>True while a sweep's finalizers run.</summary>
    private bool _inFinalizer;

    /// <summary>Counts down the units that may be made before the pace is to be reckoned again; hooks hold it far down.</summary>
    private int _sweepCountdown = FirstCountdown;

    /// <summary>What the countdown was set to, less any hold.</summary>
    private int _countdownSet = FirstCountdown;

    /// <summary>The units made since the last sweep before the countdown was last set.</summary>
    private long _unitsBeforeCountdown;

    private const int FirstCountdown = 50_000;

    private int _sweepNumber;

    /// <summary>Objects made since the last sweep, each string counting by its length.</summary>
    private long UnitsMade => _unitsBeforeCountdown + _countdownSet - (_sweepCountdown - SweepHold);

    /// <summary>The collector's count in bytes: what the last sweep found, and what has been made since.</summary>
    internal long CountBytes => _pace.CountBytes(UnitsMade);

    /// <summary>True while <see cref="Close"/> runs the finalizers, which may wait for what a sweep leaves to end alone.</summary>
    internal bool IsClosing { get; private set; }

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

    /// <summary>Counts objects that the host has made for scripts, as so many units of 64 bytes.</summary>
    internal void CountMadeObjects(int units) => _sweepCountdown -= units;

    internal void PushMade(in LuaValue value)
    {
        CountMade(value);
        Push(value);
    }

    /// <summary>
    /// Ends the collector's cycle: finishes its walk, clears the weak entries that nothing else reaches, and finalizes such
    /// userdata, all of them or the first <paramref name="finalizers"/>; the others wait for the steps after. The count then
    /// starts again from what the walk found.
    /// </summary>
    private void EndCycle(int finalizers, bool asked)
    {
        var sweep = _cycle ?? BeginCycle();
        Detach();
        ReachRoots(sweep);
        sweep.Finish();
        // A dropped userdata with no "__gc" now is done with: it holds nothing for a finalizer, and none is called for it later.
        var dropped = _proxies.FindAll(proxy => !sweep.Reached(proxy));
        _proxies.RemoveAll(proxy => !sweep.Reached(proxy));
        _finalizing.InsertRange(0, dropped.FindAll(proxy => !Metamethod(new LuaValue(proxy), Events.Finalizer).IsNil));
        // What finalizers reach lives on for them, and a finalizer still finds what weak keys hold for its userdata. Weak
        // entries that not even they reach are gone before any runs, and so is a weak value that is a userdata being finalized.
        // The last error is held as weakly: once the call that caught it has handed it on, it is the scripts' to drop.
        long liveBytes = sweep.ByteCount, liveText = sweep.TextBytes;
        sweep.MarkForFinalizers(_finalizing);
        sweep.ClearWeakValues(ref _lastError);
        sweep.ClearWeakKeys();
        sweep.Close();
        _cycle = null;
        CountFrom(liveBytes, liveText, sweep.ByteCount - liveBytes);
        RunFinalizers(finalizers, asked);
    }

    /// <summary>
    /// Runs up to so many waiting finalizers, the next one first, one after another. A finalizer's own work meets automatic
    /// steps (each host function's return may be one), and those leave what they find due to this loop, so that no number of
    /// finalizers due at once nests calls; only an explicit step or collection inside a finalizer runs others within it, as
    /// the language's own does. While the state closes, they wait for the close to run them after all the others. An error in
    /// one ends the run there and passes on to what made the step; the rest wait for the next.
    /// </summary>
    private void RunFinalizers(int most, bool asked)
    {
        if (_inFinalizer && !asked)
            return;
        bool outer = _inFinalizer;
        _inFinalizer = true;
        try
        {
            for (int run = 0; run < most && _finalizing.Count > 0 && !IsClosing; run++)
            {
                var proxy = new LuaValue(_finalizing[^1]);
                _finalizing.RemoveAt(_finalizing.Count - 1);
                if (Metamethod(proxy, Events.Finalizer) is { IsNil: false } finalizer)
                    CallFinalizer(finalizer, proxy);
            }
        }
        finally
        {
            _inFinalizer = outer;
        }
    }

    /// <summary>
    /// Calls a finalizer with the automatic steps held off until it has made as much again as the count holds, as lua5.1 holds
    /// them; once it returns they keep their own schedule, less what it made. After an error they stay held so, as there.
    /// </summary>
    private void CallFinalizer(in LuaValue finalizer, in LuaValue proxy)
    {
        long made = UnitsMade, left = _sweepCountdown - SweepHold;
        SetCountdown(CountBytes / CollectorPace.UnitBytes);
        CallUnhooked(finalizer, proxy);
        SetCountdown(left - (UnitsMade - made));
    }

    /// <summary>Begins a cycle's walk at the roots; what they hold is left for the steps.</summary>
    private Reachability BeginCycle()
    {
        _cycle = _walk ??= new Reachability(Events.Mode, RefreshHolds);
        _cycle.Begin(++_sweepNumber);
        Detach();
        ReachRoots(_cycle);
        return _cycle;
    }

    /// <summary>Drops a walk under way, for one that starts afresh.</summary>
    private void AbandonCycle()
    {
        _cycle?.Close();
        _cycle = null;
    }

    /// <summary>
    /// Keeps the walk as far on as the pace's work: a cycle that the pace has begun gets its walk, and each step walks its share.
    /// </summary>
    private void Advance()
    {
        if (!_pace.IsRunning)
            return;
        var walk = _cycle ?? BeginCycle();
        Detach();
        walk.Propagate(Math.Max(_pace.WorkDone - walk.Work, 0));
    }

    /// <summary>Does an explicit step of a size in kilobytes, and sweeps when that ends the cycle: then true.</summary>
    internal bool Step(int size)
    {
        if (_pace.Step(size, UnitsMade))
        {
            EndCycle(int.MaxValue, asked: true);
            return true;
        }
        Advance();
        SetCountdown(UnitsUntilStep(UnitsMade));
        RunFinalizers(FinalizersPerStep, asked: true);
        return false;
    }

    /// <summary>Holds or lets go the automatic steps.</summary>
    internal void StopSweeps(bool stopped)
    {
        _pace.Reckon(UnitsMade);
        _pace.Stopped = stopped;
        SetCountdown(UnitsUntilStep(UnitsMade));
    }

    /// <summary>A whole cycle now. Like an explicit step, it lets automatic steps go again.</summary>
    internal void Collect()
    {
        _pace.Stopped = false;
        AbandonCycle();
        EndCycle(int.MaxValue, asked: true);
        SettleHostMemory();
    }

    /// <summary>
    /// Has .NET move what survives into its oldest generation now, so that a script that builds its data and then collects
    /// pays for that move here, where it asked for a pause, and not at a collection of .NET's own some frames later, which
    /// copies all that was built since its last one at once.
    /// </summary>
    private static void SettleHostMemory()
    {
        // The first moves the youngest survivors up one generation, the second moves them and the rest into the oldest.
        GC.Collect(1);
        GC.Collect(1);
    }

    /// <summary>Sets the pause, in percent of what was live, and returns the one before. It counts from the next sweep.</summary>
    internal int SetPause(int pause) => _pace.SetPause(pause);

    /// <summary>Sets the step multiplier, in percent, and returns the one before.</summary>
    internal int SetStepMultiplier(int multiplier)
    {
        int previous = _pace.SetStepMultiplier(multiplier, UnitsMade);
        SetCountdown(UnitsUntilStep(UnitsMade));
        return previous;
    }

    /// <summary>Starts the count afresh from what the state holds now, as after a sweep.</summary>
    private void Settle()
    {
        AbandonCycle();
        var walk = BeginCycle();
        walk.Finish();
        walk.Close();
        _cycle = null;
        CountFrom(walk.ByteCount, walk.TextBytes, 0);
    }

    /// <summary>Starts the collector's count from what a walk found, with nothing made since.</summary>
    private void CountFrom(long liveBytes, long liveText, long finalizedBytes)
    {
        _pace.Ended(liveBytes, liveText, finalizedBytes);
        _unitsBeforeCountdown = 0;
        _countdownSet = _sweepCountdown - SweepHold;
        SetCountdown(UnitsUntilStep(0));
    }

    private long UnitsUntilStep(long unitsMade) => _pace.UnitsUntilDue(unitsMade, finalizersWait: _finalizing.Count > 0);

    private void SetCountdown(long units)
    {
        _unitsBeforeCountdown = UnitsMade;
        _countdownSet = (int)Math.Clamp(units, 1, -CountdownHold - 1);
        _sweepCountdown = _countdownSet + SweepHold;
    }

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
        long units = UnitsMade;
        _pace.Reckon(units);
        if (_pace.CycleDone)
        {
            EndCycle(FinalizersPerStep, asked: false);
            return;
        }
        Advance();
        // The countdown is set before the finalizers run, so that what they make counts toward the next step.
        SetCountdown(UnitsUntilStep(units));
        RunFinalizers(FinalizersPerStep, asked: false);
    }

    /// <summary>
    /// Runs the finalizer of every userdata that has one, reachable or not, the newest first, as closing a state does; then
    /// those that finalizers made and a sweep meanwhile found dropped. Others that finalizers make are not finalized. An error
    /// in one is dropped and the next runs.
    /// </summary>
    private void FinalizeAll()
    {
        AbandonCycle();
        IsClosing = true;
        List<Userdata> all = [.. Enumerable.Reverse(_finalizing), .. Enumerable.Reverse(_proxies)];
        _finalizing.Clear();
        _proxies.Clear();
        foreach (var proxy in all)
            FinalizeProtected(proxy);
        while (_finalizing.Count > 0)
        {
            var proxy = _finalizing[^1];
            _finalizing.RemoveAt(_finalizing.Count - 1);
            FinalizeProtected(proxy);
        }
        IsClosing = false;
    }

    private void FinalizeProtected(Userdata proxy)
    {
        var value = new LuaValue(proxy);
        if (Metamethod(value, Events.Finalizer) is not { IsNil: false } finalizer)
            return;
        Push(finalizer);
        Push(value);
        if (PCall(1, 0) != ThreadStatus.LUA_OK)
            Pop(1);
    }

    /// <summary>Marks the roots: what the state itself holds for scripts, and what the host reads back.</summary>
    private void ReachRoots(Reachability walk)
    {
        walk.Reach(_registry.Table);
        walk.Reach(StringMetatable);
        foreach (var metatable in _typeMetatables)
            walk.Reach(metatable);
        walk.Reach(_main);
        walk.Reach(_running);
    }

    /// <summary>
    /// Tells the walk under way that an object other than a table's items and fields has changed (its metatable, environment or
    /// upvalues), so that it is walked again.
    /// </summary>
    internal void Changed(HeapObject target)
    {
        if (target is LuaTable table)
            table.WillChange();
        else
            _cycle?.LookAgain(target);
    }
}
