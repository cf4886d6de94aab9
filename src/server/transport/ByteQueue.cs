namespace Bexu.Server;

/// <summary>Bytes that are added at the end and consumed from the start, and always lie in one piece.</summary>
internal sealed class ByteQueue
{
    private const int KeptCapacity = 16 << 10;

    private byte[] _bytes = [];
    private int _start;

    public int Count { get; private set; }
    public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(_start, Count);

    public void Add(ReadOnlySpan<byte> bytes)
    {
        int needed = Count + bytes.Length;
        if (_start + needed > _bytes.Length)
        {
            var target = needed > _bytes.Length / 2 ? new byte[needed * 2] : _bytes;
            Bytes.CopyTo(target);
            (_bytes, _start) = (target, 0);
        }
        bytes.CopyTo(_bytes.AsSpan(_start + Count));
        Count = needed;
    }

    /// <summary>An emptied queue lets go of a buffer that a burst made large, so that an idle connection holds little.</summary>
    public void Consume(int count)
    {
        _start += count;
        Count -= count;
        if (Count == 0 && _bytes.Length > KeptCapacity)
            (_bytes, _start) = ([], 0);
    }
}
