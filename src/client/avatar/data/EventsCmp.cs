namespace Bexu.Avatar;

/// <summary>Orders animation events by time.</summary>
public sealed class EventsCmp : IComparer<SimpleAnimationEvent>
{
    public int Compare(SimpleAnimationEvent? x, SimpleAnimationEvent? y) => Nullable.Compare(x?.time, y?.time);
}
