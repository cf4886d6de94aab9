using System.Net;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// One client connection over either transport: cuts its bytes into frames, and closes it at the first bad one.
/// </summary>
internal abstract class Peer(EndPoint remote, IPeerListener listener)
{
    /// <summary>The size field of the largest frame that a peer may send before it is admitted: room for any login.</summary>
    public const int MaxStrangerFrame = 4096;

    private readonly ByteQueue _received = new();

    public EndPoint Remote => remote;

    /// <summary>Null while the connection is open.</summary>
    public string? CloseReason { get; private set; }

    public bool IsClosed => CloseReason != null;

    /// <summary>The peer has shown who it is, by a login or a ticket to a battle.</summary>
    public bool IsAdmitted { get; private set; }

    /// <summary>
    /// A battle connection may say nothing while its player waits or watches; the player's own connection shows that the
    /// client lives, and the seat's loss closes this one.
    /// </summary>
    public bool MayKeepQuiet { get; private set; }

    public void Admit(bool mayKeepQuiet = false) => (IsAdmitted, MayKeepQuiet) = (true, mayKeepQuiet);

    public void Send(MessageId id, ReadOnlySpan<byte> body = default)
    {
        if (!IsClosed)
            Write(Wire.ServerFrame((int)id, body));
    }

    /// <summary>
    /// Stops all traffic. The listener hears of it when the gate next flushes, never in the middle of its own work.
    /// </summary>
    public void Close(string reason) => CloseReason ??= reason;

    protected abstract void Write(ReadOnlySpan<byte> frame);

    protected void Accept(ReadOnlySpan<byte> bytes)
    {
        _received.Add(bytes);
        try
        {
            while (!IsClosed && NextFrameLength() is > 0 and int length)
            {
                Deliver(_received.Bytes[..length]);
                _received.Consume(length);
            }
        }
        catch (InvalidDataException error)
        {
            Close(error.Message);
        }
    }

    /// <summary>0 until the whole frame has arrived.</summary>
    private int NextFrameLength()
    {
        if (_received.Count < Wire.FieldSize)
            return 0;
        int size = Wire.Field(_received.Bytes, 0);
        if (size is < Wire.MinSizeField + Wire.FieldSize or > Wire.MaxSizeField)
            throw new InvalidDataException($"bad frame size {size}");
        // Otherwise each of the many connections that a stranger may open could make the server hold a megabyte for it.
        if (size > MaxStrangerFrame && !IsAdmitted)
            throw new InvalidDataException($"frame size {size} before a login");
        return _received.Count >= size + Wire.FieldSize ? size + Wire.FieldSize : 0;
    }

    private void Deliver(ReadOnlySpan<byte> frame)
    {
        var summed = frame[..^Wire.FieldSize];
        if (Wire.Checksum(summed) != Wire.Field(frame[summed.Length..], 0))
            throw new InvalidDataException("bad checksum");
        listener.OnMessage(this, (MessageId)Wire.Field(frame, 1), new BodyReader(summed[Wire.HeaderSize..]));
    }
}
