using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class ServerLogTests : IDisposable
{
    private readonly List<string> _log = [];
    private readonly MessageServer _server;

    public ServerLogTests() => _server = new MessageServer(new ServerOptions { Log = _log.Add });

    public void Dispose() => _server.Dispose();

    [Fact]
    public void AConnectionThatSendsUnknownMessagesWritesOnlySoManyLinesAndOthersStillShow()
    {
        using var stranger = new RawClient(_server.Port);
        using var bystander = new RawClient(_server.Port, RawClient.Loopback(0));
        byte[] unknown = Wire.ServerFrame(999_999, [0, 0, 0, 0]);
        Wire.SetField(unknown.AsSpan(^4), 0, Wire.Checksum(unknown.AsSpan(..^4)));
        for (int i = 0; i < 500; i++)
            stranger.SendBytes(unknown);
        bystander.SendBytes([1, 0, 0, 0]);

        // The answer to a ping behind them shows that all of them were handled.
        stranger.Send(MessageId.Ping);
        bool answered = false;
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                _server.Step(0);
                answered |= stranger.Take()?.Id == MessageId.PingReply;
                return answered && bystander.IsClosed;
            },
            WaitLimit.OfAFault));
        _server.Step(0);
        Assert.Equal(LineThinner.LinesPerKey, _log.Count(line => line.EndsWith("sent the unknown message 999999")));
        Assert.Single(_log, line => line.EndsWith("is gone: bad frame size 1"));
    }
}
