using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// Moving, pushing and reading stack values. A read of the wrong type or of no value gives a neutral result and never throws.
public sealed partial class LuaMachine
{
    public int GetTop() => _top - _base;

    /// <summary>Cuts the stack, or fills it with nils, so that <paramref name="index"/> is the top.</summary>
    public void SetTop(int index)
    {
        int top = index >= 0 ? _base + index : Math.Max(_base, _top + index + 1);
        while (_top < top)
            PushNil();
        _top = top;
    }

    public void Pop(int count = 1) => SetTop(-count - 1);

    /// <summary>Pushes a copy of a value.</summary>
    public void PushValue(int index) => Push(At(index));

    public void Remove(int index)
    {
        if (TryLocate(index, out int slot))
            Array.Copy(_stack, slot + 1, _stack, slot, --_top - slot);
    }

    /// <summary>Moves the top value to <paramref name="index"/>, shifting the values above it up.</summary>
    public void Insert(int index)
    {
        if (!TryLocate(index, out int slot))
            return;
        var value = _stack[_top - 1];
        Array.Copy(_stack, slot, _stack, slot + 1, _top - 1 - slot);
        _stack[slot] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public LuaType Type(int index)
    {
        ref readonly var value = ref At(index);
        return Unsafe.AreSame(in value, in LuaValue.Nil) ? LuaType.LUA_TNONE : value.Type;
    }

    public void PushNil() => NextSlot().SetNil();

    public void PushBoolean(bool value) => NextSlot().SetBoolean(value);

    /// <summary>Pushes a whole number; beyond the range of script numbers it saturates.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushInteger(long value) => PushRawNumber(Fixed.FromInteger(value));

    /// <summary>Pushes the script number nearest to <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushNumber(double value) => PushRawNumber(Fixed.FromDouble(value));

    /// <summary>Pushes a number's 32 bits as they are.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PushRawNumber(int raw) => NextSlot().SetNumber(raw);

    public void PushId(long id) => Push(LuaValue.FromId(id));

    /// <summary>Pushes a userdata whose memory is the eight little-endian bytes of <paramref name="value"/>.</summary>
    public void PushLong(long value)
    {
        var block = new byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(block, value);
        Push(new LuaValue(new Userdata(null) { Block = block }));
    }

    /// <summary>Pushes a text as UTF-8, or nil for null. Pushing a recent short text again allocates nothing.</summary>
    public void PushString(string? text)
    {
        if (text is null)
            PushNil();
        else
            Push(Strings.Encode(text));
    }

    /// <summary>Pushes a host function, which takes the <paramref name="upvalueCount"/> values on top as its upvalues.</summary>
    public void PushFunction(HostFunction function, int upvalueCount = 0)
    {
        var upvalues = upvalueCount > 0 ? new LuaValue[upvalueCount] : [];
        for (int i = upvalues.Length - 1; i >= 0; i--)
            upvalues[i] = PopValue();
        Push(new LuaValue(new HostClosure(function, upvalues)));
    }

    /// <summary>
    /// Pushes a new userdata that holds a host object for as long as scripts can reach it. Its metatable is the table that
    /// <paramref name="metatableReference"/> holds, if any; "__gc" is never called, since there is nothing to free.
    /// </summary>
    public void PushUserdata(object? target, int metatableReference = NilReference)
    {
        _sweepCountdown--;
        Push(new LuaValue(new Userdata(target) { Metatable = _registry.Table.Get(metatableReference).Reference as LuaTable }));
    }

    /// <summary>False for nil, false and no value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ToBoolean(int index) => At(index).IsTrue;

    /// <summary>The 32 bits of a number. Numerals in strings, and ids, are converted; anything else is 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ToRawNumber(int index)
    {
        ref readonly var value = ref At(index);
        return value.IsNumber ? value.Raw : Conversions.ToRawOrZero(value);
    }

    /// <summary>A number without its fraction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ToInteger(int index) => Fixed.ToInteger(ToRawNumber(index));

    /// <summary>A number's exact value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double ToNumber(int index) => Fixed.ToDouble(ToRawNumber(index));

    /// <summary>An id's value; 0 for any other type.</summary>
    public long ToId(int index) => At(index) is { Tag: Tag.Id } value ? value.Id : 0;

    /// <summary>
    /// A string decoded as UTF-8 (zero bytes included), or a number or an id in decimal; null for any other type. Reading a
    /// recent short string again allocates nothing.
    /// </summary>
    public string? ToText(int index) => Conversions.TryToString(At(index), out var text) ? Strings.Decode(text) : null;

    /// <summary>The host object of a userdata; null for any other value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? ToObject(int index)
    {
        ref readonly var value = ref At(index);
        return value.Tag == Tag.Userdata ? value.Userdata.Target : null;
    }

    /// <summary>
    /// The <paramref name="length"/> bytes at an address held in an id, or at the start of a long userdata. False for any other
    /// value, a dead address, or a range that leaves its block.
    /// </summary>
    public bool TryGetMemory(int index, int length, out Span<byte> bytes) => TryGetMemory(At(index), 0, length, out bytes);

    internal bool TryGetMemory(in LuaValue value, int offset, int length, out Span<byte> bytes)
    {
        if (value.Tag == Tag.Id)
            return Memory.TryGetBytes(value.Id + offset, length, out bytes);
        bytes = default;
        return value.Reference is Userdata { Block: { } block } && AddressSpace.TrySlice(block, offset, length, out bytes);
    }

    /// <summary>The value at an index or pseudo-index; the shared <see cref="LuaValue.Nil"/> itself when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref readonly LuaValue At(int index)
    {
        if (TryLocate(index, out int slot))
            return ref _stack[slot];
        return ref AtPseudoIndex(index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Push(in LuaValue value) => NextSlot().Set(value);

    internal LuaValue PopValue() => _top > _base ? _stack[--_top] : default;

    /// <summary>The running host function's values from <paramref name="index"/> up, valid until the stack next grows.</summary>
    internal Span<LuaValue> ValuesFrom(int index) =>
        index > GetTop() ? default : _stack.AsSpan(_base + index - 1, GetTop() - index + 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryLocate(int index, out int slot)
    {
        slot = index > 0 ? _base + index - 1 : _top + index;
        return index > 0 ? (uint)slot < (uint)_top : index < 0 && index > RegistryIndex && slot >= _base;
    }

    private ref readonly LuaValue AtPseudoIndex(int index)
    {
        if (index == RegistryIndex)
            return ref _registry;
        if (index is GlobalsIndex or EnvironmentIndex)
            return ref _running.GlobalsValue;
        int upvalue = GlobalsIndex - 1 - index;
        if (_stack[_base - 1].Reference is HostClosure host && (uint)upvalue < (uint)host.Upvalues.Length)
            return ref host.Upvalues[upvalue];
        return ref LuaValue.Nil;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref LuaValue NextSlot()
    {
        int top = _top;
        if (top >= _stack.Length)
            GrowStack(top + 1);
        _top = top + 1;
        return ref Slot(top);
    }
}
