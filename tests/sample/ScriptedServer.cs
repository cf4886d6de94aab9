using System.Net;
using System.Net.Sockets;

namespace Bexu.Sample.Tests;

/// <summary>
/// A message side of one connection that answers each of the client's messages by its id alone, with frames that the test
/// gives, however they are laid out. The scripts take a battle's messages by their id from whichever connection brings
/// them, so this one connection can play the whole server: the login's reply, and the battle's answers to a JoinBattle.
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    private const int ClientHead = 3 * sizeof(int);

    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Thread _thread;
    private readonly IReadOnlyDictionary<int, byte[]> _answers;
    private volatile Socket? _client;

    /// <param name="answers">By the id of a client's message, the bytes sent back each time it comes.</param>
    public ScriptedServer(IReadOnlyDictionary<int, byte[]> answers)
    {
        _answers = answers;
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen();
        _thread = new Thread(Answer) { IsBackground = true };
        _thread.Start();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public void Dispose()
    {
        _listener.Dispose();
        _client?.Dispose();
        _thread.Join();
    }

    private void Answer()
    {
        try
        {
            var client = _client = _listener.Accept();
            using var stream = new NetworkStream(client);
            var head = new byte[ClientHead];
            while (true)
            {
                stream.ReadExactly(head);
                // The size counts what follows it: the rest of the head, the body and the checksum.
                stream.ReadExactly(new byte[BitConverter.ToInt32(head, 0) - (ClientHead - sizeof(int))]);
                if (_answers.TryGetValue(BitConverter.ToInt32(head, sizeof(int)), out byte[]? answer))
                    client.Send(answer);
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or IOException)
        {
            // The game dropped the connection, or the test is over.
        }
    }
}
