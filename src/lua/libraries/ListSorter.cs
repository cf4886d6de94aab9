using System.Buffers;
using System.Buffers.Binary;

namespace Bexu.Lua;

/// <summary>
/// Sorts a list in place by lua5.1's quicksort: the median of the first, middle and last items is the pivot, and the smaller
/// part is sorted first. Scripts see the same calls of their comparison, in the same order, the same order of equal items
/// and the same "invalid order function for sorting" as there, and an error leaves the list as far as it had come.
/// </summary>
internal ref struct ListSorter
{
    private const string InvalidOrder = "invalid order function for sorting";

    /// <summary>
    /// Where the values that the sort has in hand live, as lua5.1's keeps them on its stack: after the sort's two arguments,
    /// so the collector sees them while a comparison runs, whatever it does to the table.
    /// </summary>
    private const int FirstHeld = 3;

    /// <summary>The values in hand: the pivot and two items.</summary>
    private const int Pivot = 0, First = 1, Second = 2, HeldCount = 3;

    private readonly LuaMachine _lua;
    private readonly LuaTable _table;
    private readonly LuaValue _comparison;

    /// <summary>The stack's slots for the values in hand, found again after each comparison, which may move the stack.</summary>
    private Span<LuaValue> _held;

    private ListSorter(LuaMachine lua, LuaTable table, in LuaValue comparison)
    {
        (_lua, _table, _comparison) = (lua, table, comparison);
        lua.SetTop(FirstHeld + HeldCount - 1);
        _held = lua.ValuesFrom(FirstHeld);
    }

    /// <summary>Sorts the list of the table, the running host function's first argument, by a comparison or nil.</summary>
    public static void Sort(LuaMachine lua, LuaTable table, in LuaValue comparison)
    {
        int count = table.Length();
        if (comparison.IsNil && count <= table.Items.Length && TrySortPlain(table.Items.AsSpan(0, count)))
            return;
        new ListSorter(lua, table, comparison).Sort(1, count);
    }

    /// <summary>
    /// Sorts a list of numbers alone or of strings alone at once. Their order runs no script and is total, and no script can
    /// tell two equal numbers or strings apart, so any sort leaves the list as lua5.1's leaves it.
    /// </summary>
    private static bool TrySortPlain(Span<LuaValue> items)
    {
        if (items.IsEmpty)
            return true;
        var tag = items[0].Tag;
        if (tag is not (Tag.Number or Tag.String))
            return false;
        foreach (ref readonly var item in items)
        {
            if (item.Tag != tag)
                return false;
        }
        if (tag == Tag.Number)
            SortNumbers(items);
        else
            SortStrings(items);
        return true;
    }

    /// <summary>Numbers sort by their raw values alone, which sort fastest apart from the values around them.</summary>
    private static void SortNumbers(Span<LuaValue> items)
    {
        int[] raws = ArrayPool<int>.Shared.Rent(items.Length);
        for (int i = 0; i < items.Length; i++)
            raws[i] = items[i].Raw;
        raws.AsSpan(0, items.Length).Sort();
        for (int i = 0; i < items.Length; i++)
            items[i].Set(LuaValue.FromRaw(raws[i]));
        ArrayPool<int>.Shared.Return(raws);
    }

    private void Sort(int low, int high)
    {
        while (low < high)
        {
            OrderEnds(low, high);
            if (high - low == 1)
                return;
            int middle = (low + high) / 2;
            OrderMiddle(low, middle, high);
            if (high - low == 2)
                return;
            int split = Partition(low, middle, high);
            // The smaller part by recursion and the larger by the loop, so the depth stays within log2 of the length.
            if (split - low < high - split)
            {
                Sort(low, split - 1);
                low = split + 1;
            }
            else
            {
                Sort(split + 1, high);
                high = split - 1;
            }
        }
    }

    private void OrderEnds(int low, int high)
    {
        var a = Read(low, First);
        var b = Read(high, Second);
        if (Precedes(b, a))
            Swap(low, high, a, b);
    }

    private void OrderMiddle(int low, int middle, int high)
    {
        var a = Read(middle, First);
        var b = Read(low, Second);
        if (Precedes(a, b))
        {
            Swap(middle, low, a, b);
            return;
        }
        b = Read(high, Second);
        if (Precedes(b, a))
            Swap(middle, high, a, b);
    }

    /// <summary>
    /// Puts the pivot (the middle item) next to the last, and moves the items between the first and it to its sides. Gives
    /// where the pivot ends up. A comparison that contradicts itself runs a scan past the part's ends, which is an error.
    /// </summary>
    private int Partition(int low, int middle, int high)
    {
        var pivot = Read(middle, Pivot);
        Swap(middle, high - 1, pivot, Read(high - 1, First));
        int i = low, j = high - 1;
        while (true)
        {
            LuaValue a, b;
            while (Precedes(a = Read(++i, First), pivot))
            {
                if (i > high)
                    throw _lua.Error(InvalidOrder);
            }
            while (Precedes(pivot, b = Read(--j, Second)))
            {
                if (j < low)
                    throw _lua.Error(InvalidOrder);
            }
            if (j < i)
                break;
            Swap(i, j, a, b);
        }
        Swap(high - 1, i, Read(high - 1, First), Read(i, Second));
        return i;
    }

    /// <summary>The raw value at a key, kept in one of the slots for values in hand until the next read into it.</summary>
    private readonly LuaValue Read(int key, int slot)
    {
        var value = _table.Get(key);
        _held[slot].Set(value);
        return value;
    }

    /// <summary>Stores what was read at each key at the other.</summary>
    private readonly void Swap(int key, int other, in LuaValue atKey, in LuaValue atOther)
    {
        _table.Set(key, atOther);
        _table.Set(other, atKey);
    }

    private bool Precedes(in LuaValue a, in LuaValue b)
    {
        if (_comparison.IsNil && a.IsNumber && b.IsNumber)
            return a.Raw < b.Raw;
        bool precedes = _comparison.IsNil ? _lua.Less(a, b) : _lua.Call(_comparison, a, b).IsTrue;
        _held = _lua.ValuesFrom(FirstHeld);
        return precedes;
    }

    /// <summary>
    /// Strings sort by their first eight bytes and, where those are the same, by the rest: moving keys of plain numbers
    /// instead of the values themselves, and comparing most pairs by one number.
    /// </summary>
    private static void SortStrings(Span<LuaValue> items)
    {
        var values = ArrayPool<LuaValue>.Shared.Rent(items.Length);
        var keys = ArrayPool<StringKey>.Shared.Rent(items.Length);
        items.CopyTo(values);
        for (int i = 0; i < items.Length; i++)
            keys[i] = new StringKey(Prefix(items[i].Bytes), i);
        keys.AsSpan(0, items.Length).Sort(new KeyOrder(values));
        for (int i = 0; i < items.Length; i++)
            items[i].Set(values[keys[i].Position]);
        values.AsSpan(0, items.Length).Clear();
        ArrayPool<LuaValue>.Shared.Return(values);
        ArrayPool<StringKey>.Shared.Return(keys);
    }

    /// <summary>The first eight bytes, the first the highest, and zeros after a shorter string's end.</summary>
    private static ulong Prefix(byte[] bytes)
    {
        if (bytes.Length >= sizeof(ulong))
            return BinaryPrimitives.ReadUInt64BigEndian(bytes);
        ulong prefix = 0;
        for (int i = 0; i < sizeof(ulong); i++)
            prefix = prefix << 8 | (i < bytes.Length ? bytes[i] : 0u);
        return prefix;
    }

    private readonly record struct StringKey(ulong Prefix, int Position);

    /// <summary>Two strings whose prefixes are equal may still differ after them, or in length.</summary>
    private readonly struct KeyOrder(LuaValue[] values) : IComparer<StringKey>
    {
        public int Compare(StringKey a, StringKey b) => a.Prefix != b.Prefix
            ? a.Prefix.CompareTo(b.Prefix)
            : values[a.Position].Bytes.AsSpan().SequenceCompareTo(values[b.Position].Bytes);
    }
}
