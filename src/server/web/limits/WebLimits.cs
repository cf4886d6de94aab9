using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Bexu.Server;

/// <summary>
/// What one stranger may take of the web side. Every connection costs the process a descriptor, which the message side and,
/// inside the game, the game itself need as much, and a process that runs out of them ends. So the web side holds far fewer
/// than the process may still open when it starts: an eighth at most.
/// </summary>
internal static class WebLimits
{
    /// <summary>A game holds a few connections at once; a few hundred players behind one server hold these.</summary>
    public const int Connections = 256;

    /// <summary>The share of the process's descriptors that the web side may hold.</summary>
    public const int DescriptorShare = 8;

    /// <summary>As many as the message side lets one network hold.</summary>
    public const int ConnectionsPerNetwork = 16;

    /// <summary>A guest's secret, an account check or a signed form: a few hundred bytes, with room to spare.</summary>
    public const int BodyBytes = 4 << 10;

    /// <summary>
    /// A report carries its message and its stack trace, escaped, in the address. What is kept of it is bounded apart; see
    /// <see cref="ErrorLogRoutes"/>.
    /// </summary>
    public const int RequestLineBytes = 64 << 10;

    /// <summary>A client asks again within a second or two when it asks at all; an idle connection only holds a descriptor.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Any honest client sends a request at once: headers and body together have this long from the request's first byte
    /// (<see cref="RequestDeadline"/>), and the headers alone are held to it by the web host.
    /// </summary>
    public static readonly TimeSpan Request = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The slowest body that is worth waiting for, after a short grace: the largest body of most routes comes in 4 s at it, and
    /// a body that comes slower holds a connection for no use.
    /// </summary>
    public static readonly MinDataRate BodyRate = new(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(2));

    /// <summary>The connections that the web side holds at once, given how many descriptors the process may still open.</summary>
    public static int ConnectionsWithin(long descriptors) => (int)Math.Clamp(descriptors / DescriptorShare, 1, Connections);

    /// <summary>The connections that one network holds at once, of <paramref name="connections"/> in all.</summary>
    public static int PerNetworkOf(int connections) => Math.Min(ConnectionsPerNetwork, Math.Max(1, connections / 4));

    /// <summary>
    /// The sockets that the web side holds, open or closing, of which it accepts no more. One that has made way for a newcomer
    /// takes a moment to close, and a fast flood closes hundreds so: with this much room for them, the flood can't make it turn
    /// a player away, and the process keeps half of what it had free.
    /// </summary>
    public static long OpenOrClosingWithin(long descriptors) => Math.Max(2 * ConnectionsWithin(descriptors), descriptors / 2);

    /// <param name="request">The deadline of a request's headers and body together.</param>
    /// <param name="bodyRate">The slowest body that is waited for; none is cut for its rate when null.</param>
    public static void Apply(KestrelServerLimits limits, TimeSpan request, MinDataRate? bodyRate)
    {
        limits.MaxRequestBodySize = BodyBytes;
        limits.MaxRequestLineSize = RequestLineBytes;
        limits.KeepAliveTimeout = KeepAlive;
        limits.RequestHeadersTimeout = request;
        limits.MinRequestBodyDataRate = bodyRate;
    }
}
