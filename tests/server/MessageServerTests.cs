using System.Net;
using System.Net.Sockets;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class MessageServerTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly List<RawClient> _clients = [];
    private MessageServer _server;
    private readonly SteppedClock _clock = new();
    private readonly GuestAccounts _guests;
    private readonly Roster _roster = new();
    private long _now;

    public MessageServerTests()
    {
        _guests = new GuestAccounts(_clock);
        // These tests count the server's events by its lines, so none may be summed up.
        _server = new MessageServer(
            new ServerOptions { Guests = _guests, Roster = _roster, Log = _log.Add, LogLinesPerKey = int.MaxValue });
    }

    public static TheoryData<byte[], string> Offences => new()
    {
        { [11, 0, 0, 0], "bad frame size 11" },
        { [1, 0, 16, 0], "bad frame size 1048577" },
        { [.. RawClient.Frame(MessageId.Ping)[..^1], 0], "bad checksum" },
        { RawClient.Frame(MessageId.Login, [255, 255, 255, 127]), "short message body" },
        { RawClient.Frame(MessageId.Login, new BodyWriter().Text("No account").Written), "short message body" },
        { RawClient.Frame(MessageId.JoinBattle, [1, 0, 0, 0]), "not logged in" },
        { [1, 16, 0, 0], "bad frame size 4097" },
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
            strangers.Add(Connect(RawClient.Loopback(i / TcpGate.MaxPerAddress)));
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
    public void UnfinishedFramesShareABudgetThatThoseWhoHoldTheMostLoseFirst()
    {
        const int Budget = 64 << 10, Crowd = 200;
        Restart(new ServerOptions { UnfinishedFrames = Budget });
        var guest = _guests.LogIn("Ann");
        byte[] login = RawClient.Frame(MessageId.Login, new BodyWriter().Text("Ann").Text(guest.OpenId).Text(guest.Token).Written);
        byte[] largest = RawClient.Frame(MessageId.Command, new byte[Peer.MaxFrameSize - Wire.HeaderSize]);
        var ann = Connect();
        ann.SendBytes(login.AsSpan(0, 20));
        var feeders = Enumerable.Range(0, Crowd).Select(i => Connect(RawClient.Loopback(i / TcpGate.MaxPerAddress))).ToList();
        foreach (var feeder in feeders)
            feeder.SendBytes(largest.AsSpan(0, 1000));

        // The budget holds so many whole frames of the largest size, Ann's beginning of a login beside them.
        int kept = Budget / largest.Length;
        Until(() => _log.Count(line => line.EndsWith("holds too much of an unfinished frame")) == Crowd - kept);
        ann.SendBytes(login.AsSpan(20));
        Assert.Equal(0, new BodyReader(Expect(ann, MessageId.LoginReply)).Int());
        Until(() => feeders.Count(feeder => feeder.IsClosed) == Crowd - kept);

        // Those that finish their frames give their share back, and others may take it.
        var survivors = feeders.Where(feeder => !feeder.IsClosed).ToList();
        survivors.ForEach(survivor => survivor.SendBytes(largest.AsSpan(1000)));
        var newcomers = Enumerable.Range(0, kept).Select(i => Connect(RawClient.Loopback(100 + i))).ToList();
        newcomers.ForEach(newcomer => newcomer.SendBytes(largest.AsSpan(0, 1000)));
        Say(ann, MessageId.Ping);
        survivors.ForEach(survivor => Say(survivor, MessageId.Ping));
        Assert.DoesNotContain(newcomers, newcomer => newcomer.IsClosed);
        Assert.Equal(Crowd - kept, _log.Count(line => line.EndsWith("holds too much of an unfinished frame")));

        ann.SendBytes([1, 16, 0, 0]);
        Until(() => ann.IsClosed);
        Assert.EndsWith("bad frame size 4097", _log[^1]);
    }

    [Fact]
    public void OneAddressHoldsOnlyItsShareOfConnectionsAndTheNextIsToldWhy()
    {
        var from = RawClient.Loopback(0);
        var share = Enumerable.Range(0, TcpGate.MaxPerAddress).Select(_ => Connect(from)).ToList();
        var turnedAway = Connect(from);
        Assert.Equal(3, new BodyReader(Expect(turnedAway, MessageId.LoginReply)).Int());
        Until(() => turnedAway.IsClosed);
        Assert.EndsWith("too many connections from one address", Assert.Single(_log));

        LogIn("Ann");
        share[0].Dispose();
        Until(() => _log[^1].EndsWith("closed by the client"));
        foreach (var client in share.Skip(1).Append(Connect(from)))
            Say(client, MessageId.Ping);
    }

    [Fact]
    public void AStepTakesInOnlySoManyNewcomersAndLeavesTheRestWaiting()
    {
        const int Crowd = 2 * TcpGate.MaxAcceptsPerStep + 10;
        var crowd = Enumerable.Range(0, Crowd).Select(i => Connect(RawClient.Loopback(i / TcpGate.MaxPerAddress))).ToList();
        crowd.ForEach(client => client.Send(MessageId.Ping));
        var answered = new HashSet<RawClient>();
        bool AllOf(int count) => SpinWait.SpinUntil(
            () =>
            {
                answered.UnionWith(crowd.Where(client => client.Take() != null));
                return answered.Count >= count;
            },
            TimeSpan.FromSeconds(10));

        for (int step = 1; step <= 3; step++)
        {
            _server.Step(_now);
            Assert.True(AllOf(Math.Min(step * TcpGate.MaxAcceptsPerStep, Crowd)));
            Assert.Equal(Math.Min(step * TcpGate.MaxAcceptsPerStep, Crowd), answered.Count);
        }
    }

    [Fact]
    public void AClientThatDoesNotReadItsAnswersIsNotReadUntilItDoes()
    {
        var ann = LogIn("Ann");
        byte[] pings = [.. Enumerable.Repeat(RawClient.Frame(MessageId.Ping), 1024).SelectMany(frame => frame)];
        long sent = 0;
        for (int idle = 0, step = 0; idle < 50 && step < 20_000; step++)
        {
            int offered = ann.Offer(pings);
            sent += offered;
            idle = offered > 0 ? 0 : idle + 1;
            Pass(1);
        }
        Assert.DoesNotContain(_log, line => line.Contains("is gone"));

        // Every ping is answered once the client reads, the last of them a partial frame that the server still holds.
        long expected = sent / 16 * 12, heard = 0;
        Until(() => (heard += ann.Drain()) == expected);
        ann.SendBytes(RawClient.Frame(MessageId.Ping).AsSpan((int)(sent % 16)));
        Assert.Empty(Expect(ann, MessageId.PingReply));
        Assert.DoesNotContain(_log, line => line.Contains("is gone"));
    }

    [Fact]
    public void AUdpConversationCountsOnlyOnceItsPeerHasProvedItself()
    {
        using var ann = new RawUdpClient(_server.BattlePort);
        byte[] reply = Ask(ann, [], [1], new byte[100], "BXHI"u8.ToArray());
        Assert.Equal(new BodyWriter().Int((int)Wire.HandshakeReplyFlag).Int(_server.BattlePort).Written.ToArray(), reply[..8]);
        Assert.Equal(reply, Ask(ann, "BXHIBXHI"u8.ToArray()));

        // A keep-alive before the proof is not answered, and proves nothing: a greeting still gets the same conversation.
        ann.Send("BXKA"u8);
        Pass(1);
        Assert.Equal(reply, Ask(ann, "BXHI"u8.ToArray()));

        uint conversation = (uint)Wire.Field(reply, 2);
        ann.Say(conversation, MessageId.Ping);
        Until(() => ann.Take() is { } datagram && ann.Hear(datagram) is { } message && Wire.Field(message, 1) == Wire.PingReplyId);
        Assert.True(ann.IsOfTheConversation(Ask(ann, "BXKA"u8.ToArray())));
        Assert.NotEqual(reply, Ask(ann, "BXHI"u8.ToArray()));

        // A crowd of greetings from many ports and addresses: the unproven make way for one another, never for Ann.
        const int Crowd = UdpGate.MaxUnproven + 6 * UdpGate.MaxPerAddress;
        var crowd = Enumerable.Range(0, Crowd)
            .Select(i => new RawUdpClient(_server.BattlePort, RawClient.Loopback(1 + i / UdpGate.MaxPerAddress))).ToList();
        using var tooMany = new RawUdpClient(_server.BattlePort, RawClient.Loopback(Crowd / UdpGate.MaxPerAddress));
        try
        {
            // In groups, because the system drops what goes beyond a socket's buffer.
            var answered = new HashSet<RawUdpClient>();
            foreach (var group in crowd.Chunk(UdpGate.MaxPerAddress))
            {
                Array.ForEach(group, stranger => stranger.Send("BXHI"u8));
                Until(() =>
                {
                    answered.UnionWith(group.Where(stranger => stranger.Take() != null));
                    return answered.IsSupersetOf(group);
                });
            }
            tooMany.Send("BXHI"u8);
            Pass(1);
            Assert.Equal(reply[..8], Ask(ann, "BXHI"u8.ToArray())[..8]);
            Assert.Null(tooMany.Take());
            Assert.Equal(Crowd + 2 - UdpGate.MaxUnproven, _log.Count(line => line.EndsWith("made way for a newcomer")));
            Assert.True(ann.IsOfTheConversation(Ask(ann, "BXKA"u8.ToArray())));

            using var bob = new RawUdpClient(_server.BattlePort, RawClient.Loopback(200));
            Assert.Equal(Wire.HandshakeReplyFlag, (uint)Wire.Field(Ask(bob, "BXHI"u8.ToArray()), 0));
        }
        finally
        {
            crowd.ForEach(stranger => stranger.Dispose());
        }

        Pass(UdpPeer.ProofLimit + 100);
        Assert.Equal(UdpGate.MaxUnproven, _log.Count(line => line.EndsWith("no proof in time")));
        Assert.DoesNotContain(_log, line => line.EndsWith("no ticket in time"));
        Pass(UdpPeer.TicketLimit);
        Assert.Single(_log, line => line.EndsWith("no ticket in time"));
    }

    [Fact]
    public void ATicketKeepsAUdpConversationUntilItFallsSilent()
    {
        var player = LogIn("Ann");
        Join(player, hero: 1);
        byte[] ticket = Expect(player, MessageId.BattleTicket)[4..];
        using var battle = new RawUdpClient(_server.BattlePort);
        battle.Say((uint)Wire.Field(Ask(battle, "BXHI"u8.ToArray()), 2), MessageId.EnterBattle, ticket);
        Until(() => battle.Take() is { } datagram && battle.Hear(datagram) is { } message
            && Wire.Field(message, 1) == (int)MessageId.EntryData);

        // The last that the client sent, its acknowledgements, are heard in this step.
        Pass(1);
        PassPinging(UdpPeer.SilenceLimit, player);
        Assert.DoesNotContain(_log, line => line.EndsWith("in time"));
        Pass(1);
        Assert.EndsWith("is gone: silent", _log[^1]);
    }

    /// <summary>Lets the time of a channel's flush pass, so that a conversation's answer goes out.</summary>
    private byte[] Ask(RawUdpClient client, params byte[][] datagrams)
    {
        Array.ForEach(datagrams, datagram => client.Send(datagram));
        Pass(Kcp.Interval);
        byte[]? answer = null;
        Until(() => (answer = client.Take()) != null);
        return answer!;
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

    private RawClient Connect(IPAddress? from = null)
    {
        _clients.Add(new RawClient(_server.Port, from));
        return _clients[^1];
    }

    private void Restart(ServerOptions options)
    {
        _server.Dispose();
        _server = new MessageServer(
            options with { Guests = _guests, Roster = _roster, Log = _log.Add, LogLinesPerKey = int.MaxValue });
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
