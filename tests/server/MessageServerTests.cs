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
            new ServerOptions { Guests = _guests, Roster = _roster, Log = Note, LogShares = new(int.MaxValue, int.MaxValue, long.MaxValue) });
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
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", 0, "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", 1, "")]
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
            (new byte[8], MessageId.EnterRefused), (abandoned, MessageId.EnterRefused), (ticket, MessageId.EntryData),
        ];
        foreach (var attempt in attempts)
        {
            var battle = Connect();
            battle.Send(MessageId.EnterBattle, attempt.Ticket);
            Expect(battle, attempt.Answer);
        }
    }

    [Fact]
    public void ARetryWithItsSeatsTicketTakesTheSeatOverFromTheDeadConnection()
    {
        var (ann, bob) = (LogIn("Ann"), LogIn("Bob"));
        Join(ann, hero: 1);
        Join(bob, hero: 2);
        byte[] annTicket = Expect(ann, MessageId.BattleTicket)[4..];
        byte[] bobTicket = Expect(bob, MessageId.BattleTicket)[4..];
        var (dead, retry, bobBattle) = (Connect(), Connect(), Connect());
        dead.Send(MessageId.EnterBattle, annTicket);
        byte[] entry = Expect(dead, MessageId.EntryData);

        // The server has sent the entry data, and the link died before it arrived.
        retry.Send(MessageId.EnterBattle, annTicket);
        Assert.Equal(entry, Expect(retry, MessageId.EntryData));
        Until(() => dead.IsClosed);
        Assert.EndsWith("replaced by a new battle connection of its seat", _log[^1]);

        // A connection that holds a seat can't take another's.
        retry.Send(MessageId.EnterBattle, bobTicket);
        Expect(retry, MessageId.EnterRefused);
        bobBattle.Send(MessageId.EnterBattle, bobTicket);
        Expect(bobBattle, MessageId.EntryData);

        // The seat stays Ann's: the first frame carries her command, and no bot takes her over.
        Say(retry, MessageId.Ready);
        Say(bobBattle, MessageId.Ready);
        Say(retry, MessageId.Command, [7]);
        Pass(Room.FrameMilliseconds);
        Assert.Equal(new BodyWriter().Int(1).Int(1).Int(0).Bytes([7]).Written.ToArray(), Expect(bobBattle, MessageId.Frame));
    }

    [Fact]
    public void BattleMessagesFromConnectionsNotInTheBattleAreDroppedUnread()
    {
        var ann = LogIn("Ann");
        Join(ann, hero: 1);
        var (battle, _) = Enter(ann);
        Say(battle, MessageId.Ready);
        Pass(Room.FrameMilliseconds);
        Expect(battle, MessageId.EmptyFrame);

        // Neither a stranger's nor the Player connection's, whatever their bodies hold; a seat's own bad command is an offence.
        var stranger = Connect();
        foreach (var sender in new[] { stranger, ann })
        {
            Say(sender, MessageId.Command, [9]);
            Say(sender, MessageId.Command, []);
            Say(sender, MessageId.Ready);
        }
        Say(battle, MessageId.Command, [7]);
        Pass(Room.FrameMilliseconds);
        Assert.Equal(new BodyWriter().Int(2).Int(1).Int(0).Bytes([7]).Written.ToArray(), Expect(battle, MessageId.Frame));
        Assert.DoesNotContain(_log, line => line.Contains("is gone"));

        battle.Send(MessageId.Command);
        Until(() => battle.IsClosed);
        Assert.EndsWith("bad command size 0", _log[^1]);
    }

    [Fact]
    public void AnAccountsNewLoginReplacesItsOldestConnection()
    {
        var guest = _guests.LogIn("Ann");
        var logins = Enumerable.Range(0, Lobby.MaxLoginsPerAccount + 1).Select(_ => Connect()).ToList();
        foreach (var login in logins)
        {
            login.Send(MessageId.Login, new BodyWriter().Text("Ann").Text(guest.OpenId).Text(guest.Token).Written);
            Assert.Equal(0, new BodyReader(Expect(login, MessageId.LoginReply)).Int());
        }
        Until(() => logins[0].IsClosed);
        Assert.EndsWith("is gone: replaced by a newer login of its account", _log[^1]);
        logins.Skip(1).ToList().ForEach(login => Say(login, MessageId.Ping));
        Assert.Equal(Lobby.MaxLoginsPerAccount, _roster.Online);

        // Another account is no part of it.
        LogIn("Bob");
        Assert.Equal(Lobby.MaxLoginsPerAccount + 1, _roster.Online);
    }

    /// <summary>
    /// A guest token is free, so an account logs in only so often in a minute, and a network too, each from addresses of
    /// their own; the next minute they may again.
    /// </summary>
    [Fact]
    public void AnAccountAndANetworkLogInOnlySoOftenInAMinute()
    {
        var guest = _guests.LogIn("Again");
        int Result(string name, AccountProtocol.Grant grant, IPAddress from)
        {
            var client = Connect(from);
            client.Send(MessageId.Login, new BodyWriter().Text(name).Text(grant.OpenId).Text(grant.Token).Written);
            int result = new BodyReader(Expect(client, MessageId.LoginReply)).Int();
            client.Dispose();
            return result;
        }

        for (int i = 0; i < Lobby.LoginsPerAccount; i++)
            Assert.Equal(0, Result("Again", guest, RawClient.Loopback(i)));
        Assert.Equal(5, Result("Again", guest, RawClient.Loopback(50)));
        int network = 0;
        for (; network < Lobby.LoginsPerNetwork; network++)
            Assert.Equal(0, Result($"N{network}", _guests.LogIn($"n{network}"), RawClient.Loopback(60, host: network % 200)));
        Assert.Equal(5, Result("Late", _guests.LogIn("late"), RawClient.Loopback(60, host: 201)));

        Pass(Lobby.LoginPeriod);
        Assert.Equal(0, Result("Again", guest, RawClient.Loopback(50)));
        Assert.Equal(0, Result("Late", _guests.LogIn("late"), RawClient.Loopback(60, host: 201)));
    }

    [Fact]
    public void AFullServerSaysSoAndLetsTheNextPlayerInOnceOneHasGone()
    {
        Restart(new ServerOptions { Connections = 3 });
        var players = new[] { LogIn("Ann"), LogIn("Bob") };
        var stranger = Connect();
        Pass(1);
        Pass(PlaceShare<TcpPeer>.SpeakingTime);

        // A stranger that had its time to speak makes way for a newcomer; a server full of players turns the newcomer away
        // with a reason.
        var carol = LogIn("Carol");
        Until(() => stranger.IsClosed);
        var dan = Connect();
        SendLogin(dan, "Dan");
        Assert.Equal(4, new BodyReader(Expect(dan, MessageId.LoginReply)).Int());
        Until(() => dan.IsClosed);
        Assert.EndsWith("is gone: the server is full", _log[^1]);

        players[0].Dispose();
        Until(() => _log[^1].EndsWith("closed by the client"));
        Say(LogIn("Dan"), MessageId.Ping);
        Say(carol, MessageId.Ping);
    }

    /// <summary>
    /// Newcomers that come at once have their time to speak: while every one in the line is that new, a further newcomer is
    /// turned away and nobody makes way for it. After that, those that never logged in make way, the first first.
    /// </summary>
    [Fact]
    public void ConnectionsThatNeverLogInKeepNoPlayerOut()
    {
        const int Crowd = TcpGate.MaxWaiting + 100;
        byte[] login = RawClient.Frame(MessageId.Login, new BodyWriter().Text("Eve").Text("x").Text("y").Written);
        var strangers = new List<RawClient>();
        void Come(int i)
        {
            strangers.Add(Connect(RawClient.Loopback(i / TcpGate.MaxPerNetwork)));
            // Half of them stop in the middle of a login.
            if (i % 2 == 1)
                strangers[^1].SendBytes(login.AsSpan(0, 9));
        }
        for (int i = 0; i < TcpGate.MaxWaiting; i++)
            Come(i);
        var early = Connect(RawClient.Loopback(500));
        SendLogin(early, "Early");
        Assert.Equal(4, new BodyReader(Expect(early, MessageId.LoginReply)).Int());
        Assert.DoesNotContain(_log, line => line.EndsWith("made way for a newcomer"));

        Pass(PlaceShare<TcpPeer>.SpeakingTime);
        for (int i = TcpGate.MaxWaiting; i < Crowd; i++)
            Come(i);
        Until(() => _log.Count(line => line.EndsWith("made way for a newcomer")) == Crowd - TcpGate.MaxWaiting);

        var ann = LogIn("Ann");
        Until(() => strangers.Take(Crowd - TcpGate.MaxWaiting + 1).All(stranger => stranger.IsClosed));
        Assert.DoesNotContain(strangers.Skip(Crowd - TcpGate.MaxWaiting + 1), stranger => stranger.IsClosed);

        Pass(TcpPeer.LoginLimit - PlaceShare<TcpPeer>.SpeakingTime);
        Assert.DoesNotContain(strangers[^1..], stranger => stranger.IsClosed);
        Pass(PlaceShare<TcpPeer>.SpeakingTime + 1);
        Until(() => strangers.All(stranger => stranger.IsClosed));
        Assert.Equal(TcpGate.MaxWaiting - 1, _log.Count(line => line.EndsWith("no login in time")));
        Say(ann, MessageId.Ping);
    }

    /// <summary>
    /// A player's connection comes in one step with a crowd from networks of their own, into a server full of connections
    /// that have had their time to speak: those make way, the player's login is read, and the one newcomer too many, which
    /// finds every place in a newcomer's time to speak, is turned away.
    /// </summary>
    [Fact]
    public void NewcomersOfOneStepPushNoneOfEachOtherOut()
    {
        const int Places = 8;
        Restart(new ServerOptions { Connections = Places });
        var old = Enumerable.Range(0, Places).Select(i => Connect(RawClient.Loopback(i))).ToList();
        Pass(1);
        Pass(PlaceShare<TcpPeer>.SpeakingTime);

        var ann = Connect(RawClient.Loopback(100));
        SendLogin(ann, "Ann");
        var crowd = Enumerable.Range(0, Places).Select(i => Connect(RawClient.Loopback(200 + i))).ToList();
        Assert.Equal(0, new BodyReader(Expect(ann, MessageId.LoginReply)).Int());
        Assert.Equal(4, new BodyReader(Expect(crowd[^1], MessageId.LoginReply)).Int());
        Until(() => old.All(stranger => stranger.IsClosed) && crowd[^1].IsClosed);
        Assert.DoesNotContain(crowd[..^1], stranger => stranger.IsClosed);
        Assert.Equal(Places, _log.Count(line => line.EndsWith("made way for a newcomer")));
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
        var feeders = Enumerable.Range(0, Crowd).Select(i => Connect(RawClient.Loopback(i / TcpGate.MaxPerNetwork))).ToList();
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
    public void OneNetworkHoldsOnlyItsShareOfConnectionsAndTheNextIsToldWhy()
    {
        var from = RawClient.Loopback(0);
        var share = Enumerable.Range(0, TcpGate.MaxPerNetwork).Select(i => Connect(RawClient.Loopback(0, host: i % 3))).ToList();
        var turnedAway = Connect(RawClient.Loopback(0, host: 7));
        Assert.Equal(3, new BodyReader(Expect(turnedAway, MessageId.LoginReply)).Int());
        Until(() => turnedAway.IsClosed);
        Assert.EndsWith("too many connections from one network", Assert.Single(_log));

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
        var crowd = Enumerable.Range(0, Crowd).Select(i => Connect(RawClient.Loopback(i / TcpGate.MaxPerNetwork))).ToList();
        crowd.ForEach(client => client.Send(MessageId.Ping));
        var answered = new HashSet<RawClient>();
        bool AllOf(int count) => SpinWait.SpinUntil(
            () =>
            {
                answered.UnionWith(crowd.Where(client => client.Take() != null));
                return answered.Count >= count;
            },
            WaitLimit.OfAFault);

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
    public void AGreetingLeavesNoTraceAndOnlyItsAnswerFromItsOwnPortOpensAConversation()
    {
        using var ann = Udp(IPAddress.Loopback);
        byte[] reply = Ask(ann, [], [1], new byte[100], "BXHI"u8.ToArray());
        Assert.Equal(new BodyWriter().Int((int)Wire.HandshakeReplyFlag).Int(_server.BattlePort).Written.ToArray(), reply[..8]);
        uint conversation = (uint)Wire.Field(reply, 2);
        Assert.InRange(conversation, 1u, (1u << 30) - 1);

        // Greetings without number, from many ports of Ann's own address and from many others, open nothing.
        for (int i = 0; i < 2 * UdpGate.MaxPeers; i++)
        {
            using var forger = Udp(i % 2 == 0 ? IPAddress.Loopback : RawClient.Loopback(i % 100));
            forger.Send("BXHI"u8);
            if (i % UdpGate.MaxPerNetwork == 0)
                Pass(1);
        }
        ann.Send("BXKA"u8);
        Pass(Kcp.Interval);
        Assert.Null(ann.Take());

        // The answer is good only from the port that was answered, and a neighbouring id is good for nobody; a keep-alive
        // keeps nothing alive before the conversation has begun.
        using var thief = Udp(IPAddress.Loopback);
        thief.Say(conversation, MessageId.Ping);
        ann.Say(conversation ^ 1, MessageId.Ping);
        Pass(Kcp.Interval);
        Assert.Null(thief.Take());
        Assert.Null(ann.Take());
        Assert.Empty(_log);

        using var late = Udp(IPAddress.Loopback);
        uint stale = (uint)Wire.Field(Ask(late, "BXHI"u8.ToArray()), 2);
        ann.Say(conversation, MessageId.Ping);
        Assert.True(Hears(ann, Wire.PingReplyId, WaitLimit.OfAFault));
        Assert.True(ann.IsOfTheConversation(Ask(ann, "BXKA"u8.ToArray())));

        Pass(GreetingCookie.Lifetime + 1);
        late.Say(stale, MessageId.Ping);
        Pass(Kcp.Interval);
        Assert.Null(late.Take());
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(GreetingCookie.Lifetime - GreetingCookie.TickLength)]
    public void AnAnswerOpensItsConversationForItsLifetime(int wait)
    {
        var answers = new GreetingCookie();
        var ann = new IPEndPoint(IPAddress.Loopback, 4000);
        foreach (long greeted in new long[] { 0, 1_000_000_127, 1_000_000_128, long.MaxValue / 2 })
        {
            uint conversation = answers.Make(ann, greeted);
            Assert.True(answers.Check(conversation, ann, greeted + wait));
            Assert.False(answers.Check(conversation, new IPEndPoint(IPAddress.Loopback, 4001), greeted + wait));
            Assert.False(answers.Check(conversation, new IPEndPoint(RawClient.Loopback(0), 4000), greeted + wait));
            Assert.False(new GreetingCookie().Check(conversation, ann, greeted + wait));
            Assert.False(answers.Check(conversation, ann, greeted + GreetingCookie.Lifetime + 1));
            Assert.False(answers.Check(conversation, ann, greeted - GreetingCookie.TickLength));
        }
    }

    [Fact]
    public void ConversationsWithoutATicketMakeWayForThoseWithOne()
    {
        var (ann, bob) = (LogIn("Ann"), LogIn("Bob"));
        Join(ann, hero: 1);
        Join(bob, hero: 1);
        byte[] annTicket = Expect(ann, MessageId.BattleTicket)[4..];
        byte[] bobTicket = Expect(bob, MessageId.BattleTicket)[4..];

        // Ann's address, and then the server, full of conversations that never show a ticket.
        var strangers = Strangers(UdpGate.MaxPerNetwork, _ => IPAddress.Loopback);
        strangers.AddRange(
            Strangers(UdpGate.MaxPeers - UdpGate.MaxPerNetwork, i => RawClient.Loopback(i / UdpGate.MaxPerNetwork)));
        try
        {
            Assert.DoesNotContain(_log, line => line.Contains("is gone"));
            using var annBattle = Udp(IPAddress.Loopback);
            using var bobBattle = Udp(RawClient.Loopback(300));
            Assert.True(Enters(annBattle, annTicket));
            Assert.True(Enters(bobBattle, bobTicket));
            Assert.Equal(2, _log.Count(line => line.EndsWith("made way for a newcomer")));

            // The oldest of Ann's address made way for her, and the oldest of all for Bob. Theirs can't come back.
            Assert.False(Answers(strangers[0], Unanswered) || Answers(strangers[1], Unanswered));
            Assert.True(Answers(strangers[^2]) && Answers(strangers[^1]));

            // More newcomers without tickets take the places of the oldest of them, and never of Ann's or Bob's.
            strangers.AddRange(Strangers(UdpGate.MaxPeers, i => RawClient.Loopback(100 + i / UdpGate.MaxPerNetwork)));
            Assert.Equal(UdpGate.MaxPeers + 2, _log.Count(line => line.EndsWith("made way for a newcomer")));
            Assert.True(Answers(annBattle) && Answers(bobBattle));

            Pass(UdpPeer.TicketLimit + 1);
            Assert.True(Answers(annBattle) && Answers(bobBattle));
            Assert.Equal(UdpGate.MaxPeers - 2, _log.Count(line => line.EndsWith("no ticket in time")));
        }
        finally
        {
            strangers.ForEach(stranger => stranger.Dispose());
        }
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

    [Fact]
    public void ASeatThatAcknowledgesNothingIsClosedOnceWhatWaitsForItPassesTheBound()
    {
        var (ann, bob) = (LogIn("Ann"), LogIn("Bob"));
        Join(ann, hero: 1);
        Join(bob, hero: 1);
        using var annBattle = Udp(IPAddress.Loopback);
        Assert.True(Enters(annBattle, Expect(ann, MessageId.BattleTicket)[4..]));
        annBattle.Say(MessageId.Ready);
        var (bobBattle, _) = Enter(bob);
        Say(bobBattle, MessageId.Ready);

        // From here on Ann's client takes in nothing, while Bob fills every frame with commands.
        byte[] command = RawClient.Frame(MessageId.Command, new byte[Room.MaxCommandSize]);
        byte[] commands = [.. Enumerable.Repeat(command, Room.MaxCommandsPerFrame).SelectMany(frame => frame)];
        int frameSize =
            Wire.HeaderSize + 2 * Wire.FieldSize + Room.MaxCommandsPerFrame * (2 * Wire.FieldSize + Room.MaxCommandSize);
        int frames = 0;
        for (; frames < 4096 && !_log.Exists(line => line.EndsWith("too far behind")); frames++)
        {
            bobBattle.SendBytes(commands);
            Pass(Room.FrameMilliseconds);
            while (bobBattle.Take() != null)
            {
            }
        }
        Assert.InRange(frames, Kcp.MaxBacklogBytes / 2 / frameSize, 2 * Kcp.MaxBacklogBytes / frameSize);
        Assert.False(bobBattle.IsClosed);
    }

    [Fact]
    public void AFaultWhileHandlingAFrameClosesOnlyItsConnectionWithOneLine()
    {
        var (ann, boom) = (LogIn("Ann"), Connect());
        SendLogin(boom, "Boom");
        Expect(boom, MessageId.LoginReply);
        Until(() => boom.IsClosed);
        Assert.EndsWith(
            "is gone: a fault of the server: InvalidOperationException: the log is full",
            Assert.Single(_log, line => !line.EndsWith("logged in as Ann", StringComparison.Ordinal)));
        Say(ann, MessageId.Ping);
        Say(LogIn("Bob"), MessageId.Ping);
    }

    [Fact]
    public void TheServerGoesOnWhenEvenItsLogFails()
    {
        using var server = new MessageServer(new ServerOptions { Log = _ => throw new IOException("the disk is full") });
        using var offender = new RawClient(server.Port);
        using var bystander = new RawClient(server.Port);
        offender.SendBytes([11, 0, 0, 0]);
        bystander.Send(MessageId.Ping);
        bool answered = false;
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                server.Step(0);
                answered = answered || bystander.Take()?.Id == MessageId.PingReply;
                return answered && offender.IsClosed;
            },
            WaitLimit.OfAFault));
    }

    /// <summary>
    /// The one conversation of a network made way for another from the same address, and was forgotten; that newcomer's being
    /// forgotten too once threw out of the step, which ended the server and the game that hosted it.
    /// </summary>
    [Fact]
    public void TheOnlyConversationOfANetworkMakesWayForAnotherOfItAndBothAreForgottenCleanly()
    {
        Restart(new ServerOptions { Conversations = 2 });
        var strangers = Strangers(1, _ => RawClient.Loopback(0));
        strangers.AddRange(Strangers(1, _ => RawClient.Loopback(1)));
        strangers.AddRange(Strangers(1, _ => RawClient.Loopback(0)));
        try
        {
            Assert.EndsWith("made way for a newcomer", Assert.Single(_log));
            Pass(UdpPeer.TicketLimit + 1);
            Assert.Equal(2, _log.Count(line => line.EndsWith("no ticket in time")));
            strangers.AddRange(Strangers(2, i => RawClient.Loopback(0)));
            Assert.Equal(3, _log.Count);
        }
        finally
        {
            strangers.ForEach(stranger => stranger.Dispose());
        }
    }

    /// <summary>
    /// Logins inside conversations from 64 networks take every place of the battle port, and a login proves nothing: a player
    /// who played here before and a newcomer each enter a battle at the first try, and keep their places as the attack goes
    /// on. The shape of <c>./bench flood places</c>, with fewer places.
    /// </summary>
    [Fact]
    public void ConversationsThatOnlyLogInKeepNoPlayerOutOfABattle()
    {
        const int Networks = 64;
        Restart(new ServerOptions { Conversations = Networks });
        LogIn("Ann").Dispose();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var attack = Strangers(Networks, i => RawClient.Loopback(i), logIn: true);
        try
        {
            var (ann, neo) = (LogIn("Ann"), LogIn("Neo", RawClient.Loopback(Networks)));
            Join(ann, hero: 1);
            Join(neo, hero: 2);
            Pass(Room.GatherLimit);
            using var annBattle = Udp(IPAddress.Loopback);
            using var neoBattle = Udp(RawClient.Loopback(Networks, host: 1));
            Assert.True(Enters(annBattle, Expect(ann, MessageId.BattleTicket)[4..]));
            Assert.True(Enters(neoBattle, Expect(neo, MessageId.BattleTicket)[4..]));

            // The two networks that lost a place come again, and take another stranger's, never a player's.
            attack.AddRange(Strangers(2, i => RawClient.Loopback(i, host: 1), logIn: true));
            Assert.Equal(4, _log.Count(line => line.EndsWith("made way for a newcomer")));
            Assert.True(Answers(annBattle) && Answers(neoBattle));
            Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - heap, long.MinValue, 150L << 20);
        }
        finally
        {
            attack.ForEach(stranger => stranger.Dispose());
        }
    }

    /// <summary>
    /// Logins from 64 networks, four connections of each and every account twice, fill the server: a player who played here
    /// before and a newcomer from a network of its own each log in and enter a battle at the first try, and a player's seat
    /// keeps its connection as the attack goes on.
    /// </summary>
    [Fact]
    public void LoginsFromManyNetworksKeepNoPlayerOut()
    {
        const int Networks = 64, PerNetwork = 4, Places = 128;
        Restart(new ServerOptions { Connections = Places });
        LogIn("Ann").Dispose();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var accounts = Enumerable.Range(0, Networks * PerNetwork / 2).Select(i => _guests.LogIn($"attacker {i}")).ToList();
        // Each attacker is answered, or closed for a newcomer, before the next wave comes.
        void Attack(int from, int count)
        {
            var wave = new List<RawClient>();
            for (int i = from; i < from + count; i++)
            {
                var guest = accounts[i % accounts.Count];
                wave.Add(Connect(RawClient.Loopback(i / PerNetwork % Networks, host: i % PerNetwork)));
                wave[^1].Send(MessageId.Login, new BodyWriter().Text($"A{i}").Text(guest.OpenId).Text(guest.Token).Written);
            }
            var heard = new bool[count];
            Until(() => Enumerable.Range(0, count).All(i => heard[i] = heard[i] || wave[i].Drain() > 0 || wave[i].IsClosed));
        }

        Attack(0, Networks * PerNetwork);
        Assert.InRange(_log.Count(line => line.EndsWith("made way for a newcomer")), 1, Networks * PerNetwork - Places);
        var (ann, neo) = (LogIn("Ann"), LogIn("Neo", RawClient.Loopback(Networks)));
        Join(ann, hero: 1);
        Join(neo, hero: 2);
        Pass(Room.GatherLimit);
        using var annBattle = Udp(IPAddress.Loopback);
        using var neoBattle = Udp(RawClient.Loopback(Networks, host: 1));
        Assert.True(Enters(annBattle, Expect(ann, MessageId.BattleTicket)[4..]));
        Assert.True(Enters(neoBattle, Expect(neo, MessageId.BattleTicket)[4..]));

        Attack(Networks * PerNetwork, Places);
        Say(ann, MessageId.Ping);
        Say(neo, MessageId.Ping);
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - heap, long.MinValue, 150L << 20);
    }

    /// <summary>
    /// Web connections from 64 networks, as many as the web side holds, each in the middle of a request's body: this web side
    /// waits for any body, so only the rule of places lets anyone else in. A player who played here before and a newcomer
    /// each get their guest account at the first try, log in and enter a battle.
    /// </summary>
    [Fact]
    public void WebConnectionsThatTrickleABodyKeepNoPlayerOut()
    {
        const int Networks = 64;
        int connections = WebLimits.ConnectionsWithin(DescriptorLimit.Free());
        using var web = new WebServer(new ServerOptions { Guests = _guests, RequestTime = TimeSpan.FromHours(1), BodyRate = null });
        string Secret(string name) => $"{name} of the trickle".PadRight(GuestAccounts.MinSecretLength);
        int MakeAccount(string name, IPAddress from)
        {
            using var client = new RawWebClient(web.Port, from);
            string body = $"{{\"secret\":\"{Secret(name)}\"}}";
            client.Send($"POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\n"
                + $"Content-Length: {body.Length}\r\n\r\n{body}");
            return client.Status();
        }

        Assert.Equal(200, MakeAccount("Ann", IPAddress.Loopback));
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var attack = new List<RawWebClient>();
        try
        {
            for (int i = 0; i < connections; i++)
            {
                attack.Add(new RawWebClient(web.Port, RawClient.Loopback(1000 + i % Networks, host: i / Networks % 8)));
                Assert.Equal(200, attack[^1].AskFrontPage());
                attack[^1].Send(
                    "POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n\r\n{");
            }
            var neoFrom = RawClient.Loopback(2000);
            Assert.Equal((200, 200), (MakeAccount("Ann", IPAddress.Loopback), MakeAccount("Neo", neoFrom)));

            RawClient LogInWith(string name, IPAddress from)
            {
                var guest = _guests.LogIn(Secret(name));
                var client = Connect(from);
                client.Send(MessageId.Login, new BodyWriter().Text(name).Text(guest.OpenId).Text(guest.Token).Written);
                Assert.Equal(0, new BodyReader(Expect(client, MessageId.LoginReply)).Int());
                return client;
            }

            var (ann, neo) = (LogInWith("Ann", IPAddress.Loopback), LogInWith("Neo", neoFrom));
            Join(ann, hero: 1);
            Join(neo, hero: 2);
            using var annBattle = Udp(IPAddress.Loopback);
            using var neoBattle = Udp(neoFrom);
            Assert.True(Enters(annBattle, Expect(ann, MessageId.BattleTicket)[4..]));
            Assert.True(Enters(neoBattle, Expect(neo, MessageId.BattleTicket)[4..]));
            Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - heap, long.MinValue, 150L << 20);
        }
        finally
        {
            attack.ForEach(client => client.Dispose());
        }
    }

    /// <summary>
    /// Only play proves a place: seats waiting for their battle make way for a newcomer of a network of its own, as do those of
    /// a battle under way whose client stopped taking its frames; a server full of battles really played says that it is full.
    /// </summary>
    [Fact]
    public void OnlyASeatInABattlePlayedProvesAPlace()
    {
        Restart(new ServerOptions { Connections = Room.SeatCount });
        var (players, _) = Seated(ready: false);
        var neo = LogIn("Neo", RawClient.Loopback(100));
        Until(() => players.Count(player => player.IsClosed) == 1);
        Assert.EndsWith("made way for a newcomer", _log.Single(line => line.Contains("made way")));
        neo.Dispose();

        Restart(new ServerOptions { Connections = Room.SeatCount });
        (players, var battles) = Seated(ready: true);
        for (int frames = 0; frames < 3; frames++)
            Play(Room.FrameMilliseconds, battles);
        var turned = Connect(RawClient.Loopback(100));
        SendLogin(turned, "Neo");
        Assert.Equal(4, new BodyReader(Expect(turned, MessageId.LoginReply)).Int());

        // The first seat's client stops taking its frames: its places prove nothing once it has left them untaken so long.
        for (int waited = 0; waited <= UdpPeer.AcknowledgeLimit; waited += 1000)
            Play(1000, battles[1..]);
        LogIn("Neo", RawClient.Loopback(100));
        Until(() => players[0].IsClosed);
        Assert.DoesNotContain(players.Skip(1), player => player.IsClosed);
        battles.ForEach(battle => battle.Dispose());
    }

    /// <summary>
    /// The same over UDP: the conversations of seats waiting for their battle make way for the ticket of a player of a network
    /// of its own; those of a battle played don't, and the newcomer's conversation is not begun.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyAPlayedSeatKeepsItsConversation(bool played)
    {
        Restart(new ServerOptions { Conversations = Room.SeatCount });
        var (_, battles) = Seated(ready: played);
        for (int frames = 0; frames < 3; frames++)
            Play(Room.FrameMilliseconds, battles);
        var neo = LogIn("Neo", RawClient.Loopback(100));
        Join(neo, hero: 2);
        Pass(1);
        using var neoBattle = Udp(RawClient.Loopback(100, host: 1));
        byte[] ticket = Expect(neo, MessageId.BattleTicket)[4..];
        neoBattle.Say((uint)Wire.Field(Ask(neoBattle, "BXHI"u8.ToArray()), 2), MessageId.EnterBattle, ticket);
        Pass(Kcp.Interval);
        Assert.Equal(!played, Hears(neoBattle, (int)MessageId.EntryData, played ? Unanswered : WaitLimit.OfAFault));
        Assert.Equal(played ? 0 : 1, _log.Count(line => line.EndsWith("made way for a newcomer")));
        battles.ForEach(battle => battle.Dispose());
    }

    /// <summary>Six players of networks of their own, in one battle, entered over UDP and ready when so asked.</summary>
    private (List<RawClient> Players, List<RawUdpClient> Battles) Seated(bool ready)
    {
        var players = Enumerable.Range(0, Room.SeatCount).Select(i => LogIn($"P{i}", RawClient.Loopback(10 + i))).ToList();
        players.ForEach(player => Join(player, hero: 1));
        Pass(1);
        var battles = new List<RawUdpClient>();
        for (int i = 0; i < players.Count; i++)
        {
            battles.Add(Udp(RawClient.Loopback(10 + i, host: 1)));
            Assert.True(Enters(battles[^1], Expect(players[i], MessageId.BattleTicket)[4..]));
            if (ready)
                battles[^1].Say(MessageId.Ready);
        }
        Pass(Kcp.Interval);
        return (players, battles);
    }

    /// <summary>Lets time pass in a battle, whose clients take and acknowledge what they are sent, and the server hears it.</summary>
    private void Play(int milliseconds, List<RawUdpClient> battles)
    {
        Pass(milliseconds);
        battles.ForEach(battle => battle.Play());
        Pass(Kcp.Interval);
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

    private RawUdpClient Udp(IPAddress from) => new(_server.BattlePort, from);

    /// <summary>
    /// Clients that go through the handshake and speak in their conversations, but show no ticket: each pings, or logs in
    /// with an account of its own when <paramref name="logIn"/> is set.
    /// </summary>
    private List<RawUdpClient> Strangers(int count, Func<int, IPAddress> from, bool logIn = false)
    {
        var strangers = new List<RawUdpClient>();
        // In groups, because the system drops what goes beyond a socket's buffer.
        for (int first = 0; first < count; first += UdpGate.MaxPerNetwork)
        {
            var group = Enumerable.Range(first, Math.Min(UdpGate.MaxPerNetwork, count - first)).Select(i => Udp(from(i))).ToList();
            strangers.AddRange(group);
            group.ForEach(stranger => stranger.Send("BXHI"u8));
            Pass(Kcp.Interval);
            for (int i = 0; i < group.Count; i++)
            {
                byte[]? reply = null;
                Until(() => (reply = group[i].Take()) != null);
                var guest = _guests.LogIn($"stranger {first + i}");
                var (id, body) = logIn
                    ? (MessageId.Login, new BodyWriter().Text($"S{first + i}").Text(guest.OpenId).Text(guest.Token).Written.ToArray())
                    : (MessageId.Ping, []);
                group[i].Say((uint)Wire.Field(reply!, 2), id, body);
            }
            Pass(Kcp.Interval);
            group.ForEach(stranger => Assert.True(Hears(stranger, logIn ? (int)MessageId.LoginReply : Wire.PingReplyId, WaitLimit.OfAFault)));
        }
        return strangers;
    }

    /// <summary>
    /// A ping that the server has been stepped this long without answering is taken as never to be answered. Only a
    /// conversation that the server dropped is asked to wait for that, so a busy machine can't turn its answer around.
    /// </summary>
    private static readonly TimeSpan Unanswered = TimeSpan.FromSeconds(2);

    /// <summary>Whether a ping in the client's conversation is answered, waiting for it at most so long.</summary>
    private bool Answers(RawUdpClient client, TimeSpan patience)
    {
        client.Say(MessageId.Ping);
        Pass(Kcp.Interval);
        return Hears(client, Wire.PingReplyId, patience);
    }

    private bool Answers(RawUdpClient client) => Answers(client, WaitLimit.OfAFault);

    private bool Enters(RawUdpClient battle, byte[] ticket)
    {
        battle.Say((uint)Wire.Field(Ask(battle, "BXHI"u8.ToArray()), 2), MessageId.EnterBattle, ticket);
        Pass(Kcp.Interval);
        return Hears(battle, (int)MessageId.EntryData, WaitLimit.OfAFault);
    }

    /// <summary>Steps the server until the client hears a message of that id, for a little while.</summary>
    private bool Hears(RawUdpClient client, int id, TimeSpan patience) => SpinWait.SpinUntil(
        () =>
        {
            _server.Step(_now);
            return client.Take() is { } datagram && client.Hear(datagram) is { } message && Wire.Field(message, 1) == id;
        },
        patience);

    [Fact]
    public async Task TheWholeServerRunsByItselfAndATakenPortIsOneClearError()
    {
        using var server = new GameServer(new ServerOptions());
        using var client = new RawClient(server.Port);
        client.Send(MessageId.Ping);
        Assert.True(SpinWait.SpinUntil(() => client.Take()?.Id == MessageId.PingReply, WaitLimit.OfAFault));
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
            options with { Guests = _guests, Roster = _roster, Log = Note, LogShares = new(int.MaxValue, int.MaxValue, long.MaxValue) });
    }

    /// <summary>The server's log, which fails at the line of a login as Boom, as a full disk would.</summary>
    private void Note(string line)
    {
        if (line.EndsWith("logged in as Boom", StringComparison.Ordinal))
            throw new InvalidOperationException("the log is full");
        _log.Add(line);
    }

    private void SendLogin(RawClient client, string name)
    {
        var guest = _guests.LogIn(secret: name);
        client.Send(MessageId.Login, new BodyWriter().Text(name).Text(guest.OpenId).Text(guest.Token).Written);
    }

    private RawClient LogIn(string name, IPAddress? from = null)
    {
        var client = Connect(from);
        SendLogin(client, name);
        Assert.Equal(0, new BodyReader(Expect(client, MessageId.LoginReply)).Int());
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
        WaitLimit.OfAFault));
}
