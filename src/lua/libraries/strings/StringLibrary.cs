/*
 * Gives scripts their string functions. Open registers them, sending searches to StringSearch and
 * formatting to StringFormat, and makes the same table the index of the string metatable, so that
 * scripts can call the functions as methods on a string. Strings are byte arrays, and positions
 * and lengths count bytes. Slice and Absolute turn script positions, which start at 1 and may be
 * negative, into array ranges.
 */
namespace Bexu.Lua;

internal static class StringLibrary
{
    public static LuaTable Open(LuaMachine lua)
    {
        var strings = lua.Define(new LuaTable(),
            ("byte", Codes),
            ("char", FromCodes),
            ("dump", Dump),
            ("find", lua => StringSearch.Find(lua, wantsPositions: true)),
            ("format", StringFormat.Format),
            ("gmatch", StringSearch.MatchAll),
            ("gsub", StringSearch.Substitute),
            ("len", lua => lua.ReturnWhole(lua.CheckBytes(1).Length)),
            ("lower", lua => ChangeCase(lua, 'A')),
            ("match", lua => StringSearch.Find(lua, wantsPositions: false)),
            ("rep", Repeat),
            ("reverse", Reverse),
            ("sub", Substring),
            ("upper", lua => ChangeCase(lua, 'a')));
        // The old name is the same function, so that scripts which compare the two find them equal.
        lua.Define(strings, "gfind", strings.Get(lua.Strings.Intern("gmatch")));
        lua.StringMetatable = new LuaTable();
        lua.StringMetatable.Set(lua.Events.Index, new LuaValue(strings));
        return strings;
    }

    /// <summary>The binary chunk of a script function, which any load turns back into the function, its upvalues nil.</summary>
    private static int Dump(LuaMachine lua)
    {
        var function = lua.CheckFunction(1);
        // Functions not backed by a script prototype, and prototypes for which the dump gives
        // null, end in the same error.
        return function.Reference is Closure { Prototype: var prototype } && BinaryChunk.Dump(prototype) is { } chunk
            ? lua.Return(new LuaValue(chunk))
            : throw lua.Error("unable to dump given function");
    }

    /// <summary>A position counted from 1, given one that may count back from the end.</summary>
    public static int Absolute(int position, int length) => position >= 0 ? position : Math.Max(length + position + 1, 0);

    /// <summary>
    /// Both ends are inclusive and are clamped to the text. For "hello", -3 and -1 become 3 and 5,
    /// which is "llo"; a first position after the last gives an empty span.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(byte[] text, int first, int last)
    {
        first = Math.Max(Absolute(first, text.Length), 1);
        last = Math.Min(Absolute(last, text.Length), text.Length);
        return first <= last ? text.AsSpan(first - 1, last - first + 1) : default;
    }

    private static int Substring(LuaMachine lua) =>
        lua.Return(LuaValue.FromBytes(Slice(lua.CheckBytes(1), lua.CheckInteger(2), lua.OptionalInteger(3, -1))));

    private static int Codes(LuaMachine lua)
    {
        byte[] text = lua.CheckBytes(1);
        int first = lua.OptionalInteger(2, 1);
        // The end defaults to the start, so a call with one position gives one code. An empty
        // slice returns no values at all.
        var codes = Slice(text, first, lua.OptionalInteger(3, first));
        foreach (byte code in codes)
            lua.PushInteger(code);
        return codes.Length;
    }

    private static int FromCodes(LuaMachine lua)
    {
        var text = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        for (int i = 1, count = lua.GetTop(); i <= count; i++)
        {
            int code = lua.CheckInteger(i);
            // The range check comes before the cast, so a code above 255 raises an error instead
            // of losing its high bits. No arguments give an empty string.
            text.Append(code is >= 0 and <= byte.MaxValue ? (byte)code : throw lua.ArgumentError(i, "invalid value"));
        }
        return lua.Return(text.Finish());
    }

    /// <summary>Flips the ASCII letters of one case, so that UTF-8 text stays intact.</summary>
    private static int ChangeCase(LuaMachine lua, char firstLetter)
    {
        // Copies the bytes, so that the flips below leave the argument's own string unchanged.
        byte[] text = [.. lua.CheckBytes(1)];
        foreach (ref byte character in text.AsSpan())
        {
            // A byte below the first letter wraps to a huge unsigned number, so one comparison
            // checks both ends of the alphabet.
            if ((uint)(character - firstLetter) < 26)
                character ^= 'a' ^ 'A';
        }
        return lua.Return(new LuaValue(text));
    }

    private static int Repeat(LuaMachine lua)
    {
        byte[] piece = lua.CheckBytes(1);
        // Multiplying as long keeps the product from overflowing before it is checked against the
        // limit. Negative counts act as 0.
        long length = (long)piece.Length * Math.Max(lua.CheckInteger(2), 0);
        byte[] text = length <= LuaValue.MaxStringLength ? new byte[length] : throw new InsufficientMemoryException();
        // With a count of 0 the text is empty and a non-empty piece would not fit, making CopyTo
        // throw.
        if (length > 0)
            piece.CopyTo(text, 0);
        // Doubles the filled part at each step: "ab" five times goes from 2 to 4 to 8 bytes, then
        // copies the last 2.
        for (int filled = piece.Length; filled < text.Length; filled *= 2)
            text.AsSpan(0, Math.Min(filled, text.Length - filled)).CopyTo(text.AsSpan(filled));
        return lua.Return(new LuaValue(text));
    }

    private static int Reverse(LuaMachine lua)
    {
        byte[] text = [.. lua.CheckBytes(1)];
        // Reverses in place, byte by byte, which is why it works on a copy.
        Array.Reverse(text);
        return lua.Return(new LuaValue(text));
    }
}
