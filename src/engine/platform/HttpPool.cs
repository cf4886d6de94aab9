/*
 * Keeps two long-lived clients that differ only in their use of a proxy, and ClientFor picks one
 * by the request's address.
 */
using System.Net;

namespace Bexu.Engine;

/// <summary>Shared HTTP connections, without cookies or a time-out of their own. Loopback traffic never takes a proxy.</summary>
internal sealed class HttpPool(
    int connectionsPerServer = int.MaxValue, DecompressionMethods decompression = DecompressionMethods.None)
{
    private readonly HttpClient _remote = NewClient(connectionsPerServer, decompression, useProxy: true);
    private readonly HttpClient _loopback = NewClient(connectionsPerServer, decompression, useProxy: false);

    /// <summary>
    /// A missing or relative address goes to the remote client; IsLoopback throws on a relative
    /// one, hence the absolute test.
    /// </summary>
    public HttpClient ClientFor(HttpRequestMessage request) =>
        request.RequestUri is { IsAbsoluteUri: true, IsLoopback: true } ? _loopback : _remote;

    private static HttpClient NewClient(int connectionsPerServer, DecompressionMethods decompression, bool useProxy)
    {
        var handler = new SocketsHttpHandler
        {
            UseProxy = useProxy,
            UseCookies = false,
            MaxConnectionsPerServer = connectionsPerServer,
            AutomaticDecompression = decompression,
        };
        // Without this, HttpClient gives up after 100 seconds; a caller that wants a limit must
        // cancel the request itself.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
