/*
 * Tests the player and battle connections over TCP, with a listener on the local machine playing
 * the game server. Connect opens the listener, lets a script connect and returns the server's end
 * of the socket. From there a test writes frames with Frame and steps the game until the script
 * has recorded the messages, or lets the game send and decodes the bytes with Receive. Sent frames
 * read as 'id,number,body', where the number counts the messages of one connection from 0. A
 * record such as 'Player,4' is a failure report to the script.
 */
using System.Net.Sockets;
using Bexu.Boot;
using Bexu.Device;
using VORN_NET_LIB;

namespace Bexu.Net.Tests;

public sealed class TcpConnectionTests : NetTest
{
    /// <summary>
    /// The socket is only bound at first: it holds a port, but attempts to connect are refused
    /// until Listen is called. The test of a refusal depends on that.
    /// </summary>
    private readonly Socket _listener = Bind(SocketType.Stream);

    private string Connecting => $"LuaNetwork.PlayerConnect('127.0.0.1', {PortOf(_listener)}, '')";

    public override void Dispose()
    {
        _listener.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ScriptsSendAtTheEndOfTheFrameAndHearOfAClose()
    {
        Assert.Equal("false,false", Scripts.Eval("LuaNetwork.PlayerIsConnected(), LuaNetwork.PlayerSendNetEmptyMessage(1)"));
        using var server = Connect();
        Assert.Equal("false", Scripts.Eval(Connecting));
        // The byte counters are static and may already have counted other traffic, so only the
        // difference is compared.
        var before = (NetCounter.GetSendBytes(), NetCounter.GetReciveBytes());
        Scripts.Run("""
            assert(LuaNetwork.PlayerSendNetMessage(1, bytes('one')))
            assert(LuaNetwork.PlayerSendCastNetMessage(2, 65, bytes('two')))
            assert(LuaNetwork.PlayerSendNetEmptyMessage(3))
            assert(LuaNetwork.PlayerSendNetMessage(4, nil, 9) and LuaNetwork.PlayerSendNetMessage(5, 7, 9))
            """);
        Assert.Equal(0, server.Available);
        Step();
        // The cast message carries 65 as four bytes, lowest first, in front of its body. Messages
        // 4 and 5 name a length of 9 but give nil or a plain number as the body, and go out empty.
        Assert.Equal(["1,0,one", "2,1,A\0\0\0two", "3,2,", "4,3,", "5,4,"], Receive(server));

        server.Send(Frame(6, "last words"));
        server.Close();
        ExpectRecorded("6,last words", "Player,4");
        Assert.Equal(EClientNetWorkState.E_CNWS_NOT_UNABLE, Net.PlayerNetCtrl.State);
        // Five frames of 16 bytes overhead and 10 bytes of body, 3 + 7 + 0 + 0 + 0, make the 90
        // sent; 12 bytes of header and the 10 of 'last words' make the 22 received.
        Assert.Equal((before.Item1 + 90, before.Item2 + 22), (NetCounter.GetSendBytes(), NetCounter.GetReciveBytes()));
    }

    [Fact]
    public void AStreamThatArrivesByteByByteOrInBulkIsDeliveredWhole()
    {
        using var server = Connect();
        server.NoDelay = true;
        foreach (byte next in (byte[])[.. Frame(1, "ab"), .. Frame(2)])
        {
            server.Send([next]);
            Step();
        }
        string large = new('x', 100_000);
        server.Send(Frame(3, large));
        ExpectRecorded("1,ab", "2,", "3," + large);
    }

    [Fact]
    public void ARefusalIsReportedOnceAndTheScriptCanConnectAgainFromTheReport()
    {
        // The first report connects again and stores the true result in retry; on the second, 'or'
        // stops at that value and nothing is started. Exactly two reports are therefore due, and
        // the five further steps must stay silent.
        Scripts.Run($"function on_failure(...) record(...) retry = retry or {Connecting} end assert({Connecting})");
        ExpectRecorded($"Player,3,127.0.0.1,{PortOf(_listener)}");
        ExpectRecorded($"Player,3,127.0.0.1,{PortOf(_listener)}");
        Step(5);
        Assert.Empty(Scripts.Recorded);
        Assert.Contains("PlayerConnectionRefused", World.Lines);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutAfterTenSecondsOfFrameTime()
    {
        // With its queue of connections full, a listener lets further attempts hang.
        _listener.Listen(0);
        using var queued = new TcpClient("127.0.0.1", PortOf(_listener));
        Scripts.Run($"assert({Connecting})");
        // The check at the top of the loop must still hold in the 42nd round, so the report comes
        // with that round's Update. The logged 10.25 is 41 frames of 0.25 seconds, the first such
        // sum above ten.
        for (int frame = 1; frame <= 42; frame++)
        {
            Assert.Empty(Scripts.Recorded);
            World.Step(1, 0.25);
            Net.Update();
        }
        Assert.Equal(["Player,4"], Scripts.Recorded);
        Assert.Contains("PlayerDiscon with time out,TimeOut:10.25", World.Lines);
    }

    [Theory]
    [InlineData("", "a_strRomoteIP is null or empty")]
    [InlineData("::1", "not an IPv4 address: ::1")]
    public void AnUnusableAddressIsRefusedAtOnce(string address, string line)
    {
        Assert.Equal("false", Scripts.Eval($"LuaNetwork.PlayerConnect('{address}', 1, '')"));
        Assert.Equal(line, World.Lines[^1]);
        // A refused address must not leave the connection marked as busy, so an ordinary connect
        // has to work right after it.
        Connect().Dispose();
    }

    /// <param name="failure">How the failed lookup of the domain is logged, if it is.</param>
    [Theory]
    [InlineData("'no address', 'game.example'", null)]
    [InlineData("'game.example', 'unknown.example'", null)]
    [InlineData("'127.0.0.1', 'broken.example'", "dns gethostentry error!")]
    [InlineData("'127.0.0.1', 'garbled.example'", "parse host name error!")]
    public void TheDomainIsTriedFirstAndThenTheAddress(string names, string? failure)
    {
        // In the first row the address is unusable, so only the domain can have led to the
        // listener. In the others the lookup of the domain gives '0', throws or returns a number,
        // and the address has to serve; in the second row it is itself a name that gets resolved.
        AndroidBridge.Register(PluginClasses.DnsResolver, new Resolver());
        PluginTool.SharedInstance().InitHttpDnsIp("", false, 1);
        _listener.Listen();
        Scripts.Run($"local address, domain = {names} assert(LuaNetwork.PlayerConnect(address, {PortOf(_listener)}, domain))");
        StepUntil(Net.PlayerIsConnected);
        // A logged error is compared up to and including its first '!', which leaves out the
        // details that follow.
        Assert.Equal(failure is null ? [] : [failure], World.Errors.Select(line => line[..(line.IndexOf('!') + 1)]));
        Assert.Equal("false", Scripts.Eval("LuaNetwork.BattleConnect('unknown.example', 1, 1)"));
    }

    [Fact]
    public void ABadFrameSizeEndsTheConnection()
    {
        using var server = Connect();
        // The second header is all zeros, so its size field is 0, below the smallest allowed. The
        // good frame in front of it is still delivered before the connection ends.
        server.Send([.. Frame(1), .. new byte[Wire.HeaderSize]]);
        ExpectRecorded("1,", "Player,4");
        Assert.Single(World.Errors);
    }

    [Fact]
    public void WhatWaitsForTheFrameStepIsBoundedAndAFloodPastItDropsTheConnection()
    {
        using var server = Connect();
        Scripts.Run("function on_message(id, body, length) record(id, length) end");
        byte[] largest = Frame(1, new string('x', Wire.MaxSizeField - Wire.MinSizeField));
        // Integer division keeps the burst at or below MaxWaiting even if no step reads in
        // between, so it must arrive complete.
        int fits = NetConnection.MaxWaiting / largest.Length;
        byte[] burst = [.. Enumerable.Repeat(largest, fits).SelectMany(frame => frame)];
        server.Send(burst);
        ExpectRecorded([.. Enumerable.Repeat($"1,{Wire.MaxSizeField - Wire.MinSizeField}", fits)]);

        // The game takes no frame step while the server sends on: the connection fails without waiting for one.
        var flood = new Thread(() => SendUntilClosed(server, [.. burst, .. Frame(2)]));
        flood.Start();
        Assert.True(SpinWait.SpinUntil(() => Net.PlayerNetCtrl.State == EClientNetWorkState.E_CNWS_ON_DISCONNECTED, Patience));
        // The report is the only record expected: the messages still waiting when the connection
        // failed are not handed to the script.
        ExpectRecorded("Player,4");
        Assert.Contains($"PlayerDiscon when the bytes waiting to be read passed {NetConnection.MaxWaiting}", World.Lines);
        server.Close();
        flood.Join();
    }

    [Fact]
    public void OversizedFramesAreDroppedFromTheFrontOfTheQueueOnly()
    {
        using var server = Connect();
        // The checked length is the body plus 12, with 30000 still allowed. Messages 1 (30001) and
        // 2 (40012) are dropped from the front, 3 (30000) stops the dropping, and 4 (30001) goes
        // out behind it. The dropped ones have used up the numbers 0 and 1, so 3 carries number 2.
        foreach (var (id, size) in new[] { (1, 29989), (2, 40000), (3, 29988), (4, 29989) })
            Net.PlayerSendNetMessage(id, new byte[size]);
        Step();
        Assert.Equal(["3,2", "4,3"], Receive(server, 30004 + 30005).Select(frame => frame[..3]));
        Assert.Equal(
            ["Playermsg is wrong the length is:30001", "Playermsg is wrong the length is:40012"],
            World.Lines.TakeLast(2));
    }

    /// <summary>
    /// In Lua, parentheses cut a call down to its first result, so 4 and -1 take the place of the
    /// length that bytes returns itself. In the last row the block starts one byte late, and 3
    /// bytes would reach past its end.
    /// </summary>
    [Theory]
    [InlineData("(bytes('abc')), 4")]
    [InlineData("(bytes('abc')), -1")]
    [InlineData("bytes('abc') + 1, 3")]
    public void ABodyOutsideItsBlockIsNotSent(string body)
    {
        using var server = Connect();
        Assert.Equal("false", Scripts.Eval($"LuaNetwork.PlayerSendNetMessage(1, {body})"));
        Assert.Single(World.Errors);
        Net.PlayerSendNetEmptyMessage(2);
        Step();
        // Number 0 shows that the refused body did not use one up.
        Assert.Equal(["2,0,"], Receive(server));
    }

    [Fact]
    public void ADisconnectFromAHandlerIsSilentAndTheNextConnectionStartsClean()
    {
        using var first = Connect();
        Scripts.Run(
            "function on_message(id) record(id) LuaNetwork.PlayerSendNetEmptyMessage(9) LuaNetwork.PlayerDisConnect() end");
        // The handler disconnects during message 1, while frame 2 and a stray byte are still
        // unread. Neither may reach the script or be taken for the start of the next connection's
        // first frame.
        first.Send([.. Frame(1), .. Frame(2), 99]);
        ExpectRecorded("1");
        // Zero bytes mean that the stream has ended: message 9, queued just before the disconnect,
        // was never sent.
        Assert.Equal(0, first.Receive(new byte[1]));

        using var second = Connect();
        Net.PlayerSendNetEmptyMessage(3);
        Step();
        Assert.Equal(["3,0,"], Receive(second));
        second.Send(Frame(4));
        ExpectRecorded("4");
    }

    [Fact]
    public void AHandlerThatRunsTheReceiveStepKeepsItsOwnBody()
    {
        using var server = Connect();
        // While message 1 is being handled, the nested steps deliver 2 and 3. The script gets
        // message 1 last, and its body must not have been overwritten by theirs.
        Net.PlayerNetCtrl.MsgReader.HandleMessge += (id, _) =>
        {
            if (id != 1)
                return;
            server.Send(Frame(3, "three"));
            StepUntil(() => Scripts.Recorded.Length == 2);
        };
        server.Send([.. Frame(1, "one"), .. Frame(2, "two")]);
        ExpectRecorded("2,two", "3,three", "1,one");
    }

    [Fact]
    public void TheBattleConnectionOverTcpSendsAtOnceWhenAskedAndClosesWithItsScriptState()
    {
        _listener.Listen();
        Scripts.Run($"assert(LuaNetwork.BattleConnect('127.0.0.1', {PortOf(_listener)}, true))");
        using var server = _listener.Accept();
        StepUntil(Net.BattleIsConnected);
        Scripts.Run("LuaNetwork.BattleSendNetEmptyMessage(1) LuaNetwork.BattleSendNetMessageNow(2, bytes('now'))");
        // Message 1 took number 0 and waits for the frame step, so message 2 overtakes it on the
        // wire with number 1.
        Assert.Equal(["2,1,now"], Receive(server));
        Step();
        Assert.Equal(["1,0,"], Receive(server));

        Scripts.Reset();
        Assert.Equal(0, server.Receive(new byte[1]));
        Assert.Equal("false", Scripts.Eval("LuaNetwork.BattleIsConnected()"));
    }

    /// <summary>
    /// Runs on a thread of its own, because Send blocks once the buffers are full. The loop has no
    /// other way out than the exception, which must be caught here, or it would end the test
    /// process.
    /// </summary>
    private static void SendUntilClosed(Socket server, byte[] bytes)
    {
        try
        {
            while (true)
                server.Send(bytes);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // The game has dropped the connection, or the test has closed this end.
        }
    }

    /// <summary>
    /// One read may return only part of what was sent, so a caller expecting large frames passes
    /// their total, such as 30004 + 30005 = 60009, which has to fit the buffer of 65536. If the
    /// stream ends sooner, ReadAtLeast throws.
    /// </summary>
    private static List<string> Receive(Socket server, int atLeast = 1)
    {
        var bytes = new byte[1 << 16];
        return SentFrames(bytes.AsSpan(0, new NetworkStream(server).ReadAtLeast(bytes, atLeast)));
    }

    /// <summary>
    /// Listen has to come before the script connects, or the attempt is refused. Accept can wait
    /// until the game reports the connection, since the system completes it in the listener's
    /// queue.
    /// </summary>
    private Socket Connect()
    {
        _listener.Listen();
        Scripts.Run($"assert({Connecting})");
        StepUntil(Net.PlayerIsConnected);
        return _listener.Accept();
    }

    /// <summary>Takes the place of the desktop's resolver, which would ask the real name service.</summary>
    private sealed class Resolver
    {
        public Resolver GetInstance() => this;

        public void Init(object? context) { }

        /// <summary>The answer to one domain is not a text, which the bridge cannot hand on.</summary>
        public object GetAddrByName(string host) => host switch
        {
            "game.example" => "127.0.0.1;192.0.2.1",
            "broken.example" => throw new IOException("no service"),
            "garbled.example" => 7,
            _ => "0",
        };
    }
}
