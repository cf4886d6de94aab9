using System.Net;

namespace Bexu.Server;

/// <summary>
/// Places of one kind, as the connections of a port, shared among networks (<see cref="Network"/>): a network holds at most
/// its share of them, so many addresses of one home count as one. When all are taken, a newcomer from a network that holds
/// fewer than another takes the place of one held by the network that holds the most, so that strangers who spread over many
/// networks keep out nobody who comes from a network of its own; a newcomer from a network that holds as many as any other
/// takes only an idle place of its own network. Places that prove a player's use (<see cref="Standing.Proven"/>), and those
/// of newcomers that have yet to speak (<see cref="Standing.Arriving"/>), never make way, and idle ones make way before busy
/// ones, the oldest first. Not for threads: its callers hold its lock.
/// </summary>
/// <param name="mayMakeWayInNetwork">
/// Whether a newcomer whose network holds its share takes the place of the oldest of it that may make way, rather than being
/// refused: a conversation, which can't be told why, comes again as a newcomer.
/// </param>
internal sealed class PlaceShare<T>(int capacity, int perNetwork, bool mayMakeWayInNetwork = false)
    where T : class, IPlaceHolder
{
    /// <summary>
    /// Milliseconds from a newcomer's arrival in which it can't be made to give way: a client speaks as soon as it is
    /// connected, so this is a few round trips over a slow line. A flood of newcomers holds no more places than it brings in
    /// this long, and a newcomer that finds every place so held is turned away.
    /// </summary>
    public const int SpeakingTime = 500;

    private readonly Dictionary<Network, LinkedList<Place>> _byNetwork = [];
    private readonly Dictionary<T, LinkedListNode<Place>> _held = new(ReferenceEqualityComparer.Instance);
    private long _taken;

    public int Capacity => capacity;

    public int PerNetwork => perNetwork;

    public int Count => _held.Count;

    public bool Holds(T holder) => _held.ContainsKey(holder);

    /// <summary>How many places the network of <paramref name="address"/> holds.</summary>
    public int HeldBy(IPAddress address) => _byNetwork.GetValueOrDefault(Network.Of(address))?.Count ?? 0;

    /// <summary>
    /// Whether a newcomer from <paramref name="address"/> finds a place, and, when it does, which holder has to make way for
    /// it: null where a place is free. Changes nothing, so that a newcomer that proves nothing yet can be turned away unheard.
    /// </summary>
    public Taking Find(IPAddress address, out T? makingWay)
    {
        makingWay = null;
        var own = _byNetwork.GetValueOrDefault(Network.Of(address));
        int held = own?.Count ?? 0;
        if (held >= perNetwork)
        {
            makingWay = mayMakeWayInNetwork ? Oldest(own!, Standing.Busy) : null;
            return makingWay == null ? Taking.NetworkFull : Taking.Room;
        }
        if (_held.Count < capacity)
            return Taking.Room;
        makingWay = OfTheMost(held) ?? (own == null ? null : Oldest(own, Standing.Idle));
        return makingWay == null ? Taking.Full : Taking.Room;
    }

    /// <summary>Gives the newcomer the place that <see cref="Find"/> found, of which <paramref name="makingWay"/> lets go.</summary>
    public void Take(T newcomer, T? makingWay)
    {
        if (makingWay != null)
            Give(makingWay);
        var network = Network.Of(newcomer.Address);
        if (!_byNetwork.TryGetValue(network, out var places))
            _byNetwork[network] = places = [];
        _held[newcomer] = places.AddLast(new Place(newcomer, network, ++_taken));
    }

    /// <summary>Lets go of the holder's place; nothing when it holds none, as one that made way or was never let in.</summary>
    public void Give(T holder)
    {
        if (!_held.Remove(holder, out var node))
            return;
        var places = node.List!;
        places.Remove(node);
        if (places.Count == 0)
            _byNetwork.Remove(node.Value.Network);
    }

    /// <summary>
    /// The place that makes way in the network that holds the most, of those that hold more than <paramref name="held"/> and
    /// have one that may: its oldest idle one, else its oldest busy one. Among networks that hold as many, an idle place goes
    /// before a busy one and an older before a newer. It looks at every place, which happens only while all are taken.
    /// </summary>
    private T? OfTheMost(int held)
    {
        Place? chosen = null;
        int most = held;
        foreach (var places in _byNetwork.Values)
        {
            if (places.Count < most || (places.Count == most && chosen == null) || Oldest(places, Standing.Busy) is not { } holder)
                continue;
            var candidate = _held[holder].Value;
            if (chosen == null || places.Count > most || Goes(candidate, before: chosen))
                (chosen, most) = (candidate, places.Count);
        }
        return chosen?.Holder;
    }

    private static bool Goes(Place place, Place before) =>
        place.Holder.Standing != before.Holder.Standing
            ? place.Holder.Standing < before.Holder.Standing
            : place.Order < before.Order;

    /// <summary>The oldest idle place, else the oldest of no higher standing than <paramref name="highest"/>.</summary>
    private static T? Oldest(LinkedList<Place> places, Standing highest)
    {
        T? busy = null;
        foreach (var place in places)
        {
            var standing = place.Holder.Standing;
            if (standing == Standing.Idle)
                return place.Holder;
            if (busy == null && standing <= highest)
                busy = place.Holder;
        }
        return busy;
    }

    private sealed record Place(T Holder, Network Network, long Order);
}
