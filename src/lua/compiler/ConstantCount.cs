using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// The constants that the language's own compiler gives one function, in its order, as far as they decide where an operand
/// goes: an instruction names one of the first 256 as its operand, and takes a later one, or a number, true, false or nil once
/// the function has 256, from a register. Each constant is added where that compiler adds it, by the value that it keeps
/// (a numeral's double, a string's bytes), once; past the first 256 only their count matters, and it only grows.
/// </summary>
internal sealed class ConstantCount
{
    /// <summary>The constants that an instruction can name as an operand: its operand's field holds one more bit for a register.</summary>
    public const int Addressable = 256;

    /// <summary>Room for the first 256 distinct constants, kept at most half full.</summary>
    private const int SlotCount = 2 * Addressable;

    /// <summary>
    /// The constants added, repeats among them, until there are 256: until then every one that a function has is addressable,
    /// so a small function notes them and never looks one up.
    /// </summary>
    private Key[] _noted = new Key[16];
    private int _added;

    /// <summary>The first 256 distinct constants, by value, once more than 256 have been added.</summary>
    private Slot[]? _slots;
    private int _distinct;

    private bool IsExact => _added > Addressable;

    /// <summary>Whether the function has 256 constants, so that no other is an operand and new ones change nothing here.</summary>
    public bool IsFull
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _distinct >= Addressable;
    }

    /// <summary>Forgets every constant, for the next function.</summary>
    public void Clear()
    {
        if (IsExact)
            Array.Clear(_slots!);
        (_added, _distinct) = (0, 0);
    }

    /// <summary>Adds a string, as the language's compiler does as it reads one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddText(in LuaValue text)
    {
        if (!IsFull)
            Add(Key.Text(text));
    }

    /// <summary>Whether a string, added when it was read, is among the first 256 constants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsOperand(in LuaValue text) => !IsExact || Find(Key.Text(text), add: false);

    /// <summary>Adds a constant where the language's compiler adds one: a string as it is read, a number as it is used.</summary>
    public void Add(in Key constant)
    {
        if (!IsExact)
        {
            if (_added < Addressable)
            {
                Note(constant);
                return;
            }
            BecomeExact();
        }
        if (_distinct < Addressable)
            Find(constant, add: true);
    }

    /// <summary>
    /// Whether a number, true, false or nil is an instruction's operand as it is, which it is while the function has fewer than
    /// 256 constants, becoming one of them. Otherwise it goes to a register, and a number is added as the load's constant.
    /// </summary>
    public bool TakesAsOperand(in Key constant)
    {
        if (!IsExact && _added < Addressable)
        {
            Note(constant);
            return true;
        }
        if (!IsExact)
            BecomeExact();
        if (_distinct >= Addressable)
            return false;
        Find(constant, add: true);
        return true;
    }

    private void Note(in Key constant)
    {
        if (_added == _noted.Length)
            Array.Resize(ref _noted, _noted.Length * 2);
        _noted[_added++] = constant;
    }

    /// <summary>Sorts out the repeats among the constants noted so far, once one more would make them more than 256.</summary>
    private void BecomeExact()
    {
        _slots ??= new Slot[SlotCount];
        foreach (var constant in _noted.AsSpan(0, _added))
            Find(constant, add: true);
        _added = Addressable + 1;
    }

    /// <summary>Whether the constant is among the first 256 distinct ones; when it isn't, and there is room, it becomes one.</summary>
    private bool Find(in Key constant, bool add)
    {
        var slots = _slots!;
        for (int i = constant.Hash & (SlotCount - 1); ; i = (i + 1) & (SlotCount - 1))
        {
            ref var slot = ref slots[i];
            if (!slot.IsUsed)
            {
                if (add && _distinct < Addressable)
                {
                    slot.Constant = constant;
                    slot.IsUsed = true;
                    _distinct++;
                }
                return false;
            }
            if (slot.Constant.Bits == constant.Bits && slot.Constant.Equals(constant))
                return true;
        }
    }

    /// <summary>A constant by the value that the language's compiler keeps it by.</summary>
    public readonly struct Key : IEquatable<Key>
    {
        private static readonly object TrueMark = new(), FalseMark = new(), NilMark = new();

        /// <summary>A string's tag and fingerprint, or a number's bits, which unequal constants mostly differ in.</summary>
        public readonly long Bits;

        /// <summary>A string's bytes, the mark of true, false or nil, or null for a number.</summary>
        private readonly object? _reference;

        private Key(long bits, object? reference, int hash) => (Bits, _reference, Hash) = (bits, reference, hash);

        public static Key Nil => new(0, NilMark, 0);

        public int Hash { get; }

        public static Key Boolean(bool value) => new(0, value ? TrueMark : FalseMark, value ? 1 : 2);

        /// <summary>A number; -0 and 0 are one constant, as they are one key of a table.</summary>
        public static Key Number(double value)
        {
            long bits = BitConverter.DoubleToInt64Bits(value == 0 ? 0 : value);
            // A whole number's low bits are all zero, so the top bits of a multiplication spread it over the slots.
            return new(bits, null, (int)((ulong)bits * 0x9E3779B97F4A7C15 >> 40));
        }

        public static Key Text(in LuaValue text)
        {
            byte[] bytes = text.Bytes;
            // A short string's bits hold its hash, a long one's only its length.
            int hash = bytes.Length <= LuaValue.MaxHashedLength ? (int)(text.Bits >> 32) : (int)LuaValue.Hash(bytes);
            return new(text.Bits, bytes, hash);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Equals(Key other) =>
            Bits == other.Bits
            && (ReferenceEquals(_reference, other._reference)
                || (_reference is byte[] bytes && other._reference is byte[] others && bytes.AsSpan().SequenceEqual(others)));

        public override bool Equals(object? other) => other is Key key && Equals(key);

        public override int GetHashCode() => Hash;
    }

    private struct Slot
    {
        public Key Constant;
        public bool IsUsed;
    }
}
