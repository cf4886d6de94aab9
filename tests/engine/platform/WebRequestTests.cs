/*
 * Runs web requests against a loopback socket for which the test itself plays the server. A
 * request goes out when it is made; Answer accepts its connection, checks how it ends and writes a
 * raw reply, and Await then runs the world until the request is done. Failures are expected in
 * Error, not as exceptions, so the tests read that after Await.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bexu.Engine.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

    public WebRequestTests() => _listener.Start();

    /// <summary>
    /// The listener is bound to port 0, so the system picks a free port, which LocalEndpoint can
    /// tell only after the constructor has started it.
    /// </summary>
    private string Url => $"http://{_listener.LocalEndpoint}/path";

    public void Dispose()
    {
        _listener.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData(200, null)]
    [InlineData(404, "HTTP 404 Said")]
    public void AReplyArrivesInALaterFrameWithItsHeadersAndBody(int status, string? error)
    {
        WebRequest request = WebRequest.PostForm(Url, [new("to", "a&b=字")]);
        // The character 好 takes three bytes in UTF-8, hence the Content-Length of 3. Answer blocks
        // this thread, so the request must be sent without a frame passing, and its reply still
        // stays unseen until Await runs the world.
        Answer("to=a%26b%3D%E5%AD%97", $"HTTP/1.1 {status} Said\r\nContent-Type: image/GIF\r\nContent-Length: 3\r\n\r\n好");
        Assert.False(request.IsDone);

        Await(request);
        Assert.Equal((status, error, "好", "image/GIF"),
            (request.Status, request.Error, request.Text, request.Header("content-type")));
    }

    [Fact]
    public void ABodyThatBreaksOffIsAnError()
    {
        WebRequest request = WebRequest.PutJson(Url, "{}");
        // Answer closes the connection when it returns, after 4 of the 100 promised bytes; that
        // half must not show in Bytes.
        Answer("\r\n\r\n{}", "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nhalf");

        Assert.NotNull(Await(request).Error);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void ASilentServerEndsInATimeOutOrAnAbort()
    {
        WebRequest aborted = WebRequest.Get(Url);
        aborted.Dispose();

        // Nothing calls Answer here: the listening socket lets a client connect, but no reply ever
        // comes.
        Assert.Equal("Request timeout", Await(WebRequest.Get(Url, timeoutSeconds: 0.05f)).Error);
        Assert.Equal("Request aborted", aborted.Error);
    }

    [Fact]
    public void AnEndlessReplyFailsAtTheBoundForRepliesInMemoryAndCostsNoMoreThanThat()
    {
        Transfer.LargestReply = 1 << 20;
        WebRequest request = WebRequest.Get(Url);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        // The endless reply needs its own thread, because it is sent until the client hangs up,
        // while this thread has to run the world.
        var endless = new Thread(() => Answer("\r\n\r\n", "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", endless: true));
        endless.Start();

        Assert.Equal(
            $"The server at {_listener.LocalEndpoint} sends more than 1 MiB for the reply, the most that the setting "
            + "largestReply allows.",
            Await(request).Error);
        // The counter covers the whole process, so the 8 MiB must also hold what the sending
        // thread allocates.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 8 << 20);
        Assert.Empty(request.Bytes);
        Assert.True(endless.Join(TimeSpan.FromSeconds(30)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("no address")]
    [InlineData("http://")]
    [InlineData("http://127.0.0.1:1/")]
    [InlineData("file:///no/such/file")]
    public void ABadAddressIsAnErrorAndNoException(string url) => Assert.NotNull(Await(WebRequest.Get(url)).Error);

    [Fact]
    public void FilesAreReadByPlainOrEscapedPath()
    {
        // In a URL a bare # would start the fragment, so this name shows that a plain path is
        // taken whole.
        string path = Path.Combine(App.DataPath, "a #1.txt");
        File.WriteAllText(path, "text", Encoding.UTF8);

        Assert.Equal("text", Await(WebRequest.Get("file://" + path)).Text);
        Assert.Equal("text", Await(WebRequest.Get($"file://{App.DataPath}/a%20%231.txt")).Text);
    }

    private WebRequest Await(WebRequest request)
    {
        _world.AwaitWorkers(() => request.IsDone);
        return request;
    }

    /// <summary>Takes one request, and sends the reply; an endless one then sends zeros until the client goes.</summary>
    private void Answer(string requestEnd, string reply, bool endless = false)
    {
        // AcceptSocket would wait forever for a client that never connects; the poll turns that
        // into a failure.
        Assert.True(_listener.Server.Poll(TimeSpan.FromSeconds(30), SelectMode.SelectRead));
        using Socket peer = _listener.AcceptSocket();
        peer.ReceiveTimeout = 30_000;
        var buffer = new byte[4096];
        // TCP may deliver a request in pieces, so they are joined until the expected end is there.
        // A count of zero means that the client closed early.
        for (string heard = ""; !heard.EndsWith(requestEnd);)
        {
            int count = peer.Receive(buffer);
            Assert.True(count > 0, heard);
            heard += Encoding.UTF8.GetString(buffer, 0, count);
        }

        peer.Send(Encoding.UTF8.GetBytes(reply));
        byte[] zeros = endless ? new byte[64 << 10] : [];
        try
        {
            while (endless)
                peer.Send(zeros);
        }
        catch (SocketException)
        {
            // The client has had enough.
        }
    }
}
