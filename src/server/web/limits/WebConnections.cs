using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace Bexu.Server;

/// <summary>
/// Holds the web side to so many connections, shared by network (<see cref="PlaceShare{T}"/>): one over its network's share
/// is closed before a byte of it is read. When all are taken, a connection of the network that holds the most makes way for
/// a newcomer from a network that holds fewer, an idle one before one whose request is under way, the oldest first, so
/// strangers that hold connections, idle or trickling a request, keep no player out however fast they come; a newcomer of a
/// network that holds as many as any takes only an idle one of its own. Otherwise the newcomer is closed. For any thread.
/// </summary>
internal sealed class WebConnections(int total, int perNetwork)
{
    private static readonly object HeldKey = new();

    private readonly PlaceShare<Held> _places = new(total, perNetwork);
    private readonly Lock _gate = new();

    /// <summary>Counts the connections; it runs before the web host reads anything of one.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        var held = new Held(connection, address);
        if (!TryTake(held, out Held? madeWay))
        {
            connection.Abort(new ConnectionAbortedException("too many connections"));
            return;
        }
        madeWay?.Connection.Abort(new ConnectionAbortedException("made way for a newcomer"));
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

    private sealed class Held(ConnectionContext connection, IPAddress address) : IPlaceHolder
    {
        private int _requests;

        public ConnectionContext Connection { get; } = connection;
        public IPAddress Address { get; } = address;

        public Standing Standing => Volatile.Read(ref _requests) > 0 ? Standing.Busy : Standing.Idle;

        public void Begin() => Interlocked.Increment(ref _requests);

        public void End() => Interlocked.Decrement(ref _requests);
    }
}
