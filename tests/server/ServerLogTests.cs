/*
 * Checks that a client flooding the server with unknown messages fills only a limited part of the
 * log, while its own later login and battle are still logged. The server moves only when Until
 * steps it, so every wait for a reply, a closed connection or a log line also drives the server.
 * The lines gather in _log, which the test reads once the battle has ended.
 */
using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class ServerLogTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly GuestAccounts _guests = new(TimeProvider.System);
    private readonly MessageServer _server;
    private long _now;

    public ServerLogTests() => _server = new MessageServer(new ServerOptions { Guests = _guests, Log = _log.Add });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void AConnectionThatSendsUnknownMessagesWritesOnlySoManyLinesAndItsOwnLoginAndBattleAllShow()
    {
        using var stranger = new RawClient(_server.Port);
        using var bystander = new RawClient(_server.Port, RawClient.Loopback(0));
        // The four zero bytes hold the checksum's place; it is filled in next, since it covers
        // everything before them, header included.
        byte[] unknown = Wire.ServerFrame(999_999, [0, 0, 0, 0]);
        Wire.SetField(unknown.AsSpan(^4), 0, Wire.Checksum(unknown.AsSpan(..^4)));
        for (int i = 0; i < 500; i++)
            stranger.SendBytes(unknown);
        // Read as a frame size of 1, which costs this connection its place and logs one line.
        bystander.SendBytes([1, 0, 0, 0]);

        // The same connection then plays: a player's lines are the server's own, whatever the address sent before.
        var guest = _guests.LogIn("Noisy's secret");
        stranger.Send(MessageId.Login, new BodyWriter().Text("Noisy").Text(guest.OpenId).Text(guest.Token).Written);
        Expect(stranger, MessageId.LoginReply);
        Until(() => bystander.IsClosed);
        stranger.Send(MessageId.JoinBattle, new BodyWriter().Int(1).Written);
        Expect(stranger, MessageId.BattleTicket);
        stranger.Send(MessageId.LeaveBattle);
        Until(() => _log.Exists(line => line.StartsWith("Battle 1 ended", StringComparison.Ordinal)));

        Assert.Equal(LineThinner.LinesPerKind, _log.Count(line => line.EndsWith("sent the unknown message 999999")));
        Assert.Single(_log, line => line.EndsWith("is gone: bad frame size 1"));
        // Order counts here. Lines that don't start with "Battle" lose their first word before
        // they are compared.
        Assert.Equal(
            ["logged in as Noisy", "Battle 1 began, with players in 1 of its 6 seats", "gave up its seat, as Noisy", "Battle 1 ended"],
            _log.Where(line => !line.Contains("999999") && !line.Contains("is gone")).Select(line => line.StartsWith("Battle") ? line : line[(line.IndexOf(' ') + 1)..]));
    }

    private byte[] Expect(RawClient client, MessageId id)
    {
        (MessageId Id, byte[] Body)? message = null;
        // Each try takes one message, and those with another id are dropped.
        Until(() => (message = client.Take()) is { } taken && taken.Id == id);
        return message!.Value.Body;
    }

    private void Until(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(
        () =>
        {
            // Time advances by 10 a try, whatever the real clock says, and carries on from one
            // wait to the next.
            _server.Step(_now += 10);
            return condition();
        },
        WaitLimit.OfAFault));
}
