using System.IO.Compression;

namespace Bexu.Device;

/// <summary>
/// Reads an entry of an archive that can't be trusted. It never gives more bytes than the entry's stated size, and its end
/// comes only once the size and the CRC-32 have been seen to be right; anything else is an <see cref="InvalidDataException"/>.
/// </summary>
internal sealed class CheckedEntryStream(ZipArchiveEntry entry) : Stream
{
    private readonly Stream _input = entry.Open();
    private long _count;
    private uint _crc = uint.MaxValue;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => entry.Length;

    public override long Position { get => _count; set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.IsEmpty)
            return 0;
        // One byte beyond the stated size is enough to tell a lie, and no more is ever taken.
        long room = entry.Length - _count + 1;
        int read = _input.Read(buffer[..(int)Math.Min(buffer.Length, room)]);
        _count += read;
        if (_count > entry.Length || (read == 0 && (_count != entry.Length || ~_crc != entry.Crc32)))
            throw new InvalidDataException($"The entry {entry.FullName} is damaged.");
        _crc = ZipCrc.Append(_crc, buffer[..read]);
        return read;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            _input.Dispose();
        base.Dispose(disposing);
    }
}
