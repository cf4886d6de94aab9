using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// A list in an array that only grows, for the generator's buffers. Being our own, its code is compiled ahead of time with
/// the rest of the compiler, where a framework list of our structs would wait for the JIT.
/// </summary>
internal struct Growing<T>()
{
    private const int InitialCapacity = 16;

    private T[] _items = [];

    public int Count { get; private set; }

    public readonly int Capacity => _items.Length;

    public readonly ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public readonly ref T this[int index] => ref _items[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in T item)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, Math.Max(InitialCapacity, _items.Length * 2));
        _items[Count++] = item;
    }

    public readonly T[] ToArray()
    {
        if (Count == 0)
            return [];
        var copy = new T[Count];
        Array.Copy(_items, copy, Count);
        return copy;
    }

    /// <summary>Keeps only the first <paramref name="count"/> items.</summary>
    public void Truncate(int count)
    {
        Array.Clear(_items, count, Count - count);
        Count = count;
    }

    /// <summary>Empties the list and lets go of what it held, but keeps its array.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
