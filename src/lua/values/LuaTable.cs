using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// A script table: a list part for the keys 1 to n, and fields for the rest. Iteration goes up the list and then through the
/// fields in the order they were added, so it depends on nothing but what the script did.
/// </summary>
internal sealed partial class LuaTable : MetatableOwner
{
    private const int MinItems = 4;

    /// <summary>The values of the keys 1 to its length, nil or not. Those keys are never among the fields.</summary>
    public LuaValue[] Items;

    /// <summary>The last length found. Lists mostly grow and shrink by one, so the next one is near it.</summary>
    private int _lengthHint;

    /// <summary>
    /// The collector's walk that has marked everything this table held, until a store tells it that the table has changed. Every
    /// store of a value goes through <see cref="WillChange"/> first, so that the walk never misses what the table comes to hold.
    /// </summary>
    public Reachability? DoneBy;

    public LuaTable(int itemCount = 0, int fieldCount = 0)
    {
        Items = itemCount > 0 ? new LuaValue[Math.Min(itemCount, Fixed.MaxInteger)] : [];
        _lengthHint = Items.Length;
        Fields = fieldCount > 0 ? new Field[fieldCount] : [];
        if (fieldCount > MaxScannedFields)
            BuildIndex();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref readonly LuaValue Get(int key)
    {
        var items = Items;
        if ((uint)(key - 1) < (uint)items.Length)
            return ref items[key - 1];
        return ref GetField(LuaValue.FromInteger(key));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref readonly LuaValue Get(scoped in LuaValue key)
    {
        var items = Items;
        ulong item = key.WholeOrHuge - 1;
        if (item < (ulong)items.Length)
            return ref items[(int)item];
        return ref GetField(key);
    }

    /// <summary>Tells the walk that has done this table, if any, that a value is about to be stored in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void WillChange()
    {
        if (DoneBy is not null)
            TellChanged();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void TellChanged()
    {
        var walk = DoneBy!;
        DoneBy = null;
        walk.LookAgain(this);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int key, in LuaValue value)
    {
        WillChange();
        var items = Items;
        if ((uint)(key - 1) < (uint)items.Length)
            items[key - 1].Set(value);
        else
            Set(LuaValue.FromInteger(key), value);
    }

    /// <summary>Stores a value under a key that is not nil. Neither may refer into this table, which may be rearranged.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(in LuaValue key, in LuaValue value)
    {
        WillChange();
        SetUnwatched(key, value);
    }

    /// <summary>Like <see cref="Set(in LuaValue, in LuaValue)"/> on a table that no walk has done, as its caller has seen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetUnwatched(in LuaValue key, in LuaValue value)
    {
        var items = Items;
        ulong item = key.WholeOrHuge - 1;
        if (item < (ulong)items.Length)
            items[(int)item].Set(value);
        else
            SetField(key, value);
    }

    /// <summary>Stores a constructor's items from <paramref name="firstKey"/> on, nils included.</summary>
    public void SetItems(int firstKey, ReadOnlySpan<LuaValue> values)
    {
        WillChange();
        int last = Math.Min(firstKey - 1 + values.Length, Fixed.MaxInteger);
        if (last > Items.Length)
            ResizeItems(last);
        for (int key = firstKey; key <= last; key++)
            Items[key - 1].Set(values[key - firstKey]);
        _lengthHint = last;
    }

    /// <summary>A border: a key that has a value while the next has none, or 0 when key 1 has none.</summary>
    public int Length()
    {
        var items = Items;
        int hint = _lengthHint;
        if ((uint)hint < (uint)items.Length)
        {
            if (items[hint].IsNil)
            {
                if (hint == 0 || !items[hint - 1].IsNil)
                    return hint;
            }
            else if (hint + 1 < items.Length && items[hint + 1].IsNil)
            {
                return _lengthHint = hint + 1;
            }
        }
        return _lengthHint = SearchBorder();
    }

    /// <summary>
    /// Where iteration goes on after <paramref name="key"/> (nil for the start). False for a key the table never had.
    /// </summary>
    public bool TryGetCursorAfter(in LuaValue key, out int cursor)
    {
        if (key.IsNil || key.WholeOrHuge - 1 < (ulong)Items.Length)
        {
            cursor = Fixed.ToInteger(key.Raw);
            return true;
        }
        int slot = Find(key);
        cursor = Items.Length + slot + 1;
        return slot >= 0;
    }

    /// <summary>Finds the next entry from a cursor, which starts at 0, and moves the cursor past it.</summary>
    public bool Advance(ref int cursor, ref LuaValue key, out LuaValue value)
    {
        Unsafe.SkipInit(out value);
        var items = Items;
        int at = cursor;
        for (; at < items.Length; at++)
        {
            if (items[at].IsNil)
                continue;
            cursor = at + 1;
            key.SetNumber((at + 1) << Fixed.FractionBits);
            value.Set(items[at]);
            return true;
        }
        for (at -= items.Length; at < _fieldCount; at++)
        {
            ref var field = ref Fields[at];
            if (field.Value.IsNil)
                continue;
            cursor = items.Length + at + 1;
            key.Set(field.Key);
            value.Set(field.Value);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        Items = [];
        Fields = [];
        _index = null;
        _keyFilter = 0;
        _fieldCount = _lengthHint = 0;
    }

    private int SearchBorder()
    {
        int filled = Items.Length;
        if (filled > 0 && Items[filled - 1].IsNil)
        {
            int hint = Math.Min(_lengthHint, filled);
            bool shrankByOne = hint > 1 && Items[hint - 1].IsNil && !Items[hint - 2].IsNil;
            return shrankByOne ? hint - 1 : Bisect(0, filled);
        }
        int empty = filled + 1;
        while (empty <= Fixed.MaxInteger && !Get(empty).IsNil)
            (filled, empty) = (empty, empty * 2);
        return Bisect(filled, Math.Min(empty, Fixed.MaxInteger + 1));
    }

    private int Bisect(int filled, int empty)
    {
        while (empty - filled > 1)
        {
            int middle = (filled + empty) / 2;
            if (Get(middle).IsNil)
                empty = middle;
            else
                filled = middle;
        }
        return filled;
    }

    private void SetField(in LuaValue key, in LuaValue value)
    {
        if (Find(key) is >= 0 and int slot)
            Fields[slot].Value.Set(value);
        else if (!value.IsNil)
            Add(key, value);
    }

    private void Add(in LuaValue key, in LuaValue value)
    {
        ulong item = key.WholeOrHuge - 1;
        if (item == (ulong)Items.Length && item < Fixed.MaxInteger && LooksLikeFullList())
            ResizeItems(Math.Clamp(Items.Length * 2, MinItems, Fixed.MaxInteger));
        else if (_fieldCount == Fields.Length)
            Reorganise(key);

        if (item < (ulong)Items.Length)
            Items[item] = value;
        else
            AppendField(key, value);
    }

    /// <summary>A queue empties at the front, and must not have its list part doubled for ever.</summary>
    private bool LooksLikeFullList() =>
        Items.Length == 0 || (!Items[0].IsNil && !Items[Items.Length / 2].IsNil && !Items[^1].IsNil);

    /// <summary>Makes room for one more key: drops the emptied fields, and fits the list part to the whole-number keys.</summary>
    private void Reorganise(in LuaValue newKey)
    {
        int wholeKeys = IsItemKey(newKey) ? 1 : 0;
        foreach (ref var field in UsedFields)
        {
            if (!field.Value.IsNil && IsItemKey(field.Key))
                wholeKeys++;
        }
        // A few stray keys don't pay for counting a long list.
        if (wholeKeys > 0 && wholeKeys >= Items.Length / 8)
            ResizeItems(BestItemCount(newKey));
        if (newKey.WholeOrHuge - 1 >= (ulong)Items.Length)
            RebuildFields();
    }

    /// <summary>The largest power of two of which more than half the keys are in use.</summary>
    private int BestItemCount(in LuaValue newKey)
    {
        // Entry n counts the keys above 2^(n-1) up to 2^n.
        Span<int> counts = stackalloc int[32 - Fixed.FractionBits];
        for (int i = 0; i < Items.Length; i++)
            counts[Magnitude((ulong)i + 1)] += Items[i].IsNil ? 0 : 1;
        foreach (ref var field in UsedFields)
        {
            if (!field.Value.IsNil && IsItemKey(field.Key))
                counts[Magnitude(field.Key.WholeOrHuge)]++;
        }
        if (IsItemKey(newKey))
            counts[Magnitude(newKey.WholeOrHuge)]++;

        int best = 0;
        for (int power = 0, used = 0; power < counts.Length; power++)
        {
            used += counts[power];
            if (used > (1 << power) / 2)
                best = 1 << power;
        }
        return Math.Min(best, Fixed.MaxInteger);

        static int Magnitude(ulong key) => 64 - BitOperations.LeadingZeroCount(key - 1);
    }

    private static bool IsItemKey(in LuaValue key) => key.WholeOrHuge - 1 < Fixed.MaxInteger;

    /// <summary>Moves the boundary between list part and fields, and the values that it passes.</summary>
    private void ResizeItems(int count)
    {
        var old = Items;
        if (count == old.Length)
            return;
        Array.Resize(ref Items, count);
        _lengthHint = Math.Min(_lengthHint, count);
        for (int i = count; i < old.Length; i++)
        {
            if (old[i].IsNil)
                continue;
            if (_fieldCount == Fields.Length)
                RebuildFields();
            AppendField(LuaValue.FromInteger(i + 1), old[i]);
        }
        foreach (ref var field in UsedFields)
        {
            ulong item = field.Key.WholeOrHuge - 1;
            if (item >= (ulong)count)
                continue;
            Items[item] = field.Value;
            field = default;
        }
    }
}
