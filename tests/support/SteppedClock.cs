namespace Bexu.Testing;

/// <summary>
/// A date and system tick that start at the real date and move only when told to. Its timers fire, on the thread pool as
/// real ones do, when the clock is advanced past their time.
/// </summary>
internal sealed class SteppedClock : TimeProvider
{
    private readonly Lock _timersGate = new();
    private readonly List<SteppedTimer> _timers = [];
    private long _ticks = TimeSpan.TicksPerHour;
    private readonly DateTimeOffset _origin = DateTimeOffset.UtcNow.AddHours(-1);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(double seconds)
    {
        long now = Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
        // Frames step the clock too, and the benchmarks count what a frame allocates: with no timer due, this allocates nothing.
        List<SteppedTimer>? due = null;
        lock (_timersGate)
        {
            foreach (SteppedTimer timer in _timers)
            {
                if (timer.IsDueAt(now))
                    (due ??= []).Add(timer);
            }
        }
        if (due is null)
            return;
        foreach (SteppedTimer timer in due)
            timer.Fire(now);
    }

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    public override DateTimeOffset GetUtcNow() => _origin.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new SteppedTimer(this, callback, state);
        lock (_timersGate)
            _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    private void Forget(SteppedTimer timer)
    {
        lock (_timersGate)
            _timers.Remove(timer);
    }

    private sealed class SteppedTimer(SteppedClock clock, TimerCallback callback, object? state) : ITimer
    {
        private readonly Lock _gate = new();
        private long _dueAt = long.MaxValue;
        private long _period;

        /// <summary>A time that has come already fires the timer at once, as it does a real one, not at the next step.</summary>
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            long now = clock.GetTimestamp();
            lock (_gate)
            {
                _dueAt = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : now + dueTime.Ticks;
                _period = period == Timeout.InfiniteTimeSpan ? 0 : period.Ticks;
            }
            Fire(now);
            return true;
        }

        public bool IsDueAt(long now)
        {
            lock (_gate)
                return _dueAt <= now;
        }

        public void Fire(long now)
        {
            lock (_gate)
            {
                if (_dueAt > now)
                    return;
                _dueAt = _period > 0 ? now + _period : long.MaxValue;
            }
            ThreadPool.QueueUserWorkItem(_ => callback(state));
        }

        public void Dispose() => clock.Forget(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
