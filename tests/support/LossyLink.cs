using System.Net;
using System.Net.Sockets;

namespace Bexu.Testing;

/// <summary>
/// A bad network on loopback: a UDP relay that drops, delays and repeats datagrams in both directions. Clients send to
/// <see cref="Port"/>. It moves only in <see cref="Step"/>, and a seed fixes its choices.
/// </summary>
internal sealed class LossyLink(int serverPort, int seed) : IDisposable
{
    private const double RepeatChance = 0.1;
    private const int LongestDelay = 4;

    private readonly Random _random = new(seed);
    private readonly IPEndPoint _server = new(IPAddress.Loopback, serverPort);
    private readonly UdpClient _front = NewSocket();

    /// <summary>One socket towards the server for each client, so that the server can tell them apart.</summary>
    private readonly Dictionary<IPEndPoint, UdpClient> _backs = [];
    private readonly PriorityQueue<(UdpClient From, IPEndPoint To, byte[] Bytes), int> _underWay = new();
    private int _step;

    public int Port => ((IPEndPoint)_front.Client.LocalEndPoint!).Port;

    /// <summary>The share of datagrams that is lost; 1 cuts the link.</summary>
    public double Loss { get; set; } = 0.3;

    public int Dropped { get; private set; }

    /// <summary>Drops everything towards the clients, and nothing towards the server.</summary>
    public bool CutsReplies { get; set; }

    public void Step()
    {
        _step++;
        foreach (var (client, bytes) in Drain(_front))
        {
            if (!_backs.TryGetValue(client, out var back))
                _backs[client] = back = NewSocket();
            Carry(back, _server, bytes);
        }
        foreach (var (client, back) in _backs)
        {
            foreach (var (_, bytes) in Drain(back))
            {
                if (CutsReplies)
                    Dropped++;
                else
                    Carry(_front, client, bytes);
            }
        }
        while (_underWay.TryPeek(out var datagram, out int due) && due <= _step)
            _underWay.Dequeue().From.Send(datagram.Bytes, datagram.To);
    }

    public void Dispose()
    {
        foreach (var socket in _backs.Values.Append(_front))
            socket.Dispose();
    }

    private static UdpClient NewSocket() => new(new IPEndPoint(IPAddress.Loopback, 0));

    private static IEnumerable<(IPEndPoint Sender, byte[] Bytes)> Drain(UdpClient socket)
    {
        while (socket.Client.Poll(0, SelectMode.SelectRead))
        {
            IPEndPoint? sender = null;
            byte[] bytes = socket.Receive(ref sender);
            yield return (sender, bytes);
        }
    }

    private void Carry(UdpClient from, IPEndPoint to, byte[] bytes)
    {
        if (_random.NextDouble() < Loss)
        {
            Dropped++;
            return;
        }
        do
            _underWay.Enqueue((from, to, bytes), _step + _random.Next(LongestDelay + 1));
        while (_random.NextDouble() < RepeatChance);
    }
}
