using System.Text;

namespace Bexu.Protocol.Tests;

public sealed class WireTests
{
    /// <summary>The last two are the check values that CRC-32C is published with; the lengths cross the 8-byte steps.</summary>
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xC1D04330u)]
    [InlineData("123456789", 0xE3069283u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x22620404u)]
    public void TheChecksumIsCrc32C(string text, uint checksum) =>
        Assert.Equal(checksum, (uint)Wire.Checksum(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void AServerFrameCountsTheBytesAfterItsSize()
    {
        byte[] frame = Wire.ServerFrame(104003, [7, 8]);
        Assert.Equal(
            [.. BitConverter.GetBytes(10), .. BitConverter.GetBytes(104003), .. BitConverter.GetBytes(0), 7, 8], frame);
    }
}
