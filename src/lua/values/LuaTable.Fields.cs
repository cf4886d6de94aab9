using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// The fields lie in the order they were added. A field set to nil keeps its key and its place until the fields are rebuilt, which
// only adding a key can cause, so a table may be emptied while it is being iterated.
internal sealed partial class LuaTable
{
    /// <summary>Up to this many fields are searched one by one, which is as fast as hashing and saves the index.</summary>
    private const int MaxScannedFields = 8;

    public Field[] Fields;

    /// <summary>Open-addressed and at most half full: a field's slot plus one, or 0.</summary>
    private int[]? _index;

    /// <summary>One bit for each key, chosen by its fingerprint. Most absent names, such as methods, are refused by it.</summary>
    private ulong _keyFilter;

    private int _fieldCount;

    /// <summary>Where "__index" was last found, when this is a metatable.</summary>
    public int IndexEventSlot;

    public Span<Field> UsedFields => Fields.AsSpan(0, _fieldCount);

    /// <summary>False when the key is surely not among the fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayHave(in LuaValue key) => (_keyFilter >> key.Raw & 1) != 0;

    /// <summary>
    /// The value of a name, or a null reference when the table has no such field. <paramref name="hint"/> is where the caller
    /// last found the name: tables built by the same code have it in the same slot.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref LuaValue FindName(in LuaValue name, ref int hint)
    {
        var fields = Fields;
        int slot = hint;
        if ((uint)slot < (uint)fields.Length && fields[slot].Key.Reference == name.Reference)
            return ref fields[slot].Value;
        if (!MayHave(name))
            return ref Unsafe.NullRef<LuaValue>();
        return ref SearchName(name, ref hint);
    }

    /// <summary>Adds a name that <see cref="FindName"/> did not find.</summary>
    public void AddName(in LuaValue name, in LuaValue value)
    {
        if (value.IsNil)
            return;
        WillChange();
        if (_fieldCount == Fields.Length)
            Reorganise(name);
        AppendField(name, value);
    }

    private ref LuaValue SearchName(in LuaValue name, ref int hint)
    {
        int slot = Find(name);
        if (slot < 0)
            return ref Unsafe.NullRef<LuaValue>();
        hint = slot;
        // A key built at run time gives way to the script's constant, so that the hint matches from now on.
        Fields[slot].Key.Set(name);
        return ref Fields[slot].Value;
    }

    private ref readonly LuaValue GetField(scoped in LuaValue key)
    {
        int slot = Find(key);
        return ref slot >= 0 ? ref Fields[slot].Value : ref LuaValue.Nil;
    }

    private int Find(in LuaValue key)
    {
        if (!MayHave(key))
            return -1;
        var fields = Fields;
        if (_index is not { } index)
        {
            for (int slot = 0; slot < fields.Length; slot++)
            {
                if (fields[slot].Key.RawEquals(key))
                    return slot;
            }
            return -1;
        }
        for (int at = Hash(key); ; at++)
        {
            int slot = index[at & (index.Length - 1)] - 1;
            if (slot < 0 || fields[slot].Key.RawEquals(key))
                return slot;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AppendField(in LuaValue key, in LuaValue value)
    {
        int slot = _fieldCount++;
        ref var field = ref Fields[slot];
        field.Key.Set(key);
        field.Value.Set(value);
        _keyFilter |= 1UL << key.Raw;
        if (_index is not null)
            AddToIndex(slot);
    }

    /// <summary>Keeps only the fields that have a value, with room for at least half as many again.</summary>
    private void RebuildFields()
    {
        var old = UsedFields;
        int live = 0;
        foreach (ref var field in old)
            live += field.Value.IsNil ? 0 : 1;

        int capacity = Math.Max(4, (int)BitOperations.RoundUpToPowerOf2((uint)(live + live / 2 + 1)));
        bool inPlace = capacity == Fields.Length;
        if (!inPlace)
            Fields = new Field[capacity];
        _fieldCount = 0;
        _keyFilter = 0;
        foreach (ref var field in old)
        {
            if (field.Value.IsNil)
                continue;
            _keyFilter |= 1UL << field.Key.Raw;
            Fields[_fieldCount++] = field;
        }
        if (inPlace)
            Fields.AsSpan(_fieldCount).Clear();
        if (capacity > MaxScannedFields)
            BuildIndex();
        else
            _index = null;
    }

    private void BuildIndex()
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Fields.Length * 2);
        if (_index?.Length == size)
            Array.Clear(_index);
        else
            _index = new int[size];
        for (int slot = 0; slot < _fieldCount; slot++)
            AddToIndex(slot);
    }

    private void AddToIndex(int slot)
    {
        var index = _index!;
        int at = Hash(Fields[slot].Key);
        while (index[at & (index.Length - 1)] != 0)
            at++;
        index[at & (index.Length - 1)] = slot + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Hash(in LuaValue key)
    {
        if (key.Tag > Tag.String)
            return RuntimeHelpers.GetHashCode(key.Reference);
        if (key.Tag != Tag.String)
            return (int)BitOperations.Crc32C(0, (ulong)key.Bits);
        return key.Bytes.Length <= LuaValue.MaxHashedLength ? key.Raw : (int)LuaValue.Hash(key.Bytes);
    }

    /// <summary>A key and its value. Both are nil in a slot that is unused, or whose key has been given up.</summary>
    internal struct Field
    {
        public LuaValue Key;
        public LuaValue Value;
    }
}
