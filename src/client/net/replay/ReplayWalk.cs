using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Bexu.Net;

/// <summary>
/// Reads a file once, front to back, through a buffer, and takes the digest of every byte read: so what is counted of a
/// replay and what its digest names are the same bytes, and the file costs one read and no seeks. It reads no further than
/// the length that the file had when it was opened.
/// </summary>
internal sealed class ReplayWalk(Stream file) : IDisposable
{
    private readonly byte[] _buffer = new byte[1 << 16];
    private readonly IncrementalHash _digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private int _at, _end;

    /// <summary>The bytes not yet taken.</summary>
    public long Remaining { get; private set; } = file.Length;

    /// <summary>False, taking nothing, when fewer than four bytes remain.</summary>
    public bool TryTakeInt32(out int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        value = 0;
        if (Remaining < sizeof(int))
            return false;
        for (int taken = 0; taken < bytes.Length; taken += Take(bytes[taken..]))
        {
        }
        value = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return true;
    }

    /// <summary>False, taking nothing, when the count is negative or more than remain.</summary>
    public bool TrySkip(long count)
    {
        if (count < 0 || count > Remaining)
            return false;
        for (long left = count; left > 0; left -= Take(left))
        {
        }
        return true;
    }

    /// <summary>SHA-256 of the bytes taken, in lower-case hexadecimal, as <see cref="ReplayLengths"/> keeps it.</summary>
    public string Digest() => Convert.ToHexStringLower(_digest.GetCurrentHash());

    public void Dispose() => _digest.Dispose();

    /// <summary>Takes what the buffer holds of the bytes wanted, filling it first when it is empty.</summary>
    private int Take(Span<byte> wanted)
    {
        int count = Math.Min(wanted.Length, Fill());
        _buffer.AsSpan(_at, count).CopyTo(wanted);
        return Consumed(count);
    }

    private int Take(long wanted) => Consumed((int)Math.Min(wanted, Fill()));

    private int Consumed(int count)
    {
        (_at, Remaining) = (_at + count, Remaining - count);
        return count;
    }

    /// <summary>The bytes in the buffer. A file that has shrunk since it was opened is cut short, and so damaged.</summary>
    /// <exception cref="EndOfStreamException">The file ended before its length.</exception>
    private int Fill()
    {
        if (_at < _end)
            return _end - _at;
        int read = file.Read(_buffer, 0, (int)Math.Min(_buffer.Length, Remaining));
        if (read == 0)
            throw new EndOfStreamException();
        _digest.AppendData(_buffer, 0, read);
        (_at, _end) = (0, read);
        return read;
    }
}
