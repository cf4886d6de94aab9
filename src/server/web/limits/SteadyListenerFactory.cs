using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Bexu.Server;

/// <summary>
/// Listens on sockets as the web host's own transport does, but an accept that fails because the process, or the system, has
/// no descriptor left is tried again a moment later. Otherwise the host would stop accepting for good, and the web side would
/// stay deaf after a flood had passed.
/// </summary>
internal sealed class SteadyListenerFactory : IConnectionListenerFactory
{
    /// <summary>Long enough not to spin while descriptors are short; short enough that nobody notices the wait.</summary>
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly SocketTransportFactory _sockets =
        new(Options.Create(new SocketTransportOptions()), NullLoggerFactory.Instance);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new SteadyListener(await _sockets.BindAsync(endpoint, cancellationToken));

    /// <summary>Errors that pass once some connection has closed.</summary>
    private static bool IsShortOfDescriptors(SocketException error) =>
        error.SocketErrorCode is SocketError.TooManyOpenSockets or SocketError.NoBufferSpaceAvailable;

    /// <summary>The listener of one address, which tries an accept again while descriptors are short.</summary>
    internal sealed class SteadyListener(IConnectionListener sockets) : IConnectionListener
    {
        public EndPoint EndPoint => sockets.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                try
                {
                    return await sockets.AcceptAsync(cancellationToken);
                }
                catch (SocketException error) when (IsShortOfDescriptors(error))
                {
                    if (!await Paused(cancellationToken))
                        return null;
                }
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default) => sockets.UnbindAsync(cancellationToken);

        public ValueTask DisposeAsync() => sockets.DisposeAsync();

        private static async Task<bool> Paused(CancellationToken cancellationToken)
        {
            await Task.Delay(Pause, cancellationToken).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            return !cancellationToken.IsCancellationRequested;
        }
    }
}
