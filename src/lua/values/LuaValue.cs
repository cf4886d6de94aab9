using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// A script value in 16 bytes; the default is nil. The low byte of <see cref="Bits"/> is the tag. The upper half holds a number,
/// or a string's fingerprint, so unequal strings differ without being read. A string is a byte array that nobody writes to.
/// </summary>
internal struct LuaValue
{
    public const int MaxStringLength = 256 << 20;

    /// <summary>Longer strings have their length as fingerprint, which spares hashing text that is only being built up.</summary>
    public const int MaxHashedLength = 64;

    public static readonly LuaValue Nil;

    /// <summary>An id keeps its low 56 bits beside the tag. When it needs more, its top byte is one of these boxes.</summary>
    private static readonly object[] IdTopBytes = [.. Enumerable.Range(0, 256).Select(top => (object)((long)top << 56))];

    private static readonly LuaValue[] Characters = [.. Enumerable.Range(0, 256).Select(code => new LuaValue([(byte)code]))];

    public object? Reference;
    public long Bits;

    /// <summary>A string that takes ownership of <paramref name="bytes"/>.</summary>
    public LuaValue(byte[] bytes) : this(bytes, (long)Fingerprint(bytes) << 32 | (long)Tag.String) { }

    public LuaValue(LuaTable table) : this(table, (long)Tag.Table) { }

    public LuaValue(Closure closure) : this(closure, (long)Tag.Closure) { }

    public LuaValue(HostClosure closure) : this(closure, (long)Tag.HostClosure) { }

    public LuaValue(Userdata userdata) : this(userdata, (long)Tag.Userdata) { }

    public LuaValue(Coroutine coroutine) : this(coroutine, (long)Tag.Coroutine) { }

    public LuaValue(Cell cell) : this(cell, (long)Tag.Cell) { }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private LuaValue(object? reference, long bits)
    {
        Reference = reference;
        Bits = bits;
    }

    public readonly Tag Tag => (Tag)Bits;

    public readonly bool IsNil => Bits == 0;

    public readonly bool IsTrue => (ulong)Bits > (ulong)Tag.False;

    public readonly bool IsNumber => (byte)Bits == (byte)Tag.Number;

    public readonly bool IsFunction => Tag is Tag.Closure or Tag.HostClosure;

    // The typed views below trust the caller to have checked the tag.
    public readonly int Raw => (int)(Bits >> 32);

    public readonly long Id => Reference is null ? Bits >> 8 : (long)Reference | Bits >>> 8;

    public readonly byte[] Bytes => Unsafe.As<byte[]>(Reference)!;

    public readonly LuaTable Table => Unsafe.As<LuaTable>(Reference)!;

    public readonly Closure Closure => Unsafe.As<Closure>(Reference)!;

    public readonly HostClosure HostClosure => Unsafe.As<HostClosure>(Reference)!;

    public readonly Userdata Userdata => Unsafe.As<Userdata>(Reference)!;

    public readonly Coroutine Coroutine => Unsafe.As<Coroutine>(Reference)!;

    public readonly Cell Cell => Unsafe.As<Cell>(Reference)!;

    /// <summary>The value of a whole number from 0 up; for anything else, more than any list's length.</summary>
    public readonly ulong WholeOrHuge => BitOperations.RotateRight((ulong)Bits - (ulong)Tag.Number, 32 + Fixed.FractionBits);

    public readonly LuaType Type => Tag switch
    {
        Tag.False or Tag.True => LuaType.LUA_TBOOLEAN,
        Tag.Number => LuaType.LUA_TNUMBER,
        Tag.Id => LuaType.LUA_TID,
        Tag.String => LuaType.LUA_TSTRING,
        Tag.Table => LuaType.LUA_TTABLE,
        Tag.Closure or Tag.HostClosure => LuaType.LUA_TFUNCTION,
        Tag.Userdata => LuaType.LUA_TUSERDATA,
        Tag.Coroutine => LuaType.LUA_TTHREAD,
        _ => LuaType.LUA_TNIL,
    };

    public readonly string TypeName => Tag switch
    {
        Tag.False or Tag.True => "boolean",
        Tag.Number => "number",
        Tag.Id => "id",
        Tag.String => "string",
        Tag.Table => "table",
        Tag.Closure or Tag.HostClosure => "function",
        Tag.Userdata => "userdata",
        Tag.Coroutine => "thread",
        _ => "nil",
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaValue FromBoolean(bool value) => new(null, (long)(value ? Tag.True : Tag.False));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaValue FromRaw(int raw) => new(null, (long)raw << 32 | (long)Tag.Number);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaValue FromInteger(long value) => FromRaw(Fixed.FromInteger(value));

    /// <summary>A number where the value fits one, and otherwise an id.</summary>
    public static LuaValue FromWhole(long value) =>
        value is >= -Fixed.MaxInteger and <= Fixed.MaxInteger ? FromInteger(value) : FromId(value);

    public static LuaValue FromId(long id) => new(id << 8 >> 8 == id ? null : IdTopBytes[id >>> 56], id << 8 | (long)Tag.Id);

    /// <summary>A string with a copy of <paramref name="bytes"/>.</summary>
    public static LuaValue FromBytes(ReadOnlySpan<byte> bytes) => bytes.Length == 1 ? Characters[bytes[0]] : new(bytes.ToArray());

    public static LuaValue FromText(string text) => new(Utf8.Encode(text));

    public static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint hash = (uint)bytes.Length;
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            hash = BitOperations.Crc32C(hash, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (byte rest in bytes)
            hash = BitOperations.Crc32C(hash, rest);
        return hash;
    }

    /// <summary>
    /// Assignment that skips the collector's write barrier when the reference is unchanged, as it mostly is in a loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(in LuaValue value)
    {
        object? reference = value.Reference;
        Bits = value.Bits;
        if (reference is null)
            Reference = null;
        else if (Reference != reference)
            Reference = reference;
    }

    /// <summary>Becomes nil, a boolean or a number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetBits(long bits)
    {
        Reference = null;
        Bits = bits;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetNil() => SetBits(0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetBoolean(bool value) => SetBits((long)(value ? Tag.True : Tag.False));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetNumber(int raw) => SetBits((long)raw << 32 | (long)Tag.Number);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool RawEquals(in LuaValue other) =>
        Bits == other.Bits && (Reference == other.Reference || (Tag == Tag.String && SameBytes(Bytes, other.Bytes)));

    private static bool SameBytes(byte[] a, byte[] b) => a.AsSpan().SequenceEqual(b);

    private static uint Fingerprint(byte[] bytes) => bytes.Length <= MaxHashedLength ? Hash(bytes) : (uint)bytes.Length;
}
