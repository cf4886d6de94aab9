using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Hosting;

namespace Bexu.Testing;

/// <summary>A loopback HTTP server that answers every request as its test says, and remembers what it was asked.</summary>
internal sealed class TestWebSite : IDisposable
{
    private readonly WebApplication _app;
    private readonly ConcurrentQueue<Visit> _visits = new();

    public TestWebSite(RequestDelegate answer)
    {
        Answer = answer;
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(host =>
        {
            host.Limits.MaxRequestLineSize = 1 << 18;
            host.Listen(IPAddress.Loopback, 0);
        });
        _app = builder.Build();
        _app.Run(context =>
        {
            string target = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
            _visits.Enqueue(new Visit(target, context.Request.Headers.Range.ToString()));
            return Answer(context);
        });
        _app.Start();
        Url = _app.Urls.Single();
    }

    public RequestDelegate Answer { get; set; }

    /// <summary>Scheme, address and port, without a closing slash.</summary>
    public string Url { get; }

    public IReadOnlyList<Visit> Visits => [.. _visits];

    public static RequestDelegate Status(int code) => context =>
    {
        context.Response.StatusCode = code;
        return Task.CompletedTask;
    };

    /// <summary>
    /// Sends a body whole, whatever range is asked for. Announcing more than it has cuts the connection after it.
    /// </summary>
    public static RequestDelegate Body(byte[] body, long? announced = null) => async context =>
    {
        context.Response.ContentLength = announced ?? body.Length;
        await context.Response.Body.WriteAsync(body);
    };

    /// <summary>Announces the whole body and sends its first bytes at once, and the rest only once <paramref name="rest"/> ends.</summary>
    public static RequestDelegate HeldBody(byte[] body, int first, Task rest) => async context =>
    {
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body.AsMemory(0, first));
        await context.Response.Body.FlushAsync();
        await rest.WaitAsync(context.RequestAborted);
        await context.Response.Body.WriteAsync(body.AsMemory(first));
    };

    public static RequestDelegate Unannounced(byte[] body) => context => context.Response.Body.WriteAsync(body).AsTask();

    /// <summary>Serves the range that is asked for, as a file server does.</summary>
    public static RequestDelegate Ranges(byte[] body) => context =>
    {
        long from = context.Request.GetTypedHeaders().Range?.Ranges.Single().From ?? 0;
        if (from >= body.Length)
            return Status(StatusCodes.Status416RangeNotSatisfiable)(context);
        context.Response.StatusCode = StatusCodes.Status206PartialContent;
        context.Response.Headers.ContentRange = $"bytes {from}-{body.Length - 1}/{body.Length}";
        return Body(body[(int)from..])(context);
    };

    /// <summary>Never answers.</summary>
    public static Task Silence(HttpContext context) => Task.Delay(Timeout.Infinite, context.RequestAborted);

    public void Dispose()
    {
        _app.StopAsync(TimeSpan.Zero).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    /// <param name="Target">The path and query, as they were sent.</param>
    internal sealed record Visit(string Target, string Range);
}
