namespace Bexu.Lua;

/// <summary>
/// Output that a file holds back once a script asks for a buffer, as the C library's buffers do: a full buffer goes out when a
/// write finds it full, and a line buffer also when a write that it has room for ends a line.
/// </summary>
internal sealed class OutputBuffer(bool byLine)
{
    /// <summary>
    /// The C library's buffer, a block of the file system, whatever size the script names: it takes the size only with a
    /// buffer of the caller's own, which scripts never give.
    /// </summary>
    public const int Capacity = 4096;

    private readonly byte[] _bytes = new byte[Capacity];
    private int _length;

    public ReadOnlySpan<byte> Held => _bytes.AsSpan(0, _length);

    /// <summary>
    /// Holds what fits of the bytes, or of a line buffer's those through the last line's end when they all fit, and gives how
    /// many it took. <paramref name="lineEnded"/> says that what is held is to go out now.
    /// </summary>
    public int Take(ReadOnlySpan<byte> bytes, out bool lineEnded)
    {
        int room = Capacity - _length;
        int end = byLine && bytes.Length <= room ? bytes.LastIndexOf((byte)'\n') + 1 : 0;
        lineEnded = end > 0;
        int taken = lineEnded ? end : Math.Min(room, bytes.Length);
        Append(bytes[..taken]);
        return taken;
    }

    /// <summary>Holds bytes that fit, whatever they hold.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(_bytes.AsSpan(_length));
        _length += bytes.Length;
    }

    public void Clear() => _length = 0;
}
