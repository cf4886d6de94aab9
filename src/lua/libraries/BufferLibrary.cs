/*
 * Gives scripts typed access to memory by address, along with buffers that they allocate and free
 * themselves. Open makes the integer accessors from the Integers table and adds those for numbers,
 * ids and strings. Reads and writes reach memory through Locate, which turns the address, the
 * optional offset and a length into a span or raises an argument error. Read and Write then move
 * values of 1 to 8 bytes by way of an 8-byte scratch buffer.
 */
using System.Buffers.Binary;
using System.Buffers.Text;

namespace Bexu.Lua;

/// <summary>
/// Reads and writes memory by address: message bodies, replay records and the scripts' own buffers. Every accessor takes the
/// address and a byte offset first, and everything is little-endian.
/// </summary>
internal static class BufferLibrary
{
    private static readonly (string Name, int Size, bool Signed)[] Integers =
        [("u8", 1, false), ("i8", 1, true), ("u16", 2, false), ("i16", 2, true), ("u32", 4, false), ("i32", 4, true)];

    public static LuaTable Open(LuaMachine lua)
    {
        var buffer = new LuaTable();
        foreach (var (name, size, signed) in Integers)
        {
            // The lambdas capture the size and sign of their own row. Writing needs no sign, as
            // the low bytes are the same either way.
            lua.Define(buffer,
                ("read_" + name, lua => lua.ReturnWhole(Read(lua, size, signed))),
                ("write_" + name, lua => Write(lua, size, lua.CheckLong(3))));
        }
        // The number accessors carry the raw fixed-point form, so a fraction survives the trip;
        // read_i32 would give the same four bytes as a whole number.
        return lua.Define(buffer,
            ("new", New),
            ("free", Free),
            ("read_number", lua => lua.ReturnRaw((int)Read(lua, sizeof(int), signed: true))),
            ("write_number", lua => Write(lua, sizeof(int), lua.CheckRaw(3))),
            ("read_id", lua => lua.Return(LuaValue.FromId(Read(lua, sizeof(long), signed: true)))),
            ("write_id", lua => Write(lua, sizeof(long), lua.CheckLong(3))),
            ("read_string", lua => lua.Return(LuaValue.FromBytes(Locate(lua, lua.CheckInteger(3))))),
            ("write_string", WriteString),
            ("parse_id", ParseId));
    }

    private static int New(LuaMachine lua)
    {
        int size = lua.CheckInteger(1);
        long address = size >= 0 ? lua.Memory.Allocate(size) : throw lua.ArgumentError(1, "size is negative");
        // Address 0 means that nothing was allocated, so it never reaches the script as an id.
        return address != 0 ? lua.Return(LuaValue.FromId(address)) : throw new InsufficientMemoryException();
    }

    private static int Free(LuaMachine lua) =>
        lua.Memory.Free(lua.ToId(1)) ? 0 : throw lua.ArgumentError(1, "not the address of a live buffer of the scripts");

    private static Span<byte> Locate(LuaMachine lua, int length)
    {
        if (lua.At(1).Tag is not (Tag.Id or Tag.Userdata))
            throw lua.Expected(1, "address");
        return lua.TryGetMemory(lua.At(1), lua.OptionalInteger(2, 0), length, out var bytes)
            ? bytes
            : throw lua.ArgumentError(1, "address is stale or out of range");
    }

    private static long Read(LuaMachine lua, int size, bool signed)
    {
        Span<byte> wide = stackalloc byte[sizeof(long)];
        // The bytes go to the upper end of the scratch, which little-endian order makes the most
        // significant. The shift then brings them down and fills with the sign or with zeros: for
        // the single byte 0xFF it is 56 bits and gives -1 signed, 255 unsigned. What the lower
        // bytes held is shifted out.
        Locate(lua, size).CopyTo(wide[^size..]);
        long value = BinaryPrimitives.ReadInt64LittleEndian(wide);
        int unusedBits = 8 * (sizeof(long) - size);
        return signed ? value >> unusedBits : value >>> unusedBits;
    }

    /// <summary>Writes the low bytes of a value.</summary>
    private static int Write(LuaMachine lua, int size, long value)
    {
        Span<byte> wide = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64LittleEndian(wide, value);
        // Higher bytes are dropped without an error: 300 written as u8 stores 44.
        wide[..size].CopyTo(Locate(lua, size));
        return 0;
    }

    private static int WriteString(LuaMachine lua)
    {
        byte[] text = lua.CheckBytes(3);
        // Copies the bytes alone, with no length or terminator, so a reader has to know the
        // length.
        text.AsSpan().CopyTo(Locate(lua, text.Length));
        return 0;
    }

    private static int ParseId(LuaMachine lua)
    {
        var text = lua.CheckBytes(1).AsSpan().Trim(FixedText.Blanks);
        // The whole trimmed text must be used up: "12x" parses 2 bytes of 3 and gives nil, as does
        // a value too large for a long.
        return Utf8Parser.TryParse(text, out long id, out int used) && used == text.Length
            ? lua.Return(LuaValue.FromId(id))
            : lua.ReturnNil();
    }
}
