namespace Bexu.UI;

/// <summary>A growable array that keeps its storage when cleared, so that a list refilled every frame stops allocating.</summary>
internal sealed class BetterList<T>
{
    private const int InitialCapacity = 32;

    internal T[] buffer = new T[InitialCapacity];
    internal int size;

    internal ref T this[int index] => ref buffer[index];

    /// <summary>The elements in use; valid until the list next grows.</summary>
    internal Span<T> AsSpan() => buffer.AsSpan(0, size);

    internal void Add(T item)
    {
        if (size == buffer.Length)
            Array.Resize(ref buffer, Math.Max(2 * buffer.Length, InitialCapacity));
        buffer[size++] = item;
    }

    internal void Clear() => size = 0;

    internal bool Remove(T item)
    {
        int index = Array.IndexOf(buffer, item, 0, size);
        RemoveAt(index);
        return index >= 0;
    }

    /// <summary>Does nothing for an index outside the elements in use.</summary>
    internal void RemoveAt(int index)
    {
        if (index < 0 || index >= size)
            return;
        size--;
        Array.Copy(buffer, index + 1, buffer, index, size - index);
        buffer[size] = default!;
    }

    /// <summary>A stable sort that costs one pass when the list is in order already, as it nearly always is.</summary>
    internal void Sort(Comparison<T> compare)
    {
        int start = 0;
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int i = start; i < size - 1; i++)
            {
                if (compare(buffer[i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    start = Math.Max(i - 1, 0);
                }
            }
        }
    }
}
