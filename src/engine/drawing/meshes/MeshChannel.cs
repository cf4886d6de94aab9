namespace Bexu.Engine;

/// <summary>One of a mesh's arrays. It only grows, so a mesh that is refilled every frame soon stops allocating.</summary>
internal sealed class MeshChannel<T> where T : unmanaged
{
    private T[] _items = [];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, Count);

    /// <summary>Sets the length and hands out the items to be overwritten.</summary>
    public Span<T> Reset(int count)
    {
        if (count > _items.Length)
            _items = new T[Math.Max(count, _items.Length * 2)];
        Count = count;
        return _items.AsSpan(0, count);
    }
}
