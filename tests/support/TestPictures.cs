using System.Buffers.Binary;

namespace Bexu.Testing;

/// <summary>Picture files for tests of what a picture may cost.</summary>
internal static class TestPictures
{
    /// <summary>A JPEG of a few kilobytes whose header claims the given size: only its frame header is changed.</summary>
    public static byte[] JpegClaiming(int width, int height)
    {
        byte[] jpeg = ImageCodec.EncodeJpeg(new Color32[64 * 64], 64, 64, 90);
        int frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)width);
        return jpeg;
    }
}
