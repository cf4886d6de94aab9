namespace VORN_NET_LIB;

/// <summary>The growable buffer of the connections. It keeps its capacity, so steady traffic allocates nothing.</summary>
internal sealed class MemoryStreamEx : MemoryStream
{
    /// <summary>The content, valid until the next write.</summary>
    public Memory<byte> Bytes => GetBuffer().AsMemory(0, (int)Length);

    public void Clear() => SetLength(0);
}
