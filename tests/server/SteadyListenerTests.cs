/*
 * Drives SteadyListener over a ScriptedListener, so that accepts fail or succeed on cue without a
 * socket. A test queues exceptions in _failures, and the inner listener throws them one by one,
 * then hands out Accepted connections. The first test covers which failures are retried, the
 * second the bound on open connections. Both rest on connections being disposed, since that is
 * what gives room back.
 */
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Bexu.Server.Tests;

public sealed class SteadyListenerTests
{
    private readonly Queue<Exception> _failures = new();

    [Fact]
    public async Task AnAcceptThatFailsForLackOfDescriptorsIsTriedAgainAndOtherFailuresPass()
    {
        _failures.Enqueue(new SocketException((int)SocketError.TooManyOpenSockets));
        _failures.Enqueue(new SocketException((int)SocketError.NoBufferSpaceAvailable));
        await using var listener = new SteadyListenerFactory.SteadyListener(new ScriptedListener(_failures), mostOpen: 1);
        // One call outlasts both failures: the inner listener throws twice and its third accept
        // succeeds, which leaves the queue empty. The block then disposes the connection; with
        // mostOpen at 1, the next accept would otherwise wait for room.
        await using (await listener.AcceptAsync())
            Assert.Empty(_failures);

        _failures.Enqueue(new SocketException((int)SocketError.AccessDenied));
        await Assert.ThrowsAsync<SocketException>(() => listener.AcceptAsync().AsTask());
        // Neither a failure nor a connection that has closed keeps its room.
        await using (await listener.AcceptAsync())
            Assert.Empty(_failures);
    }

    [Fact]
    public async Task NoMoreAreAcceptedThanMayBeOpenUntilOneCloses()
    {
        await using var listener = new SteadyListenerFactory.SteadyListener(new ScriptedListener(_failures), mostOpen: 2);
        var first = await listener.AcceptAsync();
        await using var second = await listener.AcceptAsync();
        var third = listener.AcceptAsync().AsTask();
        // The inner listener answers at once, so an accept that is still pending can only be
        // waiting for room: the first two hold both places.
        Assert.False(third.IsCompleted);

        // If closing the first connection gave no room back, the await below would never end.
        await first!.DisposeAsync();
        await using var accepted = await third;
        Assert.NotNull(accepted);
    }

    /// <summary>Throws what it is given, one failure an accept, and otherwise accepts a connection at once.</summary>
    private sealed class ScriptedListener(Queue<Exception> failures) : IConnectionListener
    {
        public EndPoint EndPoint { get; } = new IPEndPoint(IPAddress.Loopback, 0);

        /// <summary>
        /// Not an async method, so a queued failure is thrown by the call itself and not through
        /// the returned ValueTask.
        /// </summary>
        public ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default) =>
            failures.TryDequeue(out Exception? failure)
                ? throw failure
                : ValueTask.FromResult<ConnectionContext?>(new Accepted());

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => ValueTask.CompletedTask;

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }

    private sealed class Accepted : ConnectionContext
    {
        /// <summary>
        /// Left null because the tests only accept and close connections, and send nothing over
        /// them.
        /// </summary>
        public override IDuplexPipe Transport { get; set; } = null!;
        public override string ConnectionId { get; set; } = "accepted";
        public override IFeatureCollection Features { get; } = new FeatureCollection();
        public override IDictionary<object, object?> Items { get; set; } = new Dictionary<object, object?>();
    }
}
