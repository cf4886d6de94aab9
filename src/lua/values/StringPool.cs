namespace Bexu.Lua;

/// <summary>
/// One state's shared strings. Names and constants are interned, so that field lookups match by reference, and recent short texts
/// cross to and from the host without being converted again. Strings are equal by content, so forgetting any of this is harmless.
/// </summary>
internal sealed class StringPool
{
    private const int MaxInterned = 200_000;
    private const int CacheSize = 1024;
    private const int MaxCachedLength = 128;

    private readonly LuaTable _interned = new();
    private readonly (string? Text, LuaValue Value)[] _encoded = new (string?, LuaValue)[CacheSize];
    private readonly (string? Text, LuaValue Value)[] _decoded = new (string?, LuaValue)[CacheSize];

    public LuaValue Intern(string text) => Intern(LuaValue.FromText(text));

    public LuaValue Intern(in LuaValue text)
    {
        if (text.Bytes.Length > LuaValue.MaxHashedLength)
            return text;
        if (_interned.Get(text) is { IsNil: false } known)
            return known;
        if (_interned.UsedFields.Length >= MaxInterned)
            _interned.Clear();
        _interned.Set(text, text);
        return text;
    }

    public LuaValue Encode(string text)
    {
        if (text.Length > MaxCachedLength)
            return LuaValue.FromText(text);
        int hash = 0;
        foreach (char character in text)
            hash = hash * 31 + character;
        ref var entry = ref _encoded[hash & (CacheSize - 1)];
        if (entry.Text != text)
        {
            var value = LuaValue.FromText(text);
            entry = (text, _interned.Get(value) is { IsNil: false } known ? known : value);
        }
        return entry.Value;
    }

    public string Decode(in LuaValue value)
    {
        if (value.Bytes.Length > MaxCachedLength)
            return Utf8.Decode(value.Bytes);
        uint hash = value.Bytes.Length <= LuaValue.MaxHashedLength ? (uint)value.Raw : LuaValue.Hash(value.Bytes);
        ref var entry = ref _decoded[hash % CacheSize];
        if (!entry.Value.RawEquals(value))
            entry = (Utf8.Decode(value.Bytes), value);
        return entry.Text!;
    }
}
