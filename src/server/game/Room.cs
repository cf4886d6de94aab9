namespace Bexu.Server;

internal enum RoomPhase
{
    Gathering,
    Loading,
    Running,
}

/// <summary>
/// One lockstep battle of three against three. The server knows no rules: it gives every client the same entry data and the
/// same commands in the same numbered frames, and the clients' scripts play the battle, bots included.
/// </summary>
/// <param name="onLeft">Hears of every seat that is given up, before its battle connection is closed.</param>
internal sealed class Room(Action<Seat> onLeft)
{
    public const int SeatCount = 6;
    public const int FramesPerSecond = 20;
    public const int FrameMilliseconds = 1000 / FramesPerSecond;
    public const int MaxCommandSize = 64;
    public const int MaxCommandsPerFrame = 16;

    /// <summary>How long a room waits for others who are logged in.</summary>
    public const int GatherLimit = 8_000;

    /// <summary>How long the ready wait for the rest, who then lose their seats to bots.</summary>
    public const int LoadLimit = 60_000;

    /// <summary>Fits a script number.</summary>
    private readonly int _seed = Random.Shared.Next(1, 1 << 16);
    private readonly List<Seat> _seats = [];
    private readonly List<(int Seat, byte[] Bytes)> _commands = [];
    private long? _phaseStart;
    private int _frame;

    /// <summary>Tells the battle apart from others in the log.</summary>
    public int Number { get; init; }

    public RoomPhase Phase { get; private set; }
    public bool IsOpen => Phase == RoomPhase.Gathering && _seats.Count < SeatCount;
    public bool IsAbandoned => _seats.TrueForAll(seat => seat.HasLeft);
    public IEnumerable<Seat> TakenSeats => _seats.Where(seat => !seat.HasLeft);

    public Seat Join(Player player, int hero)
    {
        var seat = new Seat(this, player, hero);
        _seats.Add(seat);
        return seat;
    }

    public void Enter(Seat seat, Peer connection)
    {
        seat.BattleConnection = connection;
        connection.Send(MessageId.EntryData, EntryData(seat).Written);
    }

    /// <summary>Queues a command for the next frame. One before the first frame, or over the seat's share, is dropped.</summary>
    public void Command(Seat seat, ReadOnlySpan<byte> command)
    {
        if (command.Length is 0 or > MaxCommandSize)
            throw new InvalidDataException($"bad command size {command.Length}");
        if (Phase != RoomPhase.Running || seat.QueuedCommands == MaxCommandsPerFrame)
            return;
        seat.QueuedCommands++;
        _commands.Add((_seats.IndexOf(seat), command.ToArray()));
    }

    /// <summary>
    /// Once seats are dealt, an empty command tells every client in the same frame that a bot takes this one over. The seat's
    /// battle connection has nothing more to carry, and is closed.
    /// </summary>
    public void Leave(Seat seat)
    {
        if (seat.HasLeft)
            return;
        seat.HasLeft = true;
        onLeft(seat);
        seat.BattleConnection?.Close("left the battle");
        if (Phase == RoomPhase.Gathering)
            _seats.Remove(seat);
        else
            _commands.Add((_seats.IndexOf(seat), []));
    }

    public void Step(long now, bool othersMayJoin, int battlePort)
    {
        long elapsed = now - (_phaseStart ??= now);
        switch (Phase)
        {
            case RoomPhase.Gathering when !IsOpen || !othersMayJoin || elapsed >= GatherLimit:
                (Phase, _phaseStart) = (RoomPhase.Loading, now);
                foreach (var seat in _seats)
                    seat.Player.Connection.Send(MessageId.BattleTicket, new BodyWriter().Int(battlePort).Id(seat.Ticket).Written);
                break;
            case RoomPhase.Loading when TakenSeats.All(seat => seat.IsReady) || elapsed >= LoadLimit:
                (Phase, _phaseStart) = (RoomPhase.Running, now);
                foreach (var seat in TakenSeats.Where(seat => !seat.IsReady))
                {
                    seat.BattleConnection?.Close("not ready in time");
                    Leave(seat);
                }
                break;
            case RoomPhase.Running:
                while (_frame < elapsed / FrameMilliseconds)
                    SendFrame();
                break;
        }
    }

    private BodyWriter EntryData(Seat own)
    {
        var body = new BodyWriter().Int(_seed).Int(FramesPerSecond).Int(_seats.IndexOf(own)).Int(SeatCount);
        for (int index = 0; index < SeatCount; index++)
        {
            var seat = _seats.ElementAtOrDefault(index);
            body.Id(seat?.Player.Id ?? 0).Int(1 + index % 2).Int(seat?.Hero ?? 0).Text(seat?.Player.Name ?? "");
        }
        return body;
    }

    private void SendFrame()
    {
        var id = _commands.Count > 0 ? MessageId.Frame : MessageId.EmptyFrame;
        var body = new BodyWriter().Int(++_frame);
        if (id == MessageId.Frame)
            body.Int(_commands.Count);
        foreach (var (seat, bytes) in _commands)
            body.Int(seat).Bytes(bytes);
        _commands.Clear();
        foreach (var seat in _seats)
        {
            seat.QueuedCommands = 0;
            if (!seat.HasLeft)
                seat.BattleConnection?.Send(id, body.Written);
        }
    }
}
