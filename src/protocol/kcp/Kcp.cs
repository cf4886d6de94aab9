namespace Bexu.Protocol;

/// <summary>
/// One end of a KCP conversation: whole messages, once and in order, over datagrams that may be lost, repeated or reordered.
/// It has no socket and no timer; the caller feeds it datagrams and a wrapping millisecond clock. It is tuned for battles:
/// no-delay time-outs, a resend after one skipped acknowledgement, and no congestion window.
/// </summary>
/// <param name="output">Receives each packet to send; the bytes are valid only during the call.</param>
internal sealed class Kcp(uint conversation, Action<ReadOnlySpan<byte>> output)
{
    public const int Mtu = 1472;
    public const int MaxPayload = Mtu - KcpHeader.Size;
    public const int Window = 32;

    /// <summary>A message is read whole, so all of its segments must fit into the peer's window.</summary>
    public const int MaxMessageSize = MaxPayload * Window;

    /// <summary>Milliseconds between flushes.</summary>
    public const int Interval = 10;

    /// <summary>
    /// The memory that messages waiting for the peer's acknowledgement may hold. A peer that acknowledges, as every client and
    /// server does, keeps a battle's few kilobytes a second far below it; one that doesn't is cut off here, however small
    /// the messages, so that it can't make its other end hold what it never takes.
    /// </summary>
    public const int MaxBacklogBytes = 128 << 10;

    private const int MaxFastResends = 5;
    private const int FirstProbeWait = 7_000;
    private const int MaxProbeWait = 120_000;
    private const int ClockJump = 10_000;

    private readonly Stack<KcpSegment> _spare = [];
    private readonly byte[] _packet = new byte[Mtu];
    private int _packetLength;

    private readonly Queue<KcpSegment> _unsent = [];
    private readonly List<KcpSegment> _inFlight = [];
    private readonly RoundTripEstimate _roundTrip = new();
    private uint _nextToSend;
    private int _backlogBytes;
    private int _peerWindow = Window;

    private readonly KcpSegment?[] _early = new KcpSegment?[Window];
    private readonly Queue<KcpSegment> _readable = [];
    private readonly List<(uint Number, uint Time)> _acknowledgements = [];
    private uint _awaited;

    private bool _started;
    private uint _now;
    private uint _flushAt;
    private bool _askWindow;
    private bool _tellWindow;
    private int _probeWait;
    private uint _probeAt;

    public uint Conversation => conversation;

    /// <summary>Segments that the peer has not acknowledged yet.</summary>
    public int Backlog => _unsent.Count + _inFlight.Count;

    /// <summary>
    /// The number of the oldest segment sent that the peer hasn't acknowledged, or of the next to be sent: it moves on as the
    /// peer takes what it was sent.
    /// </summary>
    public uint FirstUnacknowledged => OldestInFlight;

    /// <summary>The memory that they hold.</summary>
    public int BacklogBytes => _backlogBytes;

    /// <summary>
    /// The backlog has passed <see cref="MaxBacklogBytes"/>, and every message since has been dropped: the stream is broken,
    /// and its owner closes it.
    /// </summary>
    public bool IsOverrun { get; private set; }

    private uint OldestInFlight => _inFlight.Count > 0 ? _inFlight[0].Number : _nextToSend;

    /// <summary>
    /// Queues one message, unless the channel <see cref="IsOverrun"/>. Bytes beyond <see cref="MaxMessageSize"/> travel as
    /// further messages.
    /// </summary>
    public void Send(ReadOnlySpan<byte> message)
    {
        while (!message.IsEmpty && !IsOverrun)
        {
            int segments = (Math.Min(message.Length, MaxMessageSize) + MaxPayload - 1) / MaxPayload;
            for (int fragment = segments - 1; fragment >= 0; fragment--)
            {
                int length = Math.Min(message.Length, MaxPayload);
                var segment = NewSegment(message[..length], fragment);
                _unsent.Enqueue(segment);
                _backlogBytes += segment.Footprint;
                message = message[length..];
            }
            IsOverrun = _backlogBytes > MaxBacklogBytes;
        }
    }

    /// <summary>Makes the next flush ask for the peer's window: a sign of life that the peer answers.</summary>
    public void Probe() => _askWindow = true;

    /// <summary>Takes any number of segments, back to back. Stops and returns false at bytes that are short or foreign.</summary>
    public bool Input(ReadOnlySpan<byte> bytes)
    {
        do
        {
            if (bytes.Length < KcpHeader.Size)
                return false;
            var header = KcpHeader.Read(bytes);
            bytes = bytes[KcpHeader.Size..];
            if (!IsOurs(header) || header.Length > bytes.Length)
                return false;
            Accept(header, bytes[..(int)header.Length]);
            bytes = bytes[(int)header.Length..];
        }
        while (!bytes.IsEmpty);
        return true;
    }

    /// <summary>The size of the next message, or -1 until all of it has arrived.</summary>
    public int PeekSize()
    {
        if (!_readable.TryPeek(out var first))
            return -1;
        int size = 0;
        int missing = first.Fragment + 1;
        foreach (var segment in _readable)
        {
            size += segment.Payload.Length;
            if (--missing == 0)
                return size;
        }
        return -1;
    }

    /// <summary>Takes the next message and returns its size, or -1 when there is none or it doesn't fit.</summary>
    public int Receive(Span<byte> message)
    {
        int size = PeekSize();
        if (size < 0 || size > message.Length)
            return -1;

        // A peer that was told of a full window waits until it hears otherwise.
        _tellWindow |= _readable.Count >= Window;
        for (int left = _readable.Peek().Fragment; left >= 0; left--)
        {
            var segment = _readable.Dequeue();
            segment.Payload.CopyTo(message);
            message = message[segment.Payload.Length..];
            _spare.Push(segment);
        }
        PromoteEarlySegments();
        return size;
    }

    /// <summary>Sets the clock and, once in every <see cref="Interval"/>, sends what is due.</summary>
    public void Update(uint now)
    {
        _now = now;
        if (!_started || Since(_flushAt, now) is >= ClockJump or < -ClockJump)
            _flushAt = now;
        _started = true;
        if (Since(_flushAt, now) < 0)
            return;
        _flushAt += Interval;
        if (Since(_flushAt, now) >= 0)
            _flushAt = now + Interval;
        Flush();
    }

    /// <summary>The time before which <see cref="Update"/> would send nothing.</summary>
    public uint Check(uint now) => _started && Since(now, _flushAt) is > 0 and <= Interval ? _flushAt : now;

    /// <summary>The signed distance between two wrapping clock readings or segment numbers.</summary>
    private static int Since(uint earlier, uint later) => (int)(later - earlier);

    private bool IsOurs(in KcpHeader header) =>
        header.Conversation == conversation
        && header.Command is >= KcpCommand.Push and <= KcpCommand.TellWindow
        && (header.Command != KcpCommand.Push || header.Fragment < Window);

    private void Accept(in KcpHeader header, ReadOnlySpan<byte> payload)
    {
        _peerWindow = header.Window;
        while (_inFlight.Count > 0 && Since(_inFlight[0].Number, header.Awaited) > 0)
            Retire(0);

        if (header.Command == KcpCommand.Push)
            AcceptData(header, payload);
        else if (header.Command == KcpCommand.Acknowledge)
            AcceptAcknowledgement(header);
        else if (header.Command == KcpCommand.AskWindow)
            _tellWindow = true;
    }

    private void AcceptData(in KcpHeader header, ReadOnlySpan<byte> payload)
    {
        int ahead = Since(_awaited, header.Number);
        if (ahead >= Window)
            return;

        // Repeats are acknowledged too: the first acknowledgement may be what was lost.
        _acknowledgements.Add((header.Number, header.Time));
        if (ahead < 0)
            return;
        _early[header.Number % Window] ??= NewSegment(payload, header.Fragment);
        PromoteEarlySegments();
    }

    private void PromoteEarlySegments()
    {
        while (_readable.Count < Window && _early[_awaited % Window] is { } segment)
        {
            _early[_awaited++ % Window] = null;
            _readable.Enqueue(segment);
        }
    }

    private void AcceptAcknowledgement(in KcpHeader header)
    {
        _roundTrip.Add(Since(header.Time, _now));
        if (Since(header.Number, _nextToSend) <= 0)
            return;
        for (int i = 0; i < _inFlight.Count && Since(_inFlight[i].Number, header.Number) >= 0; i++)
        {
            if (_inFlight[i].Number == header.Number)
                Retire(i);
            else
                _inFlight[i].WasSkipped = true;
        }
    }

    private void Retire(int index)
    {
        _backlogBytes -= _inFlight[index].Footprint;
        _spare.Push(_inFlight[index]);
        _inFlight.RemoveAt(index);
    }

    private void Flush()
    {
        foreach (var (number, time) in _acknowledgements)
            Emit(KcpCommand.Acknowledge, number, time);
        _acknowledgements.Clear();

        ProbeClosedWindow();
        if (_askWindow)
            Emit(KcpCommand.AskWindow, 0, _now);
        if (_tellWindow)
            Emit(KcpCommand.TellWindow, 0, _now);
        _askWindow = _tellWindow = false;

        while (Since(OldestInFlight, _nextToSend) < Math.Min(Window, _peerWindow) && _unsent.TryDequeue(out var fresh))
        {
            fresh.Number = _nextToSend++;
            _inFlight.Add(fresh);
        }
        foreach (var segment in _inFlight)
            TransmitIfDue(segment);
        EndPacket();
    }

    /// <summary>The peer's word that its window is open again can be lost, so a closed one is asked about now and then.</summary>
    private void ProbeClosedWindow()
    {
        if (_peerWindow > 0)
        {
            _probeWait = 0;
        }
        else if (_probeWait == 0 || Since(_probeAt, _now) >= 0)
        {
            _askWindow |= _probeWait > 0;
            _probeWait = Math.Clamp(_probeWait + _probeWait / 2, FirstProbeWait, MaxProbeWait);
            _probeAt = _now + (uint)_probeWait;
        }
    }

    private void TransmitIfDue(KcpSegment segment)
    {
        if (segment.Transmissions == 0)
            segment.Timeout = _roundTrip.Timeout;
        else if (Since(segment.ResendAt, _now) >= 0)
            segment.Timeout = Math.Min(segment.Timeout + _roundTrip.Timeout / 2, RoundTripEstimate.MaxTimeout);
        else if (!segment.WasSkipped || segment.Transmissions > MaxFastResends)
            return;

        segment.Transmissions++;
        segment.WasSkipped = false;
        segment.ResendAt = _now + (uint)segment.Timeout;
        Emit(KcpCommand.Push, segment.Number, _now, segment.Fragment, segment.Payload);
    }

    private void Emit(KcpCommand command, uint number, uint time, byte fragment = 0, ReadOnlySpan<byte> payload = default)
    {
        if (_packetLength + KcpHeader.Size + payload.Length > Mtu)
            EndPacket();
        var room = _packet.AsSpan(_packetLength);
        ushort window = (ushort)(Window - _readable.Count);
        new KcpHeader(conversation, command, fragment, window, time, number, _awaited, (uint)payload.Length).Write(room);
        payload.CopyTo(room[KcpHeader.Size..]);
        _packetLength += KcpHeader.Size + payload.Length;
    }

    private void EndPacket()
    {
        if (_packetLength > 0)
            output(_packet.AsSpan(0, _packetLength));
        _packetLength = 0;
    }

    private KcpSegment NewSegment(ReadOnlySpan<byte> payload, int fragment)
    {
        var segment = _spare.TryPop(out var spare) ? spare : new KcpSegment();
        segment.Fill(payload, fragment);
        return segment;
    }
}
