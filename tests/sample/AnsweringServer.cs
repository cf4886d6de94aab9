using System.Net;
using System.Net.Sockets;

namespace Bexu.Sample.Tests;

/// <summary>
/// A message side of one connection that answers the first bytes it gets with the same reply, whatever they hold, and then,
/// if given a frame, sends it over and over from <see cref="Flood"/> on until the game drops the connection. The flood waits
/// for the test, so that the game has read the reply before it: otherwise the reply is lost among the flood's bytes.
/// </summary>
internal sealed class AnsweringServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Thread _thread;
    private readonly byte[] _reply;
    private readonly byte[]? _flood;
    private volatile Socket? _client;
    private readonly ManualResetEventSlim _flooding = new();

    public AnsweringServer(byte[] reply, byte[]? flood = null)
    {
        (_reply, _flood) = (reply, flood);
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen();
        _thread = new Thread(Answer) { IsBackground = true };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    /// <summary>Starts the flood, once the game has taken the reply.</summary>
    public void Flood() => _flooding.Set();

    public void Dispose()
    {
        _listener.Dispose();
        _client?.Dispose();
        _flooding.Set();
        _thread.Join();
        _flooding.Dispose();
    }

    private void Answer()
    {
        try
        {
            var client = _client = _listener.Accept();
            client.Receive(new byte[1024]);
            client.Send(_reply);
            if (_flood == null)
                return;
            _flooding.Wait();
            byte[] burst = [.. Enumerable.Repeat(_flood, 4096).SelectMany(frame => frame)];
            while (true)
                client.Send(burst);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // The game dropped the connection, or the test is over.
        }
    }
}
