namespace Bexu.Server;

/// <summary>Logs players in, gathers them into rooms, and takes each message to where it belongs.</summary>
internal sealed class Lobby(GuestAccounts guests, Roster roster, Action<string> log) : IPeerListener
{
    public const int MaxNameLength = 24;
    private const int LoginAccepted = 0;
    private const int NameRefused = 1;
    private const int TokenRefused = 2;
    private const int AddressFull = 3;

    private readonly Dictionary<Peer, Player> _players = [];
    private readonly List<Room> _rooms = [];
    private long _lastPlayerId;

    public int BattlePort { get; set; }

    private IEnumerable<Seat> Seats => _rooms.SelectMany(room => room.TakenSeats);

    public void Step(long now)
    {
        _rooms.RemoveAll(room => room.IsAbandoned);
        foreach (var room in _rooms)
            room.Step(now, othersMayJoin: room.IsOpen && _players.Count > Seats.Count(), BattlePort);
    }

    public void OnMessage(Peer peer, MessageId id, BodyReader body)
    {
        switch (id)
        {
            case MessageId.Ping:
                peer.Send(MessageId.PingReply);
                break;
            case MessageId.Login:
                LogIn(peer, body);
                break;
            case MessageId.JoinBattle:
                Join(PlayerOn(peer), body.Int());
                break;
            case MessageId.LeaveBattle:
                GiveUp(SeatOf(PlayerOn(peer)));
                break;
            case MessageId.EnterBattle:
                Enter(peer, body.Id());
                break;

            // These two can still be under way when their sender's seat is given up, so having no seat is no offence.
            case MessageId.Ready:
                SeatOn(peer)?.IsReady = true;
                break;
            case MessageId.Command:
                if (SeatOn(peer) is { } seat)
                    seat.Room.Command(seat, body.Rest);
                break;
            default:
                log($"{peer.Remote} sent the unknown message {(int)id}");
                break;
        }
    }

    /// <summary>The client's scripts show a refused login whenever its answer comes, so it may come before the login.</summary>
    public void OnTurnedAway(Peer peer) => Refuse(peer, AddressFull);

    public void OnClosed(Peer peer)
    {
        log($"{peer.Remote} is gone: {peer.CloseReason}");
        Leave(SeatOn(peer));
        if (_players.Remove(peer, out var player))
            Leave(SeatOf(player));
        roster.Online = _players.Count;
    }

    private static void Leave(Seat? seat) => seat?.Room.Leave(seat);

    private void GiveUp(Seat? seat)
    {
        if (seat == null)
            return;
        log($"{seat.Player.Connection.Remote} gave up its seat, as {seat.Player.Name}");
        Leave(seat);
    }

    private Player PlayerOn(Peer peer) => _players.GetValueOrDefault(peer) ?? throw new InvalidDataException("not logged in");

    private Seat? SeatOf(Player player) => Seats.FirstOrDefault(seat => seat.Player == player);

    private Seat? SeatOn(Peer peer) => Seats.FirstOrDefault(seat => seat.BattleConnection == peer);

    private void LogIn(Peer peer, BodyReader body)
    {
        if (_players.ContainsKey(peer))
            throw new InvalidDataException("logged in twice");
        (string name, string openId, string token) = (body.Text().Trim(), body.Text(), body.Text());
        int result = Judge(name, openId, token);
        if (result != LoginAccepted)
        {
            Refuse(peer, result);
            return;
        }
        peer.Admit();
        var player = _players[peer] = new Player(++_lastPlayerId, name, peer);
        roster.Online = _players.Count;
        roster.Enrol(openId, player);
        peer.Send(MessageId.LoginReply, new BodyWriter().Int(LoginAccepted).Id(player.Id).Text(name).Written);
        log($"{peer.Remote} logged in as {name}");
    }

    private static void Refuse(Peer peer, int result) =>
        peer.Send(MessageId.LoginReply, new BodyWriter().Int(result).Id(0).Text("").Written);

    private int Judge(string name, string openId, string token)
    {
        if (name.Length is 0 or > MaxNameLength || name.Any(char.IsControl))
            return NameRefused;
        return guests.Accepts(openId, token) ? LoginAccepted : TokenRefused;
    }

    private void Join(Player player, int hero)
    {
        Leave(SeatOf(player));
        var room = _rooms.Find(room => room.IsOpen);
        if (room == null)
            _rooms.Add(room = new Room());
        room.Join(player, hero);
    }

    private void Enter(Peer peer, long ticket)
    {
        var seat = Seats.FirstOrDefault(seat => seat.Ticket == ticket);
        if (seat is { BattleConnection: null } && SeatOn(peer) == null)
        {
            peer.Admit(mayKeepQuiet: true);
            seat.Room.Enter(seat, peer);
        }
        else
            peer.Send(MessageId.EnterRefused);
    }
}
