using System.Buffers;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// A list in an array that only grows, for the generator's buffers. Being our own, its code is compiled ahead of time with
/// the rest of the compiler, where a framework list of our structs would wait for the JIT. An array past
/// <see cref="PooledCapacity"/> comes from the shared pool and goes back to it when it is outgrown or the list is released,
/// so a huge function, such as a chunk's main one full of data tables, regrows its code without allocating it again each time.
/// </summary>
internal struct Growing<T>()
{
    private const int InitialCapacity = 16;

    /// <summary>Arrays at least this long are the pool's, the size at which the runtime would put them among its large objects.</summary>
    private const int PooledCapacity = 1 << 12;

    private T[] _items = [];

    public int Count { get; private set; }

    public readonly int Capacity => _items.Length;

    public readonly ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

    public readonly ref T this[int index] => ref _items[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(in T item)
    {
        if (Count == _items.Length)
            Grow();
        _items[Count++] = item;
    }

    private void Grow()
    {
        int capacity = Math.Max(InitialCapacity, _items.Length * 2);
        if (capacity < PooledCapacity)
        {
            Array.Resize(ref _items, capacity);
            return;
        }
        var grown = ArrayPool<T>.Shared.Rent(capacity);
        Array.Copy(_items, grown, Count);
        Give(_items);
        _items = grown;
    }

    /// <summary>Hands a pooled array back, with nothing left in it that the collector would have to keep.</summary>
    private static void Give(T[] items)
    {
        if (items.Length >= PooledCapacity)
            ArrayPool<T>.Shared.Return(items, clearArray: RuntimeHelpers.IsReferenceOrContainsReferences<T>());
    }

    public readonly T[] ToArray()
    {
        if (Count == 0)
            return [];
        // Every item is copied over, so the array needn't be cleared first.
        var copy = GC.AllocateUninitializedArray<T>(Count);
        Array.Copy(_items, copy, Count);
        return copy;
    }

    /// <summary>Keeps only the first <paramref name="count"/> items.</summary>
    public void Truncate(int count)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, count, Count - count);
        Count = count;
    }

    /// <summary>
    /// Empties the list and lets go of what it held, but keeps its array. Items without references hold nothing for the
    /// collector, so they are left as they are, to be written over.
    /// </summary>
    public void Clear()
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>Empties the list and gives its array back to the pool, if it is the pool's.</summary>
    public void Release()
    {
        Clear();
        Give(_items);
        _items = [];
    }
}
