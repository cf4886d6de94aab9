/*
 * Checks the script functions that inflate deflated data into a buffer and free it. PinDeflated
 * puts the packed bytes into unmanaged memory and sets the globals packed and size, which the
 * scripts pass to Decompress before they hand its output to FreeDecomData.
 */
using System.IO.Compression;

namespace Bexu.Bindings.Tests;

public sealed class LuaCompressTests : ScriptTest
{
    /// <summary>
    /// The third argument is the room asked for, raised to 8192 if smaller: 100 is enough for 8192
    /// bytes but not for 8193. Data cut short or begun one byte late fails too, with a count of 0.
    /// </summary>
    [Theory]
    [InlineData(8192, "packed, size, 100", 8192)]
    [InlineData(8193, "packed, size, 8193", 8193)]
    [InlineData(8193, "packed, size, 100", 0)]
    [InlineData(500, "packed, size - 2, 500", 0)]
    [InlineData(500, "packed + 1, size - 1, 500", 0)]
    public void DataInflatesIntoABufferOfAtLeastEightKilobytes(int length, string arguments, int count)
    {
        PinDeflated(length);
        Scripts.Run($"output, count = LuaCompressAPI.Decompress({arguments}, false)");

        Assert.Equal($"id,{count}", Scripts.Eval("type(output), count"));
        Assert.Equal(new string('z', count), Scripts.Eval("buffer.read_string(output, 0, count)"));
        Scripts.Run("LuaCompressAPI.FreeDecomData(output, count) assert(not pcall(buffer.read_u8, output, 0))");
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData("nil, 4")]
    [InlineData("packed, size + 1")]
    [InlineData("packed, -1")]
    [InlineData("packed + packed, 1")]
    public void AnInputOutsideItsBlockIsRefused(string input)
    {
        PinDeflated(100);
        // A refused call gives 0 for both values, and freeing those must log nothing after the
        // refusal.
        Scripts.Run($"output, count = LuaCompressAPI.Decompress({input}, 100, true) LuaCompressAPI.FreeDecomData(output, count)");

        Assert.Equal("0,0", Scripts.Eval("output, count"));
        Assert.Equal("decompress failed, can't alloc decompressor or input data == 0!", World.Lines[^1]);
    }

    [Fact]
    public void TheHostsBytesAndAFreedBufferCannotBeFreed()
    {
        PinDeflated(100);
        // Two errors are due: one for freeing the host's own block, one for the second free. The
        // Decompress between them shows that the block is still there.
        Scripts.Run("""
            LuaCompressAPI.FreeDecomData(packed, size)
            local output, count = LuaCompressAPI.Decompress(packed, size, 100, false)
            assert(count == 100)
            LuaCompressAPI.FreeDecomData(output, count)
            LuaCompressAPI.FreeDecomData(output, count)
            """);
        Assert.Equal(2, World.Errors.Count);
    }

    private void PinDeflated(int length)
    {
        var packed = new MemoryStream();
        // The deflate stream must be closed before ToArray, as closing writes out the last of its
        // data.
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal))
            deflate.Write(Enumerable.Repeat((byte)'z', length).ToArray());
        byte[] bytes = packed.ToArray();
        Lua.NewUnManageMem(bytes);
        Lua.SetGlobal("packed");
        Scripts.Set("size", bytes.Length);
    }
}
