using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Bexu.Server;

/// <summary>
/// Listens on sockets as the web host's own transport does, with two differences that keep a flood from ending the process.
/// It holds at most so many sockets, counted from their accept until they are closed, and leaves further connections in the
/// system's queue meanwhile: sockets that have been told to close take a moment to, and a fast flood would otherwise pile
/// them up until no descriptor was left. And an accept that fails because the process, or the system, has no descriptor left
/// is tried again a moment later, where the host would stop accepting for good.
/// </summary>
internal sealed class SteadyListenerFactory(int mostOpen) : IConnectionListenerFactory
{
    /// <summary>Long enough not to spin while descriptors are short; short enough that nobody notices the wait.</summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly SocketTransportFactory _sockets =
        new(Options.Create(new SocketTransportOptions()), NullLoggerFactory.Instance);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new SteadyListener(await _sockets.BindAsync(endpoint, cancellationToken), mostOpen);

    /// <summary>Errors that pass once some connection has closed.</summary>
    private static bool IsShortOfDescriptors(SocketException error) =>
        error.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable;

    /// <summary>The listener of one address.</summary>
    internal sealed class SteadyListener(IConnectionListener sockets, int mostOpen) : IConnectionListener
    {
        private readonly SemaphoreSlim _room = new(mostOpen);

        public EndPoint EndPoint => sockets.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            if (!await Waited(_room.WaitAsync(cancellationToken)))
                return null;
            while (true)
            {
                try
                {
                    if (await sockets.AcceptAsync(cancellationToken) is { } accepted)
                        return new CountedConnection(accepted, _room);
                    _room.Release();
                    return null;
                }
                catch (SocketException error) when (IsShortOfDescriptors(error))
                {
                    if (!await Waited(Task.Delay(Pause, cancellationToken)))
                        return null;
                }
                catch
                {
                    _room.Release();
                    throw;
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => sockets.UnbindAsync(cancellationToken);

        public async ValueTask DisposeAsync()
        {
            await sockets.DisposeAsync();
            _room.Dispose();
        }

        /// <summary>False when the wait was cut short, as the host stops.</summary>
        private static async Task<bool> Waited(Task wait)
        {
            await wait.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return wait.IsCompletedSuccessfully;
        }
    }

    /// <summary>An accepted connection, which gives its room back once its socket is closed.</summary>
    private sealed class CountedConnection(ConnectionContext inner, SemaphoreSlim room) : ConnectionContext
    {
        private int _disposed;

        public override IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }
        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }
        public override IFeatureCollection Features => inner.Features;
        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }
        public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }
        public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }
        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override async ValueTask DisposeAsync()
        {
            try
            {
                await inner.DisposeAsync();
            }
            finally
            {
                if (Interlocked.Exchange(ref _disposed, 1) == 0)
                    room.Release();
            }
        }
    }
}
