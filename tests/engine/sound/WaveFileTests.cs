/*
 * Feeds AudioClip.FromWave small files built in memory by Wave, to check the sample formats, cut
 * files and refusals.
 */
namespace Bexu.Engine.Tests;

public sealed class WaveFileTests
{
    [Theory]
    [InlineData(1, 8, "C0 40")]
    [InlineData(1, 16, "0040 00C0")]
    [InlineData(1, 24, "FF0040 FF00C0")]
    [InlineData(3, 32, "0000003F 000000BF")]
    public void EverySampleFormatReadsAsTheSameSound(int encoding, int bits, string data)
    {
        // The rows encode one half and minus one half. Eight-bit samples are unsigned around 128,
        // so C0 gives (192 - 128) × 256 = 16384; the others are little-endian, and the lowest byte
        // of the 24-bit ones, FF, is dropped.
        AudioClip clip = AudioClip.FromWave(Wave(encoding, channels: 2, bits, data));

        Assert.Equal([16384, -16384], clip.Samples);
        Assert.Equal((2, 1 / 8000f), (clip.Channels, clip.Length));
    }

    [Fact]
    public void AFileThatIsCutShortGivesItsWholeFramesOrIsRefused()
    {
        byte[] file = Wave(1, channels: 2, 16, "0100 0200 0300 0400");

        // A frame is 4 bytes here, so of the 7 bytes left only the first frame counts.
        Assert.Equal([1, 2], AudioClip.FromWave(file.AsSpan(..^1)).Samples);
        // The samples take the last 8 bytes, so each of these lengths cuts into the headers.
        for (int length = 0; length < file.Length - 8; length++)
            Assert.Throws<InvalidDataException>(() => AudioClip.FromWave(file.AsSpan(0, length)));
    }

    [Theory]
    [InlineData(2, 1, 4)]
    [InlineData(1, 0, 16)]
    [InlineData(1, 6, 16)]
    public void FormatsThatCannotBePlayedAreRefused(int encoding, int channels, int bits) =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWave(Wave(encoding, channels, bits, "0000")));

    /// <summary>A file as a pipe delivers it, with no true lengths; its first chunk has an odd length.</summary>
    private static byte[] Wave(int encoding, int channels, int bits, string data) =>
    [
        .. "RIFF\0\0\0\0WAVE"u8, .. "LIST\u0001\0\0\0x\0"u8,
        .. "fmt "u8, .. Hex($"10000000 {encoding:X2}00 {channels:X2}00 401F0000 00000000 0000 {bits:X2}00"),
        .. "data"u8, .. Hex("FFFFFFFF" + data),
    ];

    /// <summary>
    /// FromHexString refuses spaces, which the callers use to set samples and fields apart.
    /// </summary>
    private static byte[] Hex(string digits) => Convert.FromHexString(digits.Replace(" ", ""));
}
