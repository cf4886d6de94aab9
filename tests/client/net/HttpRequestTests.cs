using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Text.RegularExpressions;
using Bexu.Device;

namespace Bexu.Net.Tests;

public sealed class HttpRequestTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestWebSite _site = new(TestWebSite.Silence);
    private readonly List<string> _reports = [];

    public void Dispose()
    {
        _site.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    public void TextIsDecodedByItsByteOrderMark(string encodingName)
    {
        var encoding = Encoding.GetEncoding(encodingName);
        _site.Answer = TestWebSite.Unannounced([.. encoding.Preamble, .. encoding.GetBytes("公告 1")]);
        Assert.Equal("end 公告 1", Finish(Text()));
    }

    [Theory]
    [InlineData(404, "error StatusCode:NotFound")]
    [InlineData(500, "error StatusCode:InternalServerError")]
    [InlineData(599, "error StatusCode:599")]
    [InlineData(416, "end ")]
    public void AStatusIsReportedByName(int status, string report)
    {
        _site.Answer = TestWebSite.Status(status);
        Assert.Equal(report, Finish(Text()));
        Assert.Equal(report, Finish(Stream()));
    }

    [Fact]
    public void ABodyThatIsNotKnownToBeWholeIsAnError()
    {
        _site.Answer = TestWebSite.Body([1, 2, 3], announced: 10);
        Assert.Matches("^error .+", Finish(Text()));
        Assert.Equal("error ", Finish(Stream()));

        _site.Answer = TestWebSite.Unannounced([1, 2, 3]);
        Assert.Equal("error ", Finish(Stream()));
    }

    [Fact]
    public void AnEndlessBodyFailsAtTheSettingForRepliesInMemory()
    {
        Settings.Current = new Settings { LargestReply = 1 };
        _site.Answer = async context =>
        {
            var zeros = new byte[64 << 10];
            while (!context.RequestAborted.IsCancellationRequested)
                await context.Response.Body.WriteAsync(zeros, context.RequestAborted);
        };
        string refusal = $"error The server at {new Uri(_site.Url).Authority} sends more than 1 MiB for the reply, the most "
            + "that the setting largestReply allows.";

        Assert.Equal(refusal, Finish(Text()));
        Assert.Equal(refusal, Finish(Stream()));
    }

    /// <summary>A byte a second of the world's clock: never silent for the read time-out, but a notice would take hours.</summary>
    [Fact]
    public void AServerThatTricklesIsCalledTooSlowWithinHalfAMinute()
    {
        _site.Answer = async context =>
        {
            context.Response.ContentLength = 1 << 20;
            while (!context.RequestAborted.IsCancellationRequested)
            {
                await context.Response.Body.WriteAsync(new byte[1], context.RequestAborted);
                await context.Response.Body.FlushAsync(context.RequestAborted);
                await Task.Delay(TimeSpan.FromSeconds(1), _world.Clock, context.RequestAborted);
            }
        };
        ZQHttpRequest request = Text();
        _reports.Clear();
        request.Download(_site.Url, "", "", withID: true);
        _world.AwaitWorkers(() => _site.Visits.Count > 0);
        double start = _world.Clock.GetElapsedTime(0).TotalSeconds;

        _world.AwaitWorkers(
            () =>
            {
                request.Update();
                return request.IsClosed;
            },
            frameSeconds: 0.05);

        Assert.InRange(_world.Clock.GetElapsedTime(0).TotalSeconds - start, 29.9, 40);
        Assert.Matches(
            $"^error The server at {Regex.Escape(new Uri(_site.Url).Authority)} is sending too slowly: [0-9]{{2}} bytes of the "
            + "reply in 30 seconds, less than 1 KiB a second.$",
            Assert.Single(_reports));
    }

    [Theory]
    [InlineData("no address")]
    [InlineData("file:///etc/hostname")]
    [InlineData("http://127.0.0.1:1/")]
    public void AnAddressThatCannotBeFetchedIsReportedNotThrown(string url) => Assert.Matches("^error .+", Finish(Text(), url));

    [Fact]
    public void ASilentServerRunsIntoTheTimeOutWhichOnlyPositiveValuesSet()
    {
        ZQHttpRequest request = Text();
        request.OverTime = 30;
        request.OverTime = 0;

        Assert.Equal(30, request.OverTime);
        Assert.Equal("error The operation has timed out.", Finish(request));
    }

    [Fact]
    public async Task AServerWhoseCertificateNobodyVouchesForIsRefused()
    {
        using var key = ECDsa.Create();
        using X509Certificate2 certificate = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256)
            .CreateSelfSigned(DateTimeOffset.Now.AddDays(-1), DateTimeOffset.Now.AddDays(1));
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Task server = Task.Run(async () =>
        {
            using TcpClient client = await listener.AcceptTcpClientAsync();
            await using var stream = new SslStream(client.GetStream());
            await stream.AuthenticateAsServerAsync(certificate);
            await stream.ReadExactlyAsync(new byte[1]);
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"u8.ToArray());
        });

        Assert.Matches("^error .*SSL", Finish(Text(), $"https://{listener.LocalEndpoint}/"));
        Exception unserved = await Assert.ThrowsAnyAsync<Exception>(() => server.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.IsNotType<TimeoutException>(unserved);
    }

    private ZQHttpRequest2String Text() => new(text => _reports.Add("end " + text), error => _reports.Add("error " + error));

    private ZQHttpRequest2Byte Stream() =>
        new(body => _reports.Add("end " + Convert.ToHexString(body.ToArray())), error => _reports.Add("error " + error));

    /// <summary>The one report of a request, which a confirmation must not disturb.</summary>
    private string Finish(ZQHttpRequest request, string? url = null)
    {
        _reports.Clear();
        request.Download(url ?? _site.Url, "", "", withID: true);
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.SetBegianDownload();
        request.Update();
        request.Update();
        Assert.True(request.IsClosed);
        return Assert.Single(_reports);
    }
}
