using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Bexu.Engine;

/// <summary>
/// The live behaviours that have one per-frame callback, in the order of enabling. It may change while it runs.
/// </summary>
internal sealed class CallbackList(Callback callback)
{
    /// <summary>
    /// A large scene doesn't fit the cache, so behaviours and their transforms are fetched this many turns early.
    /// </summary>
    private const int Lookahead = 16;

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
            if (i + 2 * Lookahead < count)
            {
                Prefetch(_behaviours[i + 2 * Lookahead], cacheLines: 2);
                Prefetch(_behaviours[i + Lookahead]?.transform, cacheLines: 4);
            }
            if (_behaviours[i] is { HasStarted: true } behaviour)
                behaviour.Run(callback);
        }
    }

    /// <summary>Only a hint to the processor, so it does no harm if the collector has just moved the object.</summary>
    private static unsafe void Prefetch(object? target, int cacheLines)
    {
        const int CacheLine = 64;
        for (int line = 0; Sse.IsSupported && line < cacheLines; line++)
            Sse.Prefetch0((byte*)Unsafe.As<object?, nint>(ref target) + line * CacheLine);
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
