using System.Net;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// One client connection over either transport: cuts its bytes into frames, and closes it at the first bad one. Whole frames
/// are read where they arrive; only an unfinished one is kept, in a buffer of its own length taken from the budget.
/// </summary>
internal abstract class Peer(EndPoint remote, IPeerListener listener, FrameBudget budget) : IPlaceHolder
{
    /// <summary>
    /// The size field of the largest frame that a client may send. The largest message is a login, whose name, open id and
    /// token take a few hundred bytes.
    /// </summary>
    public const int MaxFrameSize = 4096;

    private byte[]? _unfinished;
    private int _arrived;

    public EndPoint Remote => remote;

    public IPAddress Address => ((IPEndPoint)remote).Address;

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

    /// <summary>
    /// The seat that its ticket named, or that its player holds. A seat alone proves nothing, as anyone can make a guest
    /// account and join a battle; what proves a player's use is its play (<see cref="Seat.IsPlayed"/>).
    /// </summary>
    public Seat? Seat { get; set; }

    public bool HoldsSeat => Seat != null;

    /// <summary>
    /// As a battle connection, it has lately taken what it was sent: the frames of a battle reach a client that plays it, and
    /// one that doesn't take them holds a seat of no use. Kept up by the transport at each flush.
    /// </summary>
    public bool Acknowledges { get; protected set; }

    public Standing Standing =>
        Seat?.IsPlayed == true ? Standing.Proven
        : IsArriving ? Standing.Arriving
        : IsAdmitted || HoldsSeat ? Standing.Busy
        : Standing.Idle;

    /// <summary>Just come, and not yet had its time to speak; see <see cref="PlaceShare{T}.SpeakingTime"/>.</summary>
    protected virtual bool IsArriving => false;

    /// <summary>The bytes that this peer takes from the budget.</summary>
    public int Unfinished => _unfinished?.Length ?? 0;

    public void Admit(bool mayKeepQuiet = false) => (IsAdmitted, MayKeepQuiet) = (true, mayKeepQuiet);

    public void Send(MessageId id, ReadOnlySpan<byte> body = default)
    {
        if (!IsClosed)
            Write(Wire.ServerFrame((int)id, body));
    }

    /// <summary>
    /// Stops all traffic. The listener hears of it when the gate next flushes, never in the middle of its own work.
    /// </summary>
    public void Close(string reason)
    {
        CloseReason ??= reason;
        Hold(null);
    }

    protected abstract void Write(ReadOnlySpan<byte> frame);

    /// <summary>Every frame of every peer is handled here: a fault of any kind closes this peer, and no other.</summary>
    protected void Accept(ReadOnlySpan<byte> bytes)
    {
        try
        {
            bytes = Complete(bytes);
            while (!IsClosed && !bytes.IsEmpty)
            {
                int length = bytes.Length < Wire.FieldSize ? Wire.FieldSize : FrameLength(bytes);
                if (bytes.Length < length)
                {
                    Begin(bytes, length);
                    return;
                }
                Deliver(bytes[..length]);
                bytes = bytes[length..];
            }
        }
        catch (Exception error)
        {
            Close(PeerGuard.Reason(error));
        }
    }

    /// <summary>Adds to the unfinished frame, delivers it once whole, and returns what arrived after it.</summary>
    private ReadOnlySpan<byte> Complete(ReadOnlySpan<byte> bytes)
    {
        while (_unfinished != null && !bytes.IsEmpty)
        {
            int taken = Math.Min(_unfinished.Length - _arrived, bytes.Length);
            bytes[..taken].CopyTo(_unfinished.AsSpan(_arrived));
            _arrived += taken;
            bytes = bytes[taken..];
            if (_arrived < _unfinished.Length)
                break;
            // Until its size field is whole, a frame is held in a buffer of that field's length alone.
            if (_unfinished.Length == Wire.FieldSize)
            {
                Begin(_unfinished, FrameLength(_unfinished));
                continue;
            }
            var frame = _unfinished;
            Hold(null);
            Deliver(frame);
        }
        return bytes;
    }

    private void Begin(ReadOnlySpan<byte> start, int length)
    {
        var buffer = new byte[length];
        start.CopyTo(buffer);
        Hold(buffer);
        _arrived = start.Length;
    }

    /// <summary>The budget may close this very peer, which then holds nothing.</summary>
    private void Hold(byte[]? buffer)
    {
        int before = Unfinished;
        (_unfinished, _arrived) = (buffer, 0);
        if (before > 0 || buffer != null)
            budget.Change(this, before, Unfinished);
        if (IsClosed && _unfinished != null)
            Hold(null);
    }

    /// <summary>The frame's whole length, its size field included.</summary>
    private static int FrameLength(ReadOnlySpan<byte> bytes)
    {
        int size = Wire.Field(bytes, 0);
        if (size is < Wire.MinSizeField + Wire.FieldSize or > MaxFrameSize)
            throw new InvalidDataException($"bad frame size {size}");
        return size + Wire.FieldSize;
    }

    private void Deliver(ReadOnlySpan<byte> frame)
    {
        var summed = frame[..^Wire.FieldSize];
        if (Wire.Checksum(summed) != Wire.Field(frame[summed.Length..], 0))
            throw new InvalidDataException("bad checksum");
        listener.OnMessage(this, (MessageId)Wire.Field(frame, 1), new BodyReader(summed[Wire.HeaderSize..]));
    }
}
