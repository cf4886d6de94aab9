using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bexu.Server.Tests;

/// <summary>A bare HTTP/1.1 connection to the web side, which sends what a test writes and reads the answer's status.</summary>
internal sealed class RawWebClient : IDisposable
{
    /// <summary>Only a failure waits this long.</summary>
    private static readonly TimeSpan Patience = WaitLimit.OfAFault;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    /// <param name="from">The loopback address to come from: all of 127.0.0.0/8 is this machine.</param>
    public RawWebClient(int port, IPAddress from)
    {
        _socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        _socket.Bind(new IPEndPoint(from, 0));
        _socket.Connect(IPAddress.Loopback, port);
    }

    /// <summary>Whether the server has closed the connection; what it sent before is left unread.</summary>
    public bool IsClosed => _socket.Poll(0, SelectMode.SelectRead) && _socket.Available == 0;

    public void Send(string text) => _socket.Send(Encoding.ASCII.GetBytes(text));

    /// <summary>False when the server has closed the connection already, as it may once it has answered.</summary>
    public bool TrySend(string text)
    {
        _socket.Send(Encoding.ASCII.GetBytes(text), SocketFlags.None, out var error);
        return error == SocketError.Success;
    }

    /// <summary>Whether an answer, or the connection's end, has come within the time.</summary>
    public bool Answers(TimeSpan within) => _socket.Poll(within, SelectMode.SelectRead);

    /// <summary>The status of the next answer, or 0 when the server closed the connection first.</summary>
    public int Status()
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            try
            {
                if (_socket.Receive(buffer) == 0)
                    return 0;
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
            {
                return 0;
            }
            head.Append((char)buffer[0]);
        }
        string headers = head.ToString();
        SkipBody(headers);
        return int.Parse(headers.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Asks for the server's front page, and gives the status of its answer.</summary>
    public int AskFrontPage()
    {
        Send("GET / HTTP/1.1\r\nHost: test\r\n\r\n");
        return Status();
    }

    public void Dispose() => _socket.Dispose();

    /// <summary>Reads up to the last, empty chunk; the tests' answers have no trailers.</summary>
    private void SkipChunks()
    {
        var body = new StringBuilder();
        var buffer = new byte[1];
        while (!body.ToString().EndsWith("\r\n0\r\n\r\n", StringComparison.Ordinal) && _socket.Receive(buffer) > 0)
            body.Append((char)buffer[0]);
    }

    private void SkipBody(string headers)
    {
        const string LengthHeader = "content-length: ";
        if (headers.Contains("transfer-encoding: chunked", StringComparison.OrdinalIgnoreCase))
        {
            SkipChunks();
            return;
        }
        int at = headers.IndexOf(LengthHeader, StringComparison.OrdinalIgnoreCase);
        if (at < 0)
            return;
        int length = int.Parse(headers.AsSpan(at + LengthHeader.Length, headers.IndexOf('\r', at) - at - LengthHeader.Length),
            System.Globalization.CultureInfo.InvariantCulture);
        var body = new byte[length];
        for (int read = 0; read < length;)
            read += _socket.Receive(body, read, length - read, SocketFlags.None);
    }
}
