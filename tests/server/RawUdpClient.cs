using System.Net;
using System.Net.Sockets;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

/// <summary>A bare UDP client of a stepped server, that speaks in a conversation once it is told to.</summary>
internal sealed class RawUdpClient : IDisposable
{
    private readonly UdpClient _socket;
    private Kcp? _channel;
    private uint _clock;

    public RawUdpClient(int port, IPAddress? from = null)
    {
        _socket = new UdpClient(new IPEndPoint(from ?? IPAddress.Loopback, 0));
        _socket.Connect(IPAddress.Loopback, port);
    }

    public void Send(ReadOnlySpan<byte> datagram) => _socket.Send(datagram);

    /// <summary>The next datagram, or null when none has arrived.</summary>
    public byte[]? Take()
    {
        if (_socket.Available == 0)
            return null;
        IPEndPoint? sender = null;
        return _socket.Receive(ref sender);
    }

    /// <summary>Sends a message in the conversation, which begins a channel of its own unless it is the last one's.</summary>
    public void Say(uint conversation, MessageId id, ReadOnlySpan<byte> body = default)
    {
        if (_channel?.Conversation != conversation)
            _channel = new Kcp(conversation, packet => _socket.Send(packet));
        Say(id, body);
    }

    /// <summary>Sends a message in the conversation in which the client last spoke.</summary>
    public void Say(MessageId id, ReadOnlySpan<byte> body = default)
    {
        _channel!.Send(RawClient.Frame(id, body));
        _channel.Update(_clock += 100);
    }

    /// <summary>Takes a datagram of the conversation, and gives the first message that it completes.</summary>
    public byte[]? Hear(byte[] datagram)
    {
        if (_channel == null || !_channel.Input(datagram) || _channel.PeekSize() is not (> 0 and int size))
            return null;
        var message = new byte[size];
        _channel.Receive(message);
        _channel.Update(_clock += 100);
        return message;
    }

    /// <summary>
    /// Takes every datagram that has come and every message that they complete, and acknowledges them, as a client that plays
    /// its battle does. Returns the ids of the messages.
    /// </summary>
    public List<int> Play()
    {
        var heard = new List<int>();
        while (Take() is { } datagram)
        {
            if (_channel == null || !_channel.Input(datagram))
                continue;
            while (_channel.PeekSize() is > 0 and int size)
            {
                var message = new byte[size];
                _channel.Receive(message);
                heard.Add(Wire.Field(message, 1));
            }
        }
        _channel?.Update(_clock += 100);
        return heard;
    }

    public bool IsOfTheConversation(byte[] datagram) => _channel != null && _channel.Input(datagram);

    public void Dispose() => _socket.Dispose();
}
