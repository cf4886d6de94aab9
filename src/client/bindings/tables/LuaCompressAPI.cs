using Bexu.Device;
using Bexu.Lua;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>Inflates raw-deflate data for scripts, into a buffer that is theirs until they free it.</summary>
internal static class LuaCompressAPI
{
    private const int MinCapacity = 8192;

    /// <summary>A larger count would not fit a script number.</summary>
    private const int MaxCapacity = Fixed.MaxInteger;

    public static void RegisterToLua(LuaState lua) =>
        LuaWrapper.RegisterToLua(lua, typeof(LuaCompressAPI), Decompress, FreeDecomData);

    /// <summary>
    /// Takes the input, its size, the expected output size and a flag for the input's kind, which the value itself tells.
    /// Gives the output's address and length. Bad data gives a buffer and the length 0; an input that can't be read, 0 and 0.
    /// </summary>
    private static int Decompress(LuaState lua)
    {
        LuaMachine machine = lua.GetLuaPtr();
        int capacity = Math.Clamp(lua.ToInteger(-2), MinCapacity, MaxCapacity);
        if (!machine.TryGetMemory(-4, lua.ToInteger(-3), out Span<byte> input))
            return Refuse(lua);

        long address = machine.Memory.Allocate(capacity);
        if (!machine.Memory.TryGetBytes(address, capacity, out Span<byte> output)
            || !DeflateAPI.TryInflate(input, output, out int count))
        {
            machine.Memory.Free(address);
            return Refuse(lua);
        }
        lua.PushLongId(address);
        lua.PushInteger(count);
        return 2;
    }

    /// <summary>The 0 of a refused <see cref="Decompress"/> may be freed like any other result.</summary>
    private static int FreeDecomData(LuaState lua)
    {
        long address = lua.ReadLongId(1);
        if (address != 0 && !lua.GetLuaPtr().Memory.Free(address))
            throw new ArgumentException("The address is not that of a buffer which the scripts own.");
        return 0;
    }

    private static int Refuse(LuaState lua)
    {
        Log.Info("decompress failed, can't alloc decompressor or input data == 0!");
        lua.PushInteger(0);
        lua.PushInteger(0);
        return 2;
    }
}
