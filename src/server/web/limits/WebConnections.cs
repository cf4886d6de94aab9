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
/// whole has as long again for its answer, so that a flood can't cut it while tricklers of a body are there to go first. For
/// any thread.
/// </summary>
internal sealed class WebConnections(int total, int perNetwork, TimeProvider clock)
{
    private static readonly object HeldKey = new();

    private readonly PlaceShare<Held> _places = new(total, perNetwork);
    private readonly Lock _gate = new();

    /// <summary>Counts the connections; it runs before the web host reads anything of one.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        var held = new Held(connection, address, clock);
        if (!TryTake(held, out Held? madeWay))
        {
            connection.Abort(new ConnectionAbortedException("too many connections"));
            return;
        }
        madeWay?.Cut();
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
        }
        finally
        {
            held?.End();
        }
    });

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

    private sealed class Held(ConnectionContext connection, IPAddress address, TimeProvider clock) : IPlaceHolder
    {
        private readonly long _arrived = clock.GetTimestamp();
        private long _heardAt = long.MinValue;
        private int _requests;
        private volatile bool _hasAsked;
        private volatile bool _isCut;

        public ConnectionContext Connection { get; } = connection;
        public IPAddress Address { get; } = address;

        public Standing Standing =>
            Volatile.Read(ref _requests) > 0
                ? Interlocked.Read(ref _heardAt) is var heard && heard != long.MinValue && Within(heard) ? Standing.Answering : Standing.Busy
            : !_hasAsked && Within(_arrived) ? Standing.Arriving
            : Standing.Idle;

        public void Heard() => Interlocked.Exchange(ref _heardAt, clock.GetTimestamp());

        public bool IsCut => _isCut;

        /// <summary>Closes the connection for a newcomer; its request, if one is under way, ends on it, and that is no fault.</summary>
        public void Cut()
        {
            _isCut = true;
            Connection.Abort(new ConnectionAbortedException("made way for a newcomer"));
        }

        public void Begin()
        {
            _hasAsked = true;
            Interlocked.Increment(ref _requests);
        }

        public void End()
        {
            Interlocked.Exchange(ref _heardAt, long.MinValue);
            Interlocked.Decrement(ref _requests);
        }

        private bool Within(long since) => clock.GetElapsedTime(since).TotalMilliseconds < PlaceShare<Held>.SpeakingTime;
    }
}
