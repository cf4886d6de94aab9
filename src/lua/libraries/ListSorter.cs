using System.Buffers;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// A merge sort: it is stable, calls the script's comparison less often than a quicksort, and ends even when that comparison
/// contradicts itself. It orders positions into a copy of the list, so an error leaves the table as it was.
/// </summary>
internal ref struct ListSorter(LuaMachine lua, LuaValue comparison)
{
    private Span<LuaValue> _values;

    public void Sort(LuaTable table)
    {
        int count = table.Length();
        var values = ArrayPool<LuaValue>.Shared.Rent(count);
        int[] positions = ArrayPool<int>.Shared.Rent(2 * count);
        _values = values.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            values[i] = table.Get(i + 1);
            positions[i] = positions[count + i] = i;
        }
        Sort(positions.AsSpan(0, count), positions.AsSpan(count, count));
        for (int i = 0; i < count; i++)
            table.Set(i + 1, values[positions[i]]);
        _values.Clear();
        ArrayPool<LuaValue>.Shared.Return(values);
        ArrayPool<int>.Shared.Return(positions);
    }

    /// <summary>Sorts <paramref name="order"/>, given a <paramref name="spare"/> with the same content.</summary>
    private readonly void Sort(Span<int> order, Span<int> spare)
    {
        if (order.Length < 2)
            return;
        int middle = order.Length / 2;
        Sort(spare[..middle], order[..middle]);
        Sort(spare[middle..], order[middle..]);
        int left = 0, right = middle, filled = 0;
        while (left < middle && right < spare.Length)
            order[filled++] = Precedes(_values[spare[right]], _values[spare[left]]) ? spare[right++] : spare[left++];
        (left < middle ? spare[left..middle] : spare[right..]).CopyTo(order[filled..]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool Precedes(in LuaValue a, in LuaValue b)
    {
        if (!comparison.IsNil)
            return lua.Call(comparison, a, b).IsTrue;
        return a.IsNumber && b.IsNumber ? a.Raw < b.Raw : lua.Less(a, b);
    }
}
