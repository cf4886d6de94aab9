using System.Net;
using System.Net.Sockets;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class MessageServerTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly List<RawClient> _clients = [];
    private readonly MessageServer _server;
    private readonly SteppedClock _clock = new();
    private readonly GuestAccounts _guests;
    private readonly Roster _roster = new();
    private long _now;

    public MessageServerTests()
    {
        _guests = new GuestAccounts(_clock);
        _server = new MessageServer(new ServerOptions { Guests = _guests, Roster = _roster, Log = _log.Add });
    }

    public static TheoryData<byte[], string> Offences => new()
    {
        { [11, 0, 0, 0], "bad frame size 11" },
        { [1, 0, 16, 0], "bad frame size 1048577" },
        { [.. RawClient.Frame(MessageId.Ping)[..^1], 0], "bad checksum" },
        { RawClient.Frame(MessageId.Login, [255, 255, 255, 127]), "short message body" },
        { RawClient.Frame(MessageId.Login, new BodyWriter().Text("No account").Written), "short message body" },
        { RawClient.Frame(MessageId.JoinBattle, [1, 0, 0, 0]), "not logged in" },
        { [1, 16, 0, 0], "frame size 4097 before a login" },
    };

    public void Dispose()
    {
        _clients.ForEach(client => client.Dispose());
        _server.Dispose();
    }

    [Theory]
    [MemberData(nameof(Offences))]
    public void AnOffenceClosesOnlyItsOwnConnection(byte[] bytes, string reason)
    {
        var (offender, bystander) = (Connect(), Connect());
        offender.SendBytes(bytes);
        Until(() => offender.IsClosed);
        Assert.EndsWith(reason, Assert.Single(_log));

        foreach (byte next in RawClient.Frame(MessageId.Ping))
        {
            bystander.SendBytes([next]);
            _server.Step(_now);
        }
        Assert.Empty(Expect(bystander, MessageId.PingReply));
    }

    [Theory]
    [InlineData(" Ann 安 ", 0, "Ann 安")]
    [InlineData(" ", 1, "")]
    [InlineData("two\nlines", 1, "")]
    [InlineData("a name that goes on too long", 1, "")]
    public void LoginChecksTheName(string name, int result, string accepted)
    {
        var client = Connect();
        SendLogin(client, name);
        var reply = new BodyReader(Expect(client, MessageId.LoginReply));
        Assert.Equal((result, result == 0, accepted), (reply.Int(), reply.Id() != 0, reply.Text()));
    }

    [Fact]
    public void ALoginNeedsItsAccountsLiveToken()
    {
        var (own, other) = (_guests.LogIn("one secret"), _guests.LogIn("another"));
        string foreign = new GuestAccounts(_clock).LogIn("one secret").Token;
        Assert.Equal([0, 2, 2, 2, 2], new[] { own.Token, other.Token, foreign, "9" + own.Token, "" }.Select(Result));
        _clock.Advance(GuestAccounts.TokenLifetime.TotalSeconds);
        Assert.Equal(2, Result(own.Token));
        Assert.Equal((1, new Roster.Role(1, "Ann")), (_roster.Online, Assert.Single(_roster.RolesOf(own.OpenId))));

        int Result(string token)
        {
            var client = Connect();
            client.Send(MessageId.Login, new BodyWriter().Text("Ann").Text(own.OpenId).Text(token).Written);
            return new BodyReader(Expect(client, MessageId.LoginReply)).Int();
        }
    }

    [Fact]
    public void TwoPlayersGetTheSameSeatsAndTheSameFrames()
    {
        var (ann, bob) = (LogIn("Ann"), LogIn("Bob"));
        Join(ann, hero: 3);
        Join(bob, hero: 2);
        var (annBattle, annEntry) = Enter(ann);
        var (bobBattle, bobEntry) = Enter(bob);

        Assert.Equal((0, 1), (Wire.Field(annEntry, 2), Wire.Field(bobEntry, 2)));
        Assert.Equal(annEntry[..8], bobEntry[..8]);
        Assert.Equal(["1 1 3 Ann", "2 2 2 Bob", "0 1 0 ", "0 2 0 ", "0 1 0 ", "0 2 0 "], SeatsIn(bobEntry));

        Say(annBattle, MessageId.Ready);
        Pass(1000);
        Assert.Null(annBattle.Take());

        Say(bobBattle, MessageId.Ready);
        Say(bobBattle, MessageId.Command, [7]);
        Say(annBattle, MessageId.Command, [8, 9]);
        Pass(2 * Room.FrameMilliseconds);
        foreach (var battle in new[] { annBattle, bobBattle })
        {
            byte[] first = new BodyWriter().Int(1).Int(2).Int(1).Bytes([7]).Int(0).Bytes([8, 9]).Written.ToArray();
            Assert.Equal(first, Expect(battle, MessageId.Frame));
            Assert.Equal([2, 0, 0, 0], Expect(battle, MessageId.EmptyFrame));
        }

        bob.Dispose();
        Until(() => _log.Exists(line => line.Contains("is gone")));
        Pass(Room.FrameMilliseconds);
        Assert.Equal(new BodyWriter().Int(3).Int(1).Int(1).Bytes([]).Written.ToArray(), Expect(annBattle, MessageId.Frame));
    }

    [Fact]
    public void ARoomWaitsOnlySoLongForThoseWhoDoNotJoinOrLoad()
    {
        var (ann, bob) = (LogIn("Ann"), LogIn("Bob"));
        LogIn("Idle");
        Join(ann, hero: 1);
        Join(bob, hero: 1);
        Pass(Room.GatherLimit - 1);
        Assert.Null(ann.Take());

        Pass(1);
        var (battle, _) = Enter(ann);
        Say(battle, MessageId.Ready);
        PassPinging(Room.LoadLimit, ann, bob);
        Pass(Room.FrameMilliseconds);
        Assert.Equal(new BodyWriter().Int(1).Int(1).Int(1).Bytes([]).Written.ToArray(), Expect(battle, MessageId.Frame));
    }

    [Fact]
    public void ATicketOpensOneSeatOnceAndOnlyUntilItIsGivenUp()
    {
        var ann = LogIn("Ann");
        Join(ann, hero: 1);
        byte[] abandoned = Expect(ann, MessageId.BattleTicket)[4..];
        Say(ann, MessageId.LeaveBattle);
        Join(ann, hero: 1);
        byte[] ticket = Expect(ann, MessageId.BattleTicket)[4..];

        (byte[] Ticket, MessageId Answer)[] attempts =
        [
            (new byte[8], MessageId.EnterRefused), (abandoned, MessageId.EnterRefused),
            (ticket, MessageId.EntryData), (ticket, MessageId.EnterRefused),
        ];
        foreach (var attempt in attempts)
        {
            var battle = Connect();
            battle.Send(MessageId.EnterBattle, attempt.Ticket);
            Expect(battle, attempt.Answer);
        }
    }

    [Fact]
    public void ConnectionsThatNeverLogInKeepNoPlayerOut()
    {
        const int Crowd = TcpGate.MaxWaiting + 100;
        byte[] login = RawClient.Frame(MessageId.Login, new BodyWriter().Text("Eve").Text("x").Text("y").Written);
        var strangers = new List<RawClient>();
        for (int i = 0; i < Crowd; i++)
        {
            strangers.Add(Connect());
            // Half of them stop in the middle of a login.
            if (i % 2 == 1)
                strangers[^1].SendBytes(login.AsSpan(0, 9));
        }
        Until(() => _log.Count(line => line.EndsWith("made way for a newcomer")) == Crowd - TcpGate.MaxWaiting);

        var ann = LogIn("Ann");
        Until(() => strangers.Take(Crowd - TcpGate.MaxWaiting + 1).All(stranger => stranger.IsClosed));
        Assert.DoesNotContain(strangers.Skip(Crowd - TcpGate.MaxWaiting + 1), stranger => stranger.IsClosed);

        Pass(TcpPeer.LoginLimit);
        Assert.DoesNotContain(strangers[^1..], stranger => stranger.IsClosed);
        Pass(1);
        Until(() => strangers.All(stranger => stranger.IsClosed));
        Assert.Equal(TcpGate.MaxWaiting - 1, _log.Count(line => line.EndsWith("no login in time")));
        Say(ann, MessageId.Ping);
    }

    [Fact]
    public void AConnectionThatGoesSilentIsClosed()
    {
        var ann = LogIn("Ann");
        Pass(TcpPeer.SilenceLimit - 1);
        Say(ann, MessageId.Ping);
        Pass(TcpPeer.SilenceLimit);
        Assert.False(ann.IsClosed);

        Pass(1);
        Until(() => ann.IsClosed);
        Assert.EndsWith("is gone: silent", _log[^1]);
    }

    [Fact]
    public void TheUdpPortGreetsAnswersKeepAlivesAndForgetsTheSilent()
    {
        using var client = new UdpClient(AddressFamily.InterNetwork);
        client.Connect(IPAddress.Loopback, _server.BattlePort);
        byte[] Ask(params byte[][] datagrams)
        {
            Array.ForEach(datagrams, datagram => client.Send(datagram));
            Until(() => client.Available > 0);
            IPEndPoint? sender = null;
            return client.Receive(ref sender);
        }

        byte[] reply = Ask([], [1], new byte[100], "BXHI"u8.ToArray());
        Assert.Equal(new BodyWriter().Int((int)Wire.HandshakeReplyFlag).Int(_server.BattlePort).Written.ToArray(), reply[..8]);
        Assert.Equal(reply, Ask("BXHIBXHI"u8.ToArray()));
        Assert.True(new Kcp((uint)Wire.Field(reply, 2), _ => { }).Input(Ask("BXKA"u8.ToArray())));
        Assert.NotEqual(reply, Ask("BXHI"u8.ToArray()));

        Pass(UdpPeer.SilenceLimit + 1);
        Assert.Equal(2, _log.Count(line => line.EndsWith("silent")));
    }

    [Fact]
    public async Task TheWholeServerRunsByItselfAndATakenPortIsOneClearError()
    {
        using var server = new GameServer(new ServerOptions());
        using var client = new RawClient(server.Port);
        client.Send(MessageId.Ping);
        Assert.True(SpinWait.SpinUntil(() => client.Take()?.Id == MessageId.PingReply, TimeSpan.FromSeconds(30)));
        using var web = new HttpClient();
        Assert.StartsWith("Bexu server", await web.GetStringAsync($"http://127.0.0.1:{server.WebPort}/"));

        foreach (var taken in new ServerOptions[] { new() { Port = server.Port }, new() { WebPort = server.WebPort } })
            Assert.StartsWith("Cannot listen on 127.0.0.1:", Assert.Throws<IOException>(() => new GameServer(taken)).Message);
    }

    private static List<string> SeatsIn(byte[] entry)
    {
        var body = new BodyReader(entry.AsSpan(12));
        var seats = new List<string>();
        for (int left = body.Int(); left > 0; left--)
            seats.Add($"{body.Id()} {body.Int()} {body.Int()} {body.Text()}");
        return seats;
    }

    private RawClient Connect()
    {
        _clients.Add(new RawClient(_server.Port));
        return _clients[^1];
    }

    private void SendLogin(RawClient client, string name)
    {
        var guest = _guests.LogIn(secret: name);
        client.Send(MessageId.Login, new BodyWriter().Text(name).Text(guest.OpenId).Text(guest.Token).Written);
    }

    private RawClient LogIn(string name)
    {
        var client = Connect();
        SendLogin(client, name);
        Expect(client, MessageId.LoginReply);
        return client;
    }

    private void Join(RawClient player, int hero) => Say(player, MessageId.JoinBattle, new BodyWriter().Int(hero).Written);

    private (RawClient Battle, byte[] Entry) Enter(RawClient player)
    {
        var battle = Connect();
        battle.Send(MessageId.EnterBattle, Expect(player, MessageId.BattleTicket).AsSpan(4));
        return (battle, Expect(battle, MessageId.EntryData));
    }

    /// <summary>Sends a message that gets no answer at once; the answer to a ping behind it shows that it was handled.</summary>
    private void Say(RawClient client, MessageId id, ReadOnlySpan<byte> body = default)
    {
        client.SendBytes([.. RawClient.Frame(id, body), .. RawClient.Frame(MessageId.Ping)]);
        Expect(client, MessageId.PingReply);
    }

    private byte[] Expect(RawClient client, MessageId id)
    {
        (MessageId Id, byte[] Body)? message = null;
        Until(() => (message = client.Take()) != null);
        Assert.Equal(id, message!.Value.Id);
        return message.Value.Body;
    }

    private void Pass(int milliseconds) => _server.Step(_now += milliseconds);

    /// <summary>Lets time pass for players whose clients live, and so ping their connections.</summary>
    private void PassPinging(int milliseconds, params RawClient[] players)
    {
        for (int left = milliseconds, step = TcpPeer.SilenceLimit / 3; left > 0; left -= step)
        {
            Pass(Math.Min(left, step));
            foreach (var player in players)
            {
                player.Send(MessageId.Ping);
                Until(() => player.Take()?.Id == MessageId.PingReply);
            }
        }
    }

    /// <summary>Steps the server, with its time standing still.</summary>
    private void Until(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(
        () =>
        {
            _server.Step(_now);
            return condition();
        },
        TimeSpan.FromSeconds(10)));
}
