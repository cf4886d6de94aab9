using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace Bexu.Server;

/// <summary>
/// Holds the web side to so many connections, and each address to its share of them. One over its address's share is closed
/// before a byte of it is read. When all are taken, an idle connection of the address that holds the most makes way for a
/// newcomer, the oldest of them, so strangers that hold connections idle keep no player out however fast they come; only when
/// none is idle is the newcomer closed. For any thread.
/// </summary>
internal sealed class WebConnections(int total, int perAddress)
{
    private static readonly object HeldKey = new();

    private readonly Dictionary<IPAddress, int> _byAddress = [];
    private readonly LinkedList<Held> _open = [];
    private readonly Lock _gate = new();

    /// <summary>Counts the connections; it runs before the web host reads anything of one.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        var held = new Held(connection, address);
        if (!TryTake(address, held, out Held? madeWay))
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
            Give(address, held);
        }
    };

    /// <summary>Marks a connection busy while a request of it is answered, so that it isn't closed in the middle.</summary>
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

    private bool TryTake(IPAddress address, Held held, out Held? madeWay)
    {
        madeWay = null;
        lock (_gate)
        {
            int ofAddress = _byAddress.GetValueOrDefault(address);
            if (ofAddress >= perAddress)
                return false;
            if (_open.Count >= total)
            {
                madeWay = IdleOfTheMost();
                if (madeWay is null)
                    return false;
                _open.Remove(madeWay.Node!);
                madeWay.Node = null;
            }
            _byAddress[address] = ofAddress + 1;
            held.Node = _open.AddLast(held);
            return true;
        }
    }

    private Held? IdleOfTheMost()
    {
        (Held? chosen, int most) = (null, 0);
        for (var node = _open.First; node is not null; node = node.Next)
        {
            if (!node.Value.IsBusy && _byAddress[node.Value.Address] is var held && held > most)
                (chosen, most) = (node.Value, held);
        }
        return chosen;
    }

    private void Give(IPAddress address, Held held)
    {
        lock (_gate)
        {
            if (held.Node is not null)
                _open.Remove(held.Node);
            if (--_byAddress[address] == 0)
                _byAddress.Remove(address);
        }
    }

    private sealed class Held(ConnectionContext connection, IPAddress address)
    {
        private int _requests;

        public ConnectionContext Connection { get; } = connection;
        public IPAddress Address { get; } = address;

        /// <summary>Its place among the open connections; null once it has made way.</summary>
        public LinkedListNode<Held>? Node { get; set; }

        public bool IsBusy => Volatile.Read(ref _requests) > 0;

        public void Begin() => Interlocked.Increment(ref _requests);

        public void End() => Interlocked.Decrement(ref _requests);
    }
}
