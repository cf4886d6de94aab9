namespace VORN_NET_LIB;

/// <summary>Bytes waiting to be parsed, in one of two streams that take turns holding the unconsumed tail.</summary>
internal sealed class CNetStreamBuffer
{
    private const int m_nMaxStreamCount = 2;

    private readonly MemoryStreamEx[] m_streamList = [new(), new()];
    private int m_nActivedStreamPosition;

    public MemoryStreamEx GetActivedStream() => m_streamList[m_nActivedStreamPosition];

    /// <summary>Consumes the first <paramref name="index"/> bytes and returns the stream that holds the rest.</summary>
    public MemoryStreamEx MoveStream(int index)
    {
        var previous = GetActivedStream();
        if (index <= 0)
            return previous;
        if (index < previous.Length)
        {
            m_nActivedStreamPosition = (m_nActivedStreamPosition + 1) % m_nMaxStreamCount;
            GetActivedStream().Write(previous.Bytes.Span[index..]);
        }
        previous.Clear();
        return GetActivedStream();
    }

    public void Reset()
    {
        foreach (var stream in m_streamList)
            stream.Clear();
    }
}
