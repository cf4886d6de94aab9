/*
 * Carries out indexing, assignment, comparison, arithmetic, length and concatenation for operands
 * of whatever type. Each operator first tries the built-in meaning, then looks for a handler in
 * the operands' metatables and calls it, and throws a Lua error if there is none; assignment alone
 * asks for its handler first. ExecuteInFull, Evaluate and Compare lead here with values read from
 * registers. A handler may run scripts that move the stack, so methods that call one take their
 * operands by value, and Concat goes back to _stack by slot number.
 */
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

// The operators in full, with coercions, metamethods and errors.
public sealed partial class LuaMachine
{
    /// <summary>
    /// Bounds the hops in Index and Assign, so metatables that refer to each other in a ring end in
    /// an error instead of an endless loop.
    /// </summary>
    private const int MaxMetatableChain = 100;

    /// <summary>The metatable that all values of a type share, by tag; tables and userdata have their own instead.</summary>
    private readonly LuaTable?[] _typeMetatables = new LuaTable?[(int)Tag.Cell];

    /// <summary>
    /// Strings bypass the array and read StringMetatable. The array has no slot for Tag.Cell or
    /// beyond, so such a tag would be out of range.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal LuaTable? MetatableOf(in LuaValue value) => value.Tag switch
    {
        Tag.Table or Tag.Userdata => Unsafe.As<MetatableOwner>(value.Reference)!.Metatable,
        Tag.String => StringMetatable,
        _ => _typeMetatables[(int)value.Tag],
    };

    /// <summary>Gives every value of a type that has no metatables of its own the same metatable, or none.</summary>
    internal void SetTypeMetatable(Tag tag, LuaTable? metatable)
    {
        // Booleans and functions are each split over two tags. Setting just one would, for
        // example, give true a metatable and leave false without it.
        ReadOnlySpan<Tag> kin = tag switch
        {
            Tag.False or Tag.True => [Tag.False, Tag.True],
            Tag.Closure or Tag.HostClosure => [Tag.Closure, Tag.HostClosure],
            _ => [tag],
        };
        // MetatableOf reads this property for strings, not the array slot that the loop below also
        // fills.
        if (tag == Tag.String)
            StringMetatable = metatable;
        foreach (var each in kin)
            _typeMetatables[(int)each] = metatable;
    }

    internal LuaValue Metamethod(in LuaValue value, in LuaValue name) =>
        MetatableOf(value) is { } metatable ? metatable.Get(name) : default;

    /// <summary>
    /// Follows "__index" from target to target with the same key. If t lacks the key and its
    /// handler is table u, the next round looks in u, then in u's own handler. A function ends the
    /// search, and gets the target reached so far, not the first one.
    /// </summary>
    internal LuaValue Index(LuaValue target, LuaValue key)
    {
        for (int step = 0; step < MaxMetatableChain; step++)
        {
            if (target.Tag == Tag.Table && target.Table.Get(key) is { IsNil: false } value)
                return value;
            var handler = Metamethod(target, Events.Index);
            // A table without a handler yields nil for a missing key; any other type cannot be
            // indexed at all.
            if (handler.IsNil)
                return target.Tag == Tag.Table ? default : throw TypeError(target, "index");
            if (handler.IsFunction)
                return Call(handler, target, key);
            target = handler;
        }
        throw RuntimeError("loop in gettable");
    }

    internal void Assign(LuaValue target, LuaValue key, LuaValue value)
    {
        for (int step = 0; step < MaxMetatableChain; step++)
        {
            var handler = Metamethod(target, Events.NewIndex);
            // A key that already has a value is overwritten directly, even when "__newindex"
            // exists; the handler sees only absent keys.
            if (target.Tag == Tag.Table && (handler.IsNil || !target.Table.Get(key).IsNil))
            {
                // The nil key is refused only here, at the actual store, so a handler can still
                // receive one.
                target.Table.Set(key.IsNil ? throw RuntimeError("table index is nil") : key, value);
                return;
            }
            if (handler.IsFunction)
            {
                Call(handler, target, key, value);
                return;
            }
            // A nil handler here means that the target is no table, since a table without one has
            // already taken the store above.
            target = handler.IsNil ? throw TypeError(target, "index") : handler;
        }
        throw RuntimeError("loop in settable");
    }

    internal bool Less(LuaValue a, LuaValue b)
    {
        if (TryCompare(a, b, out int order))
            return order < 0;
        return SharedMetamethod(a, b, Events.Less) is { IsNil: false } handler
            ? Call(handler, a, b).IsTrue
            : throw OrderError(a, b);
    }

    private bool LessEqual(LuaValue a, LuaValue b)
    {
        if (TryCompare(a, b, out int order))
            return order <= 0;
        // Without a shared "less or equal" handler, a <= b is worked out as not (b < a), hence the
        // swapped operands and the negation.
        if (SharedMetamethod(a, b, Events.LessEqual) is { IsNil: false } lessEqual)
            return Call(lessEqual, a, b).IsTrue;
        return SharedMetamethod(a, b, Events.Less) is { IsNil: false } less ? !Call(less, b, a).IsTrue : throw OrderError(a, b);
    }

    /// <summary>
    /// Unlike the orderings, this never throws for operands that don't match: without a shared
    /// handler they are just unequal.
    /// </summary>
    private bool Equal(LuaValue a, LuaValue b) => a.RawEquals(b)
        || (a.Tag is Tag.Table or Tag.Userdata && SharedMetamethod(a, b, Events.Equal) is { IsNil: false } handler
            && Call(handler, a, b).IsTrue);

    /// <summary>
    /// Strings order by their bytes, whatever the locale. Numbers and ids order by value, also among each other.
    /// </summary>
    private static bool TryCompare(in LuaValue a, in LuaValue b, out int order)
    {
        order = 0;
        // The bytes compare as unsigned, and a prefix comes first: "a" before "ab". Operands are
        // not converted, so a string against a number gives false here and goes on to the
        // metamethods.
        if (a.Tag == Tag.String && b.Tag == Tag.String)
            order = a.Bytes.AsSpan().SequenceCompareTo(b.Bytes);
        else if (IdArithmetic.Takes(a) && IdArithmetic.Takes(b))
            order = IdArithmetic.Compare(a, b);
        else
            return false;
        return true;
    }

    /// <summary>Comparisons use a metamethod only when both operands are of one type and have the same one.</summary>
    private LuaValue SharedMetamethod(in LuaValue a, in LuaValue b, in LuaValue name)
    {
        var handler = Metamethod(a, name);
        return a.Tag == b.Tag && handler.RawEquals(Metamethod(b, name)) ? handler : default;
    }

    /// <summary>
    /// The left operand's handler wins; the right one's is used only if the left has none.
    /// </summary>
    private LuaValue EitherMetamethod(in LuaValue a, in LuaValue b, in LuaValue name) =>
        Metamethod(a, name) is { IsNil: false } handler ? handler : Metamethod(b, name);

    private LuaException OrderError(in LuaValue a, in LuaValue b) => RuntimeError(a.TypeName == b.TypeName
        ? $"attempt to compare two {a.TypeName} values"
        : $"attempt to compare {a.TypeName} with {b.TypeName}");

    /// <summary>
    /// Tries plain numbers, then ids, then a handler. The handler gets the operands as written, a
    /// and b, not their converted forms x and y.
    /// </summary>
    private LuaValue Arithmetic(OpCode op, LuaValue a, LuaValue b)
    {
        var (x, y) = (Numeric(a), Numeric(b));
        if (x.IsNumber && y.IsNumber)
            return LuaValue.FromRaw(Calculate(op, x.Raw, y.Raw));
        // Ids have no power operation, so an id operand there needs a handler.
        if (op != OpCode.Power && IdArithmetic.Takes(x) && IdArithmetic.Takes(y))
            return LuaValue.FromId(IdArithmetic.Calculate(op, x, y));
        var handler = EitherMetamethod(a, b, Events.Arithmetic(op));
        // Picks the operand to blame. In 1 + {} the first fits, so the table is named; if neither
        // fits, the first is named.
        bool firstFits = x.IsNumber || (x.Tag == Tag.Id && op != OpCode.Power);
        return handler.IsNil ? throw TypeError(firstFits ? b : a, "perform arithmetic on") : Call(handler, a, b);
    }

    /// <summary>
    /// A value that does not convert comes back unchanged, so that ids still reach IdArithmetic and
    /// other types the handler lookup.
    /// </summary>
    private static LuaValue Numeric(in LuaValue value) =>
        Conversions.TryToRaw(value, out int raw) ? LuaValue.FromRaw(raw) : value;

    /// <summary>
    /// Any operator not listed counts as power, so callers must pass only the arithmetic codes from
    /// Add to Power; forms with a constant are mapped to these beforehand.
    /// </summary>
    private static int Calculate(OpCode op, int a, int b) => op switch
    {
        OpCode.Add => Fixed.Add(a, b),
        OpCode.Subtract => Fixed.Subtract(a, b),
        OpCode.Multiply => Fixed.Multiply(a, b),
        OpCode.Divide => Fixed.Divide(a, b),
        OpCode.Modulo => Fixed.Modulo(a, b),
        _ => FixedMath.Pow(a, b),
    };

    private LuaValue Negate(LuaValue value)
    {
        // Computes 0 - value. The check ensures that Arithmetic succeeds by itself and never looks
        // for a subtraction handler.
        if (IdArithmetic.Takes(Numeric(value)))
            return Arithmetic(OpCode.Subtract, LuaValue.FromRaw(0), value);
        var handler = Metamethod(value, Events.Negate);
        // The handler receives the operand twice, in the place of a second operand.
        return handler.IsNil ? throw TypeError(value, "perform arithmetic on") : Call(handler, value, value);
    }

    private LuaValue LengthOf(LuaValue value)
    {
        // Strings count bytes, not characters. Neither strings nor tables consult a length
        // handler.
        if (value.Tag is Tag.String or Tag.Table)
            return LuaValue.FromWhole(value.Tag == Tag.String ? value.Bytes.Length : value.Table.Length());
        var handler = Metamethod(value, Events.Length);
        return handler.IsNil ? throw TypeError(value, "get length of") : Call(handler, value);
    }

    /// <summary>
    /// Joins stack slots from the right: each run of strings and numerals at once, anything else through "__concat".
    /// </summary>
    private LuaValue Concat(int first, int count)
    {
        // Here last is the rightmost value still to be joined. With {}, "a", "b", "c" in slots 5
        // to 8, the first round joins 6 to 8 into slot 6, and the second calls the handler with
        // slots 5 and 6. A single operand is returned as it is.
        for (int last = first + count - 1; last > first;)
        {
            int start = last;
            while (start >= first && _stack[start].Tag is >= Tag.Number and <= Tag.String)
                start--;
            // The scan stops one slot below the run, so step back up; the minimum covers a last
            // value that is itself neither string nor number. If start equals last, there is no
            // run, and the pair goes to the handler.
            start = Math.Min(start + 1, last);
            var joined = start < last ? Join(_stack.AsSpan(start..(last + 1))) : ConcatByEvent(_stack[--start], _stack[last]);
            if (start == first)
                return joined;
            // The result replaces its rightmost operands, so a string made by a handler can join
            // the next run to its left.
            _stack[last = start] = joined;
        }
        return _stack[first];
    }

    private LuaValue ConcatByEvent(LuaValue a, LuaValue b)
    {
        var handler = EitherMetamethod(a, b, Events.Concat);
        // Blames the right operand if the left could be turned into a string, otherwise the left.
        return handler.IsNil ? throw TypeError(Conversions.TryToString(a, out _) ? b : a, "concatenate") : Call(handler, a, b);
    }

    /// <summary>
    /// The scratch buffer is not zeroed on entry, so only bytes that have been written may be read
    /// from it.
    /// </summary>
    [SkipLocalsInit]
    private static LuaValue Join(ReadOnlySpan<LuaValue> pieces)
    {
        // Two strings are the simple case: the exact length is known, so one array is filled
        // directly without a builder.
        if (pieces is [{ Tag: Tag.String } a, { Tag: Tag.String } b])
        {
            int length = a.Bytes.Length + b.Bytes.Length;
            if (length > LuaValue.MaxStringLength)
                throw new InsufficientMemoryException();
            // Left unzeroed, as the two copies below overwrite every byte.
            byte[] bytes = GC.AllocateUninitializedArray<byte>(length);
            a.Bytes.AsSpan().CopyTo(bytes);
            b.Bytes.AsSpan().CopyTo(bytes.AsSpan(a.Bytes.Length));
            return new LuaValue(bytes);
        }
        var text = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        foreach (ref readonly var piece in pieces)
            text.TryAppend(piece);
        return text.Finish();
    }
}
