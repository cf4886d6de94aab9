using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// The names, keywords and short literals that a state's chunks have used, found by their bytes without building a string. A
/// name seen before costs no allocation, and keywords are told apart in the same look-up. Forgetting an entry is harmless: the
/// next sight of it interns it again.
/// </summary>
internal sealed class NameTable
{
    private const int InitialSize = 512;
    private const int MaxSize = 1 << 16;

    private readonly StringPool _strings;
    private Entry[] _entries = new Entry[InitialSize];
    private int _count;

    public NameTable(StringPool strings)
    {
        _strings = strings;
        AddKeywords();
    }

    /// <summary>The interned string of these bytes, and the keyword that they spell or <see cref="TokenKind.Name"/>.</summary>
    public LuaValue Find(ReadOnlySpan<byte> bytes, out TokenKind kind) => Find(bytes, Hash(bytes), out kind);

    /// <summary>Like <see cref="Find(ReadOnlySpan{byte}, out TokenKind)"/>, given the <see cref="Hash"/> of the bytes.</summary>
    public LuaValue Find(ReadOnlySpan<byte> bytes, uint hash, out TokenKind kind)
    {
        kind = TokenKind.Name;
        if (bytes.Length > LuaValue.MaxHashedLength)
            return _strings.Intern(LuaValue.FromBytes(bytes));
        ref var entry = ref Slot(bytes, hash);
        if (!entry.Value.IsNil)
        {
            kind = entry.Kind;
            return entry.Value;
        }
        if ((_count + 1) * 2 > _entries.Length)
        {
            Grow();
            entry = ref Slot(bytes, hash);
        }
        entry = new Entry(_strings.Intern(LuaValue.FromBytes(bytes)), TokenKind.Name, hash);
        _count++;
        return entry.Value;
    }

    /// <summary>
    /// A hash that is quick for short texts; strings keep a stronger one of their own. It is taken a byte at a time
    /// (<see cref="HashStep"/>, from <see cref="HashSeed"/>) and then finished with the length (<see cref="HashEnd"/>), so the
    /// lexer can take it as it reads a name.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint hash = HashSeed;
        foreach (byte character in bytes)
            hash = HashStep(hash, character);
        return HashEnd(hash, bytes.Length);
    }

    public const uint HashSeed = 2166136261;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint HashStep(uint hash, byte character) => (hash ^ character) * 16777619;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint HashEnd(uint hash, int length)
    {
        hash ^= (uint)length * 0x9E3779B9;
        return hash ^ (hash >> 15);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(ReadOnlySpan<byte> bytes, byte[] other)
    {
        if (bytes.Length != other.Length)
            return false;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] != other[i])
                return false;
        }
        return true;
    }

    /// <summary>The entry of these bytes, or the empty one where they belong.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Entry Slot(ReadOnlySpan<byte> bytes, uint hash)
    {
        int mask = _entries.Length - 1;
        for (int i = (int)hash & mask; ; i = (i + 1) & mask)
        {
            ref var entry = ref _entries[i];
            if (entry.Value.IsNil || (entry.Hash == hash && Same(bytes, entry.Value.Bytes)))
                return ref entry;
        }
    }

    private void AddKeywords()
    {
        for (var keyword = TokenKind.And; keyword < TokenKind.Dots; keyword++)
        {
            byte[] spelling = Utf8.Encode(Token.Spellings[(int)keyword]);
            Find(spelling, out _);
            Slot(spelling, Hash(spelling)).Kind = keyword;
        }
    }

    /// <summary>Doubles the table, or starts it afresh once it is as large as it may grow.</summary>
    private void Grow()
    {
        var old = _entries;
        _entries = new Entry[old.Length < MaxSize ? old.Length * 2 : InitialSize];
        _count = 0;
        if (old.Length >= MaxSize)
        {
            AddKeywords();
            return;
        }
        foreach (var entry in old)
        {
            if (!entry.Value.IsNil)
            {
                Slot(entry.Value.Bytes, entry.Hash) = entry;
                _count++;
            }
        }
    }

    private struct Entry(LuaValue value, TokenKind kind, uint hash)
    {
        public LuaValue Value = value;
        public TokenKind Kind = kind;
        public uint Hash = hash;
    }
}
