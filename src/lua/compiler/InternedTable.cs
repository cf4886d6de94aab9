using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// Values by interned string, told apart by the string's identity. A short string's fingerprint spreads them, which a table
/// keyed by reference would have to ask the runtime for on every look-up; the compiler looks one up for each name and string
/// that it reads.
/// </summary>
internal sealed class InternedTable<TValue>
{
    private const int InitialSize = 32;

    /// <summary>A table grown past this, by a huge chunk, is let go of when it is emptied rather than kept for the next.</summary>
    private const int MaxKeptSize = 1 << 16;

    private Entry[] _entries = new Entry[InitialSize];

    /// <summary>Where the entries are, in the order of their adding: emptying takes as long as they are many.</summary>
    private int[] _used = new int[InitialSize / 2];
    private int _count;

    /// <summary>The place of a string's value; where it has none yet, a default one that the caller sets.</summary>
    public ref TValue Find(in LuaValue text, out bool exists)
    {
        if ((_count + 1) * 2 > _entries.Length)
            Grow();
        byte[] bytes = text.Bytes;
        int hash = HashOf(text, bytes);
        var entries = _entries;
        int mask = entries.Length - 1;
        for (int i = hash & mask; ; i = (i + 1) & mask)
        {
            ref var entry = ref entries[i];
            if (entry.Key == bytes)
            {
                exists = true;
                return ref entry.Value;
            }
            if (entry.Key is null)
            {
                (entry.Key, entry.Hash) = (bytes, hash);
                _used[_count++] = i;
                exists = false;
                return ref entry.Value;
            }
        }
    }

    public void Clear()
    {
        if (_count == 0)
            return;
        if (_entries.Length > MaxKeptSize)
            (_entries, _used) = (new Entry[InitialSize], new int[InitialSize / 2]);
        else
        {
            foreach (int i in _used.AsSpan(0, _count))
                _entries[i] = default;
        }
        _count = 0;
    }

    /// <summary>A short string's bits hold its hash; a long one's only its length, so it is told by its identity.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int HashOf(in LuaValue text, byte[] bytes) =>
        bytes.Length <= LuaValue.MaxHashedLength ? (int)(text.Bits >> 32) : RuntimeHelpers.GetHashCode(bytes);

    private void Grow()
    {
        var old = _entries;
        _entries = new Entry[old.Length * 2];
        Array.Resize(ref _used, _entries.Length / 2);
        int mask = _entries.Length - 1;
        for (int added = 0; added < _count; added++)
        {
            ref var entry = ref old[_used[added]];
            int i = entry.Hash & mask;
            while (_entries[i].Key is not null)
                i = (i + 1) & mask;
            _entries[i] = entry;
            _used[added] = i;
        }
    }

    private struct Entry
    {
        public byte[]? Key;
        public int Hash;
        public TValue Value;
    }
}
