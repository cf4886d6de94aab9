using System.Net;
using System.Text;

namespace Bexu.Server;

/// <summary>
/// Logs players in, gathers them into rooms, and takes each message to where it belongs. Every seat is found through a
/// table, by its player, its ticket or its battle connection, so that no message costs a look at every seat: a stranger's
/// battle messages cost one look-up and are dropped unread.
/// </summary>
internal sealed class Lobby(GuestAccounts guests, Roster roster, LineThinner log) : IPeerListener
{
    public const int MaxNameLength = 24;

    /// <summary>
    /// A player's connection, and the one that replaces it before the server notices that the first has died. A new login
    /// beyond this makes the account's oldest connection close, so one token can't fill the server.
    /// </summary>
    public const int MaxLoginsPerAccount = 2;

    /// <summary>
    /// A player logs in once, and again when its connection was lost: a guest token that logs in more often than this is
    /// no player's, and a token is free to make.
    /// </summary>
    public const int LoginsPerAccount = 6;

    /// <summary>The logins of a few players behind one router, and those of their reconnections.</summary>
    public const int LoginsPerNetwork = 30;

    public const int LoginPeriod = 60_000;

    private const int LoginAccepted = 0;
    private const int NameRefused = 1;
    private const int TokenRefused = 2;
    private const int AddressFull = 3;
    private const int ServerFull = 4;
    private const int LoginsTooOften = 5;

    private readonly Dictionary<Peer, Player> _players = [];

    // Oldest first: the first makes way.
    private readonly Dictionary<string, List<Player>> _loginsByAccount = [];
    private readonly Dictionary<Player, Seat> _seatsByPlayer = [];
    private readonly Dictionary<long, Seat> _seatsByTicket = [];
    private readonly Dictionary<Peer, Seat> _seatsByConnection = [];
    private readonly List<Room> _rooms = [];
    private readonly StepRate<Network> _loginsByNetwork = new(LoginsPerNetwork, LoginPeriod);
    private readonly StepRate<string> _loginsOfAccount = new(LoginsPerAccount, LoginPeriod);
    private long _lastPlayerId;
    private int _lastBattle;

    public int BattlePort { get; set; }

    /// <summary>The time of the step under way, by which logins are counted.</summary>
    public long Now { get; set; }

    public void Step(long now)
    {
        ForgetAbandonedRooms();
        foreach (var room in _rooms)
        {
            bool gathering = room.Phase == RoomPhase.Gathering;
            room.Step(now, othersMayJoin: room.IsOpen && _players.Count > _seatsByPlayer.Count, BattlePort);
            if (gathering && room.Phase != RoomPhase.Gathering)
                log.WriteKept($"Battle {room.Number} began, with players in {room.TakenSeats.Count()} of its {Room.SeatCount} seats");
        }
    }

    /// <summary>A room that everyone left before its seats were dealt held no battle.</summary>
    private void ForgetAbandonedRooms()
    {
        for (int index = _rooms.Count - 1; index >= 0; index--)
        {
            if (!_rooms[index].IsAbandoned)
                continue;
            if (_rooms[index].Phase != RoomPhase.Gathering)
                log.WriteKept($"Battle {_rooms[index].Number} ended");
            _rooms.RemoveAt(index);
        }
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
                log.WriteCaused(EventKind.UnknownMessage, $"{peer.Remote} sent the unknown message {(int)id}");
                break;
        }
    }

    /// <summary>The client's scripts show a refused login whenever its answer comes, so it may come before the login.</summary>
    public void OnTurnedAway(Peer peer, TurnedAway why) =>
        Refuse(peer, why == TurnedAway.ServerFull ? ServerFull : AddressFull);

    public void OnFault(EndPoint from, string reason) => log.WriteCaused(EventKind.Fault, $"{from}: {reason}");

    /// <summary>The tables are put in order before the line is written, which may fail.</summary>
    public void OnClosed(Peer peer)
    {
        // A player's connection is the server's own news; one that never proved a player is anyone's.
        string? account = (_players.GetValueOrDefault(peer) ?? SeatOn(peer)?.Player)?.OpenId;
        Leave(SeatOn(peer));
        if (_players.Remove(peer, out var player))
        {
            Leave(SeatOf(player));
            ForgetLogin(player);
        }
        roster.Online = _players.Count;
        string gone = $"{peer.Remote} is gone: {peer.CloseReason}";
        if (account != null)
            log.WriteOwn(EventKind.PlayerGone, peer.Address, account, gone);
        else
            log.WriteCaused(EventKind.StrangerGone, gone);
    }

    /// <summary>Every seat that is given up leaves the tables here, whoever gives it up.</summary>
    private void OnLeft(Seat seat)
    {
        _seatsByTicket.Remove(seat.Ticket);
        if (_seatsByPlayer.GetValueOrDefault(seat.Player) == seat)
        {
            _seatsByPlayer.Remove(seat.Player);
            seat.Player.Connection.Seat = null;
        }
        if (seat.BattleConnection is { } connection)
        {
            _seatsByConnection.Remove(connection);
            connection.Seat = null;
        }
    }

    private static void Leave(Seat? seat) => seat?.Room.Leave(seat);

    private void GiveUp(Seat? seat)
    {
        if (seat == null)
            return;
        var connection = seat.Player.Connection;
        log.WriteOwn(EventKind.SeatGivenUp, connection.Address, seat.Player.OpenId, $"{connection.Remote} gave up its seat, as {seat.Player.Name}");
        Leave(seat);
    }

    private Player PlayerOn(Peer peer) => _players.GetValueOrDefault(peer) ?? throw new InvalidDataException("not logged in");

    private Seat? SeatOf(Player player) => _seatsByPlayer.GetValueOrDefault(player);

    private Seat? SeatOn(Peer peer) => _seatsByConnection.GetValueOrDefault(peer);

    private void LogIn(Peer peer, BodyReader body)
    {
        if (_players.ContainsKey(peer))
            throw new InvalidDataException("logged in twice");
        (string name, string openId, string token) = (body.Text().Trim(), body.Text(), body.Text());
        // A login past its share of the minute is told so in its own words: closing a game, which "your network is full" asks
        // for, would not let it in sooner.
        int result = _loginsByNetwork.Takes(Network.Of(peer.Address), Now) ? Judge(name, openId, token) : LoginsTooOften;
        if (result == LoginAccepted && !_loginsOfAccount.Takes(openId, Now))
            result = LoginsTooOften;
        if (result != LoginAccepted)
        {
            Refuse(peer, result);
            return;
        }
        peer.Admit();
        var player = _players[peer] = new Player(++_lastPlayerId, name, openId, peer);
        NoteLogin(player);
        roster.Online = _players.Count;
        roster.Enrol(openId, player);
        peer.Send(MessageId.LoginReply, new BodyWriter().Int(LoginAccepted).Id(player.Id).Text(name).Written);
        log.WriteOwn(EventKind.Login, peer.Address, openId, $"{peer.Remote} logged in as {name}");
    }

    /// <summary>The account's oldest connection closes when this one is one too many; its seat goes when it has closed.</summary>
    private void NoteLogin(Player player)
    {
        if (!_loginsByAccount.TryGetValue(player.OpenId, out var logins))
            _loginsByAccount[player.OpenId] = logins = [];
        if (logins.Count == MaxLoginsPerAccount)
        {
            logins[0].Connection.Close("replaced by a newer login of its account");
            logins.RemoveAt(0);
        }
        logins.Add(player);
    }

    private void ForgetLogin(Player player)
    {
        if (!_loginsByAccount.TryGetValue(player.OpenId, out var logins))
            return;
        logins.Remove(player);
        if (logins.Count == 0)
            _loginsByAccount.Remove(player.OpenId);
    }

    private static void Refuse(Peer peer, int result) =>
        peer.Send(MessageId.LoginReply, new BodyWriter().Int(result).Id(0).Text("").Written);

    private int Judge(string name, string openId, string token)
    {
        // Counted in characters, as the game counts the name that it is sent back.
        int characters = 0;
        foreach (Rune _ in name.EnumerateRunes())
            characters++;
        if (characters is 0 or > MaxNameLength || name.Any(char.IsControl))
            return NameRefused;
        return guests.Accepts(openId, token) ? LoginAccepted : TokenRefused;
    }

    private void Join(Player player, int hero)
    {
        Leave(SeatOf(player));
        var room = _rooms.Find(room => room.IsOpen);
        if (room == null)
            _rooms.Add(room = new Room(OnLeft) { Number = ++_lastBattle });
        var seat = _seatsByPlayer[player] = room.Join(player, hero);
        player.Connection.Seat = seat;
        // Tickets are 63 random bits: two alike are too unlikely to guard against beyond not failing.
        _seatsByTicket[seat.Ticket] = seat;
    }

    /// <summary>
    /// A seat's own ticket takes it, also from a battle connection that has it already: a client that lost its link while the
    /// battle loaded tries again on a new one, and the old one is closed. A ticket that is spent, or a connection that holds
    /// another seat, is refused.
    /// </summary>
    private void Enter(Peer peer, long ticket)
    {
        var seat = _seatsByTicket.GetValueOrDefault(ticket);
        var held = SeatOn(peer);
        if (seat == null || (held != null && held != seat))
        {
            peer.Send(MessageId.EnterRefused);
            return;
        }
        if (seat.BattleConnection is { } dead && dead != peer)
        {
            _seatsByConnection.Remove(dead);
            dead.Seat = null;
            dead.Close("replaced by a new battle connection of its seat");
        }
        peer.Admit(mayKeepQuiet: true);
        peer.Seat = seat;
        _seatsByConnection[peer] = seat;
        seat.Room.Enter(seat, peer);
        log.WriteOwn(EventKind.Entry, peer.Address, seat.Player.OpenId, $"{peer.Remote} entered the battle as {seat.Player.Name}");
    }
}
