using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Bexu.Server;

/// <summary>
/// Holds the web side to so many connections, shared by network (<see cref="PlaceShare{T}"/>): one over its network's share
/// is closed before a byte of it is read. When all are taken, a connection of the network that holds the most makes way for
/// a newcomer from a network that holds fewer, an idle one before one whose request is under way, the oldest first, so
/// strangers that hold connections, idle or trickling a request, keep no player out however fast they come; a newcomer of a
/// network that holds as many as any takes only an idle one of its own. Otherwise the newcomer is closed, and nobody made
/// way for it. A newcomer has <see cref="PlaceShare{T}.SpeakingTime"/> to begin its request before it can be made to give
/// way, so that the newcomers of a flood can't push a player's out before its request is read, and a request that has come
/// whole has as long again while it is answered, so that a flood can't cut it while tricklers of a body are there to go first.
/// A network whose connection made way in the last <see cref="ChurnMemory"/> has no such time for its next: a flood whose
/// connections come back as soon as they are cut would otherwise hold every place in its newcomers' time, and turn every
/// player away. For any thread.
/// </summary>
internal sealed class WebConnections(int total, int perNetwork, TimeProvider clock)
{
    private static readonly object HeldKey = new();

    /// <summary>Longer than a flood's connection waits to come back, shorter than a player's pause between visits.</summary>
    public static readonly TimeSpan ChurnMemory = TimeSpan.FromSeconds(10);

    private readonly PlaceShare<Held> _places = new(total, perNetwork);
    private readonly Lock _gate = new();

    /// <summary>When each network last had a connection cut for a newcomer; beyond its bound, the oldest is forgotten.</summary>
    private readonly RecentRecords<Network, long?> _cutAt = new();

    /// <summary>Counts the connections; it runs before the web host reads anything of one.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        var held = new Held(connection, address, clock, mayArrive: !WasCutLately(address));
        if (!TryTake(held, out Held? madeWay))
        {
            connection.Abort(new ConnectionAbortedException("too many connections"));
            return;
        }
        if (madeWay != null)
        {
            _cutAt.Put(Network.Of(madeWay.Address), clock.GetTimestamp());
            madeWay.Cut();
        }
        connection.Items[HeldKey] = held;
        try
        {
            await next(connection);
        }
        finally
        {
            Give(held);
        }
    };

    /// <summary>The request has come whole, and its answer begins: its connection makes no way for a moment.</summary>
    public static void MarkHeard(HttpContext context)
    {
        if (context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(HeldKey, out var held) == true && held is Held connection)
            connection.Heard();
    }

    /// <summary>Whether the request's connection was closed to make way for a newcomer, which cuts its request short.</summary>
    public static bool WasCut(HttpContext context) =>
        context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(HeldKey, out var held) == true && held is Held { IsCut: true };

    /// <summary>Marks a connection busy while a request of it is answered, so that it makes way only after idle ones.</summary>
    public void MarkRequests(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var held = context.Features.Get<IConnectionItemsFeature>()?.Items[HeldKey] as Held;
        held?.Begin();
        try
        {
            await next(context);
            // The answer is on its way before the connection counts as idle again.
            await context.Response.CompleteAsync();
        }
        finally
        {
            held?.End();
        }
    });

    private bool WasCutLately(IPAddress address) =>
        _cutAt.Find(Network.Of(address)) is { } cut && clock.GetElapsedTime(cut) < ChurnMemory;

    private bool TryTake(Held held, out Held? madeWay)
    {
        lock (_gate)
        {
            if (_places.Find(held.Address, out madeWay) != Taking.Room)
                return false;
            _places.Take(held, madeWay);
            return true;
        }
    }

    private void Give(Held held)
    {
        lock (_gate)
            _places.Give(held);
    }

    /// <summary>
    /// A connection's place. Its first request is a newcomer's say: from the moment it has come whole while it is answered, for
    /// <see cref="PlaceShare{T}.SpeakingTime"/> at most, the place makes no way. Later requests of the connection are only
    /// busy, so that asking again and again buys no standing.
    /// </summary>
    /// <param name="mayArrive">Whether it has a newcomer's time to speak.</param>
    private sealed class Held(ConnectionContext connection, IPAddress address, TimeProvider clock, bool mayArrive) : IPlaceHolder
    {
        private const long Never = long.MinValue;

        private readonly long _arrived = clock.GetTimestamp();
        private long _firstHeardAt = Never;
        private int _requests;
        private int _begun;
        private volatile bool _isCut;

        public ConnectionContext Connection { get; } = connection;
        public IPAddress Address { get; } = address;

        public Standing Standing =>
            Volatile.Read(ref _requests) > 0
                ? Volatile.Read(ref _begun) == 1 && Interlocked.Read(ref _firstHeardAt) is var heard && heard != Never && Within(heard)
                    ? Standing.Answering
                    : Standing.Busy
            : mayArrive && Volatile.Read(ref _begun) == 0 && Within(_arrived) ? Standing.Arriving
            : Standing.Idle;

        public bool IsCut => _isCut;

        /// <summary>Closes the connection for a newcomer; its request, if one is under way, ends on it, and that is no fault.</summary>
        public void Cut()
        {
            _isCut = true;
            Connection.Abort(new ConnectionAbortedException("made way for a newcomer"));
        }

        public void Begin()
        {
            Interlocked.Increment(ref _begun);
            Interlocked.Increment(ref _requests);
        }

        public void Heard()
        {
            if (mayArrive && Volatile.Read(ref _begun) == 1)
                Interlocked.Exchange(ref _firstHeardAt, clock.GetTimestamp());
        }

        public void End() => Interlocked.Decrement(ref _requests);

        private bool Within(long since) => clock.GetElapsedTime(since).TotalMilliseconds < PlaceShare<Held>.SpeakingTime;
    }
}
