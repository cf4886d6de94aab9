namespace Bexu.Engine;

/// <summary>The live behaviours that have one per-frame callback, in the order of enabling. It may change while it runs.</summary>
internal sealed class CallbackList(Callback callback)
{
    private readonly List<Behaviour?> _behaviours = [];
    private bool _hasGaps;

    public void Add(Behaviour behaviour)
    {
        behaviour.Slots[(int)callback] = _behaviours.Count;
        _behaviours.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        _behaviours[behaviour.Slots[(int)callback]] = null;
        _hasGaps = true;
    }

    /// <summary>A behaviour that joins during the pass waits for the next one, so none is called twice.</summary>
    public void Run()
    {
        if (_hasGaps)
            CloseGaps();
        for (int i = 0, count = _behaviours.Count; i < count; i++)
        {
            if (_behaviours[i] is { HasStarted: true } behaviour)
                behaviour.Run(callback);
        }
    }

    private void CloseGaps()
    {
        int kept = 0;
        for (int i = 0; i < _behaviours.Count; i++)
        {
            if (_behaviours[i] is not { } behaviour)
                continue;
            behaviour.Slots[(int)callback] = kept;
            _behaviours[kept++] = behaviour;
        }
        _behaviours.RemoveRange(kept, _behaviours.Count - kept);
        _hasGaps = false;
    }
}
