/*
 * Plays the server of a reliable-UDP battle connection on a local socket, while Lua scripts drive
 * the client through LuaNetwork. Greet makes the client connect and takes its BXHI datagram,
 * Answer sends the handshake reply and gives back a Kcp channel in the server's role, and frames
 * then pass through that channel. Timeouts are counted in stepped frames. Receive must run before
 * anything is sent, because it fills in the client's address.
 */
using System.Net;
using System.Net.Sockets;
using Bexu.Device;

namespace Bexu.Net.Tests;

/// <summary>The reliable-UDP connection against a server that the test plays by hand.</summary>
public sealed class UdpConnectionTests : NetTest
{
    private const uint Conversation = 77;

    private readonly Socket _server = Bind(SocketType.Dgram);
    private EndPoint _client = new IPEndPoint(IPAddress.Any, 0);

    private string Connecting => $"LuaNetwork.BattleConnect('127.0.0.1', {PortOf(_server)}, 1)";

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The client counts as connected from the connect call on, and refuses a second connect
    /// meanwhile. Messages sent before the reply are held back, and BXHI is sent again within 26
    /// frames.
    /// </summary>
    [Fact]
    public void MessagesSentDuringTheHandshakeFollowIt()
    {
        Greet();
        Assert.Equal("true,false", Scripts.Eval($"LuaNetwork.BattleIsConnected(), {Connecting}"));
        Scripts.Run("LuaNetwork.BattleSendNetMessage(1, bytes('a')) LuaNetwork.BattleSendNetMessageNow(2, bytes('b'))");
        Step(26);
        Assert.Equal("BXHI"u8.ToArray(), Receive());

        var channel = Answer();
        Assert.Equal(["1,0,a", "2,1,b"], ReceiveFrames(channel));
        // The number 65 arrives as four bytes, lowest first: 41 00 00 00, shown as A and three
        // NULs.
        Scripts.Run("LuaNetwork.BattleSendCastNetMessage(3, 65, nil, 0)");
        Step();
        Assert.Equal(["3,3,A\0\0\0"], ReceiveFrames(channel));
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData(5u, 1, 1, "ConnectFlagWrong:5")]
    [InlineData(Wire.HandshakeReplyFlag, 0, 1, "port <=0:0")]
    [InlineData(Wire.HandshakeReplyFlag, 1, 0, "iconv <=0:0")]
    public void AWrongReplyIsLoggedUntilTheHandshakeTimesOut(uint flag, int port, int conversation, string line)
    {
        Greet();
        Reply(flag, port, conversation);
        StepUntil(() => World.Errors.Count > 0);
        // Twenty frames of 0.25 seconds, 5 seconds in all, pass without an end; the next frame
        // brings it.
        Step(20, 0.25);
        Assert.Empty(Scripts.Recorded);
        Step();
        Assert.Equal(["UDPBattle,4"], Scripts.Recorded);
        Assert.Equal([line], World.Errors.Distinct());
    }

    [Fact]
    public void SilenceGetsOneKeepAliveAndThenEndsTheConnection()
    {
        Greet();
        Answer();
        for (int round = 0; round < 2; round++)
        {
            // 150 frames stay silent and the 151st sends BXKA. In round 0 a single byte, too short
            // for a KCP header, restarts the count; in round 1 nothing answers, so 151 more frames
            // end the connection.
            Step(150);
            Assert.Equal(0, _server.Available);
            Step();
            Assert.Equal("BXKA"u8.ToArray(), Receive());
            if (round == 0)
                _server.SendTo([1], _client);
            // A frame of zero length lets the client read the byte without using up any of the
            // wait.
            Step(1, 0);
        }
        Step(150);
        Assert.Empty(Scripts.Recorded);
        Step();
        Assert.Equal(["UDPBattle,4"], Scripts.Recorded);
        Assert.False(Net.BattleIsConnected());
    }

    [Fact]
    public void AServerThatAcknowledgesNothingLosesTheConnectionOnceItIsOwedTheBound()
    {
        Greet();
        Answer();
        const string Sending = "for i = 1, 100 do LuaNetwork.BattleSendNetMessageNow(1, bytes(string.rep('x', 1000))) end";
        // 100 unacknowledged messages of 1000 bytes leave the connection up; 200 end it.
        Scripts.Run(Sending);
        Step();
        Assert.True(Net.BattleIsConnected());

        Scripts.Run(Sending);
        Step();
        Assert.Equal(["UDPBattle,4"], Scripts.Recorded);
        Assert.False(Net.BattleIsConnected());
    }

    [Fact]
    public void AReconnectFromAHandlerLeavesTheOldChannelBehind()
    {
        Greet();
        var old = Answer();
        Scripts.Run($"""
            function on_message(id)
                record(id, '')
                if id ~= 1 then return end
                LuaNetwork.BattleDisConnect()
                assert({Connecting} and LuaNetwork.BattleSendNetMessage(5, bytes('again')))
            end
            """);
        // Both frames go out in Update, but the handler of 1 drops the channel, so 2 must not be
        // recorded.
        old.Send(Frame(1));
        old.Send(Frame(2));
        old.Update(0);
        ExpectRecorded("1,");

        Step();
        Assert.Equal("BXHI"u8.ToArray(), Receive());
        Assert.Equal(["5,0,again"], ReceiveFrames(Answer()));
    }

    [Fact]
    public void RubbishBetweenPacketsOnlyDelaysMessages()
    {
        Greet();
        var channel = Answer();
        var random = new Random(2);
        var rubbish = new byte[40];
        for (uint frame = 0; frame < 100; frame++)
        {
            random.NextBytes(rubbish);
            // With the right conversation number in front, the rubbish can't be turned away for
            // that number alone.
            Wire.SetField(rubbish, 0, (int)Conversation);
            if (frame < 20)
            {
                _server.SendTo(rubbish.AsSpan(0, random.Next(1, rubbish.Length)), _client);
                channel.Send(Frame((int)frame));
            }
            // No acknowledgement is fed back into this channel, so it may resend during the 80
            // frames without new messages; each id must still be recorded once and in order.
            channel.Update(frame * 20);
            Step();
        }
        ExpectRecorded([.. Enumerable.Range(0, 20).Select(id => $"{id},")]);
    }

    [Fact]
    public void APortWhereNobodyListensIsReported()
    {
        // The port is read while the socket is still open, since Close gives it up.
        string connecting = Connecting;
        _server.Close();
        Scripts.Run(connecting);
        Step(260);
        Assert.Equal(["UDPBattle,4"], Scripts.Recorded);
    }

    private void Greet()
    {
        Scripts.Run($"assert({Connecting})");
        Step(1, 0);
        Assert.Equal("BXHI"u8.ToArray(), Receive());
    }

    private Kcp Answer()
    {
        Reply(Wire.HandshakeReplyFlag, 1, (int)Conversation);
        ExpectRecorded("101000,");
        // The lambda reads _client at each send, so packets go to the address that Receive saw
        // last.
        return new Kcp(Conversation, packet => _server.SendTo(packet, _client));
    }

    private void Reply(uint flag, int port, int conversation) =>
        _server.SendTo([.. new[] { (int)flag, port, conversation }.SelectMany(BitConverter.GetBytes)], _client);

    private byte[] Receive()
    {
        var datagram = new byte[Wire.MaxDatagramSize];
        return datagram[.._server.ReceiveFrom(datagram, ref _client)];
    }

    private List<string> ReceiveFrames(Kcp channel)
    {
        Assert.True(channel.Input(Receive()));
        var message = new byte[Kcp.MaxMessageSize];
        return SentFrames(message.AsSpan(0, channel.Receive(message)));
    }
}
