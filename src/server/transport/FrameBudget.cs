namespace Bexu.Server;

/// <summary>
/// What all unfinished frames together may hold. A frame that has begun to arrive takes its whole length from here; when
/// that runs out, the peers that hold the most are closed, so that those who send whole frames, as clients do, never are.
/// </summary>
internal sealed class FrameBudget(int capacity)
{
    /// <summary>A thousand frames of the largest size: far more than players who are in the middle of a message need.</summary>
    public const int DefaultCapacity = 4 << 20;

    private readonly HashSet<Peer> _holders = [];

    /// <summary>Bytes taken by the unfinished frames of open peers.</summary>
    private long _held;

    /// <summary>The peer's unfinished frame has changed from one length to another; 0 is none.</summary>
    public void Change(Peer peer, int from, int to)
    {
        _held += to - from;
        if (to > 0)
            _holders.Add(peer);
        else
            _holders.Remove(peer);
        while (_held > capacity)
            Largest().Close("holds too much of an unfinished frame");
    }

    /// <summary>Runs only when the budget is spent, which players alone never bring about.</summary>
    private Peer Largest()
    {
        Peer? largest = null;
        foreach (var holder in _holders)
        {
            if (largest == null || holder.Unfinished > largest.Unfinished)
                largest = holder;
        }
        return largest!;
    }
}
