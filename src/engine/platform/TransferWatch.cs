using System.Globalization;

namespace Bexu.Engine;

/// <summary>
/// Watches one transfer on the engine's wall clock and cancels it when the server is silent or too slow, with the reason.
/// Only the server's time counts: while the caller writes what came, the clocks of the rules stand still.
/// </summary>
internal sealed class TransferWatch : IDisposable
{
    private readonly TransferRules _rules;
    private readonly string _authority;
    private readonly TimeProvider _clock = FrameClock.Wall;
    private readonly CancellationTokenSource _stop;
    private readonly ITimer _timer;
    private readonly Lock _gate = new();

    private long _start, _windowStart, _readSince;
    private long _received, _windowReceived;
    private bool _reading;

    public TransferWatch(TransferRules rules, Uri address, CancellationToken cancel)
    {
        _rules = rules;
        _authority = address.Authority;
        _stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        _start = _windowStart = _readSince = _clock.GetTimestamp();
        _timer = _clock.CreateTimer(_ => Check(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Cancelled when the caller cancels, or when a rule is broken.</summary>
    public CancellationToken Token => _stop.Token;

    /// <summary>Why the watch cancelled the transfer; null while no rule is broken.</summary>
    public TimeoutException? Failure { get; private set; }

    public void BeginRead()
    {
        lock (_gate)
        {
            _reading = true;
            _readSince = _clock.GetTimestamp();
            Arm(_readSince);
        }
    }

    /// <summary>The bytes of a read have come; what the caller does with them is not the server's time.</summary>
    public void EndRead(int count)
    {
        lock (_gate)
        {
            _reading = false;
            _received += count;
            _readSince = _clock.GetTimestamp();
        }
    }

    /// <summary>Takes the caller's time since the last read out of the rules' clocks.</summary>
    public void ResumeAfterWrite()
    {
        lock (_gate)
        {
            long spent = _clock.GetTimestamp() - _readSince;
            _start += spent;
            _windowStart += spent;
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        _stop.Dispose();
    }

    private void Check()
    {
        lock (_gate)
        {
            // While the caller writes, only the next read can tell whether the server is to blame: it arms the timer again.
            if (Failure is not null || !_reading)
                return;
            long now = _clock.GetTimestamp();
            Failure = Broken(now);
            if (Failure is null)
                Arm(now);
        }
        if (Failure is null)
            return;
        try
        {
            _stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer ended meanwhile, and nobody is left to stop.
        }
    }

    private TimeoutException? Broken(long now)
    {
        if (Seconds(_readSince, now) >= _rules.Silence.TotalSeconds)
            return new TransferTimeout($"{Sender} timed out: it sent nothing for {Figure(_rules.Silence)} seconds.", false);
        if (_rules.WholeWithin is { } whole && Seconds(_start, now) >= whole.TotalSeconds)
        {
            return new TransferTimeout(
                $"{Sender} is sending too slowly: {_rules.Body} was not whole after {Figure(whole)} seconds.", true);
        }
        if (Seconds(_windowStart, now) < _rules.RateWindow.TotalSeconds)
            return null;

        long moved = _received - _windowReceived;
        if (moved < _rules.SlowestRate * _rules.RateWindow.TotalSeconds)
        {
            return new TransferTimeout(
                $"{Sender} is sending too slowly: {moved} bytes of {_rules.Body} in {Figure(_rules.RateWindow)} seconds, "
                + $"less than {Transfer.Size(_rules.SlowestRate)} a second.", true);
        }
        (_windowStart, _windowReceived) = (now, _received);
        return null;
    }

    /// <summary>Sets the timer for the first moment at which a rule could be broken.</summary>
    private void Arm(long now)
    {
        double due = Math.Min(
            Seconds(now, _readSince) + _rules.Silence.TotalSeconds,
            Seconds(now, _windowStart) + _rules.RateWindow.TotalSeconds);
        if (_rules.WholeWithin is { } whole)
            due = Math.Min(due, Seconds(now, _start) + whole.TotalSeconds);
        _timer.Change(TimeSpan.FromSeconds(Math.Max(due, 0)), Timeout.InfiniteTimeSpan);
    }

    private string Sender => $"{_rules.Sender} at {_authority}";

    private double Seconds(long from, long to) => (double)(to - from) / _clock.TimestampFrequency;

    private static string Figure(TimeSpan span) => span.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
