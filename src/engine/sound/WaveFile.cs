/*
 * Turns wave bytes into an AudioClip of 16-bit samples, and 16-bit mono samples back into wave
 * bytes. Reading checks the file header, then looks up the format and data chunks separately, so
 * their order doesn't matter. The format is validated before any sample is decoded, and its sample
 * width and encoding decide how each one is converted. Writing needs no lookup, as its layout is
 * fixed.
 */
using static System.Buffers.Binary.BinaryPrimitives;

namespace Bexu.Engine;

/// <summary>Reads and writes uncompressed ".wav" files.</summary>
internal static class WaveFile
{
    private const int FileHeaderSize = 12;
    private const int ChunkHeaderSize = 8;
    private const int IntegerSamples = 1;
    private const int FloatSamples = 3;
    private const int ExtendedFormat = 0xFFFE;

    /// <summary>Reads a mono or stereo wave file of 8- to 32-bit integer or 32-bit float samples.</summary>
    /// <exception cref="InvalidDataException">The file is anything else.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < FileHeaderSize || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
            throw new InvalidDataException("Not a wave file.");

        var format = ReadFormat(FindChunk(file, "fmt "u8));
        var data = FindChunk(file, "data"u8);
        var width = format.Bits / 8;
        // Counts whole frames only, so a torn last one is dropped: 11 bytes of 16-bit stereo give
        // 11 / 4 = 2 frames, or 4 samples.
        var samples = new short[data.Length / (width * format.Channels) * format.Channels];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = ReadSample(data.Slice(i * width, width), format.Encoding);
        return new AudioClip(samples, format.Channels, format.SampleRate);
    }

    /// <summary>A mono wave file of 16-bit samples.</summary>
    public static byte[] Write(ReadOnlySpan<short> samples, int sampleRate)
    {
        const int FormatSize = 16;
        int dataSize = samples.Length * sizeof(short);
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out the tag and itself, 8 bytes: 36 + dataSize in a file of 44 +
        // dataSize.
        writer.Write(FileHeaderSize + ChunkHeaderSize + FormatSize + dataSize);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatSize);
        writer.Write((short)IntegerSamples);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataSize);
        foreach (short sample in samples)
            writer.Write(sample);
        return file.ToArray();
    }

    /// <summary>
    /// Returns the first chunk with this tag, without its header. The file must hold at least the
    /// file header, which Read has checked.
    /// </summary>
    private static ReadOnlySpan<byte> FindChunk(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tag)
    {
        for (var rest = file[FileHeaderSize..]; rest.Length >= ChunkHeaderSize;)
        {
            // A file that was written to a pipe declares a data chunk longer than itself.
            var body = rest[ChunkHeaderSize..];
            var size = (int)Math.Min(ReadUInt32LittleEndian(rest[4..]), body.Length);
            if (rest.StartsWith(tag))
                return body[..size];
            // Chunks start at even offsets, so a body of 5 bytes is followed by one of padding.
            // The minimum allows for a last chunk without it.
            rest = body[Math.Min(size + size % 2, body.Length)..];
        }

        throw new InvalidDataException("The wave file lacks its format or its samples.");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
            throw new InvalidDataException("The wave file's format is cut short.");

        int encoding = ReadUInt16LittleEndian(chunk);
        // The extended format keeps its actual encoding in the first two bytes of the sub-format,
        // at offset 24.
        if (encoding == ExtendedFormat && chunk.Length >= 26)
            encoding = ReadUInt16LittleEndian(chunk[24..]);
        var format = new Format(
            encoding, ReadUInt16LittleEndian(chunk[2..]), ReadInt32LittleEndian(chunk[4..]), ReadUInt16LittleEndian(chunk[14..]));
        return format.IsSupported ? format : throw new InvalidDataException($"Unsupported wave file: {format}.");
    }

    private static short ReadSample(ReadOnlySpan<byte> sample, int encoding)
    {
        // Full scale, 1.0, becomes 32768, which a short can't hold, so it is clamped to 32767.
        if (encoding == FloatSamples)
            return (short)Math.Clamp(ReadSingleLittleEndian(sample) * 32768, short.MinValue, short.MaxValue);
        // 8-bit samples are unsigned around 128: 0 gives -32768 and 255 gives 32512. Wider ones
        // keep their top 16 bits, which come last in little-endian order.
        return sample.Length == 1 ? (short)((sample[0] - 128) << 8) : ReadInt16LittleEndian(sample[^2..]);
    }

    private readonly record struct Format(int Encoding, int Channels, int SampleRate, int Bits)
    {
        /// <summary>
        /// Read divides by width and channels, and relies on this to keep both above zero.
        /// </summary>
        internal bool IsSupported =>
            Channels is 1 or 2 && SampleRate > 0
            && (Encoding, Bits) is (IntegerSamples, 8 or 16 or 24 or 32) or (FloatSamples, 32);
    }
}
