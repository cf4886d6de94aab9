namespace Bexu.Lua;

/// <summary>
/// The collector's cycles as scripts see them, reckoned in the bytes of its count; nothing here walks the heap. A cycle has work
/// to do in proportion to what the last one found live, and a little for each byte made since, which it passes over. Once the
/// count has grown to the pause's share of the live bytes a cycle begins, and it does the step multiplier's share of a byte of
/// work for each byte made; an explicit step does a kilobyte's share for each kilobyte of its size, and one more. The machine
/// walks the heap as far as the work done says, and ends the cycle when the work is all done.
/// </summary>
/// <remarks>
/// The shares are fitted to what lua5.1 shows: there one step of size 0 takes about 1.6 KB off a heap of live tables and 12 KB
/// off garbage, so that counting steps until one ends a cycle gives about as many here for the same tables.
/// </remarks>
internal sealed class CollectorPace
{
    public const int DefaultPause = 200;
    public const int DefaultStepMultiplier = 200;

    /// <summary>What the count adds for each object made, and for each 64 bytes of a new string.</summary>
    public const int UnitBytes = 64;

    private const int Kilobyte = 1024;

    /// <summary>The least count at which cycles begin, so that a state that holds almost nothing doesn't walk at every object.</summary>
    private const long LeastThreshold = 16 * Kilobyte;

    /// <summary>No cycle is under way.</summary>
    private const long Idle = -1;

    /// <summary>
    /// The most units made between two automatic steps while a cycle is under way, so that its walk goes in small shares: 8 KB
    /// of the count, whose share of the walk takes some microseconds. lua5.1's GCSTEPSIZE is 1 KB of its own count, which
    /// grows by a table's real size; here each step leaves the interpreter's fast paths, and steps as close as that cost
    /// allocating work about a tenth of its time.
    /// </summary>
    private const long StepUnits = 8 * Kilobyte / UnitBytes;

    /// <summary>
    /// The most units made between two automatic steps while finalizers wait: lua5.1's step size of a kilobyte, at which its
    /// steps finalize as they do. The machine's step runs more finalizers than the fewest units that a userdata and its
    /// metatable are made in, so that a loop which drops userdata as fast as it makes them never leaves more and more of them
    /// waiting, and files open.
    /// </summary>
    private const long FinalizingStepUnits = Kilobyte / UnitBytes;

    /// <summary>The work that the cycle under way began with.</summary>
    private long _workBegun;

    /// <summary>Work left in the cycle under way, in bytes, or <see cref="Idle"/>.</summary>
    private long _workLeft = Idle;

    /// <summary>The part of <see cref="LiveBytes"/> that is the text of strings, which a walk passes over.</summary>
    private long _liveText;

    /// <summary>The count at which automatic steps begin a cycle.</summary>
    private long _threshold;

    /// <summary>The units made when automatic steps last took their share of the work.</summary>
    private long _reckonedUnits;

    public int Pause { get; private set; } = DefaultPause;

    public int StepMultiplier { get; private set; } = DefaultStepMultiplier;

    /// <summary>Holds automatic steps. Explicit ones still run, and let the automatic ones go again, as lua5.1's do.</summary>
    public bool Stopped { get; set; }

    /// <summary>What the last cycle found reachable, what it left to finalize among it.</summary>
    public long LiveBytes { get; private set; }

    /// <summary>What the last cycle found reachable, less what only the userdata that it finalizes reach.</summary>
    private long _walkedBytes;

    public bool CycleDone => _workLeft is not Idle and <= 0;

    /// <summary>True from the step that begins a cycle until the end of the step that ends it.</summary>
    public bool IsRunning => _workLeft != Idle;

    /// <summary>The work done in the cycle under way, in the bytes of the walk that it paces.</summary>
    public long WorkDone => IsRunning ? _workBegun - _workLeft : 0;

    /// <summary>The count: what was live at the end of the last cycle, and everything made since.</summary>
    public long CountBytes(long unitsMade) => LiveBytes + unitsMade * UnitBytes;

    /// <summary>
    /// Starts afresh after a walk that found <paramref name="liveBytes"/> reachable, and <paramref name="finalizedBytes"/> more
    /// that only the userdata to be finalized reach. The count holds both, but the next cycle begins at the pause's share of
    /// the live bytes alone, and walks them alone, as lua5.1 leaves what it finalizes out of its estimate: counting them, a
    /// loop that drops userdata would double the next cycle's span at each one and leave ever more of them to finalize. A new
    /// pause counts from the end of the cycle after it was set.
    /// </summary>
    public void Ended(long liveBytes, long textBytes, long finalizedBytes)
    {
        LiveBytes = liveBytes + finalizedBytes;
        _walkedBytes = liveBytes;
        _liveText = Math.Clamp(textBytes, 0, liveBytes);
        _threshold = Math.Max(liveBytes, LeastThreshold) / 100 * Math.Max(Pause, 0);
        _workLeft = Idle;
        _reckonedUnits = 0;
    }

    /// <summary>Gives the automatic steps their share of the work for what has been made, and begins a cycle that is due.</summary>
    public void Reckon(long unitsMade)
    {
        if (Stopped)
        {
            _reckonedUnits = unitsMade;
            return;
        }
        if (_workLeft == Idle && CountBytes(unitsMade) >= _threshold)
            Begin(unitsMade);
        else if (_workLeft != Idle)
            _workLeft -= StepShare((unitsMade - _reckonedUnits) * UnitBytes);
        _reckonedUnits = unitsMade;
    }

    /// <summary>Does one explicit step of a size in kilobytes, and tells whether the cycle's work is now done.</summary>
    public bool Step(int size, long unitsMade)
    {
        Reckon(unitsMade);
        Stopped = false;
        if (_workLeft == Idle)
            Begin(unitsMade);
        _workLeft -= StepMultiplier <= 0 ? long.MaxValue / 2 : StepShare(((long)Math.Max(size, 0) + 1) * Kilobyte);
        return CycleDone;
    }

    /// <summary>
    /// How many more units can be made before the next automatic step has anything to do: at most a kilobyte's while
    /// finalizers wait, whose steps run them.
    /// </summary>
    public long UnitsUntilDue(long unitsMade, bool finalizersWait)
    {
        if (Stopped)
            return int.MaxValue;
        long units = _workLeft == Idle
            ? Units(_threshold - CountBytes(unitsMade))
            : StepMultiplier <= 0 ? 1 : Math.Min(StepUnits, Units(_workLeft * 100 / StepMultiplier));
        return finalizersWait ? Math.Min(units, FinalizingStepUnits) : units;
    }

    /// <summary>Sets the pause, in percent of the live bytes, and returns the one before.</summary>
    public int SetPause(int pause)
    {
        (pause, Pause) = (Pause, pause);
        return pause;
    }

    /// <summary>Sets the step multiplier, in percent, and returns the one before.</summary>
    public int SetStepMultiplier(int multiplier, long unitsMade)
    {
        Reckon(unitsMade);
        (multiplier, StepMultiplier) = (StepMultiplier, multiplier);
        return multiplier;
    }

    /// <summary>
    /// A cycle walks what is live at a quarter more than its count, and passes over the text of strings and over garbage at a
    /// fraction of theirs.
    /// </summary>
    private void Begin(long unitsMade)
    {
        long walked = _walkedBytes - _liveText;
        _workLeft = _workBegun = walked + walked / 4 + _liveText / 8 + unitsMade * UnitBytes / 6;
        _reckonedUnits = unitsMade;
    }

    private long StepShare(long bytes) => bytes * Math.Max(StepMultiplier, 0) / 100;

    private static long Units(long bytes) => Math.Clamp((bytes + UnitBytes - 1) / UnitBytes, 1, int.MaxValue);
}
