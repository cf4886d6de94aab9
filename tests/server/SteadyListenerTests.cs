using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;

namespace Bexu.Server.Tests;

public sealed class SteadyListenerTests
{
    [Fact]
    public async Task AnAcceptThatFailsForLackOfDescriptorsIsTriedAgainAndOtherFailuresPass()
    {
        var failures = new Queue<Exception>([
            new SocketException((int)SocketError.TooManyOpenSockets),
            new SocketException((int)SocketError.NoBufferSpaceAvailable),
        ]);
        await using var listener = new SteadyListenerFactory.SteadyListener(new FailingListener(failures));
        Assert.Null(await listener.AcceptAsync());
        Assert.Empty(failures);

        failures.Enqueue(new SocketException((int)SocketError.AccessDenied));
        await Assert.ThrowsAsync<SocketException>(() => listener.AcceptAsync().AsTask());
    }

    /// <summary>Throws what it is given, one failure an accept, and then accepts nothing, as a listener that is closing.</summary>
    private sealed class FailingListener(Queue<Exception> failures) : IConnectionListener
    {
        public EndPoint EndPoint { get; } = new IPEndPoint(IPAddress.Loopback, 0);

        public ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default) =>
            failures.TryDequeue(out Exception? failure) ? throw failure : ValueTask.FromResult<ConnectionContext?>(null);

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
