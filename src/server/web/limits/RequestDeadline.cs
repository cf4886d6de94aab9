using System.Diagnostics;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Bexu.Server;

/// <summary>
/// One deadline for a request's headers and its body together, counted from its first byte: an honest client sends a request
/// of a few kilobytes at once, and one that trickles it holds a connection that a player may need. The deadline leaves a body
/// of its route's largest size (<see cref="BodyLimits"/>) the time that it takes at the slowest rate that is waited for, so
/// an honest upload over a slow line is never cut. A request whose body hasn't all come by then is answered 408 and its
/// connection closed; the web host's minimum body rate cuts a slower body sooner (<see cref="WebLimits.BodyRate"/>). The
/// body is read whole before any route sees it, which its bound keeps small.
/// </summary>
/// <param name="limit">The deadline of a request without a body, <see cref="WebLimits.Request"/> unless a test needs another.</param>
/// <param name="bodyRate">The slowest body that is waited for; a body's time is added only where there is one.</param>
internal sealed class RequestDeadline(TimeSpan limit, MinDataRate? bodyRate)
{
    private static readonly object ClockKey = new();

    /// <summary>Notes when each request's first byte comes; it runs before the web host reads anything of a connection.</summary>
    public ConnectionDelegate Watch(ConnectionDelegate next) => async connection =>
    {
        var clock = new RequestClock(limit);
        var transport = connection.Transport;
        connection.Items[ClockKey] = clock;
        connection.Transport = new WatchedPipe(new WatchedInput(transport.Input, clock), transport.Output);
        try
        {
            await next(connection);
        }
        finally
        {
            connection.Transport = transport;
        }
    };

    /// <summary>Reads each request's body within what is left of its deadline; after the limits on its length.</summary>
    public void Use(IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        var items = context.Features.Get<IConnectionItemsFeature>()?.Items;
        if (items?.TryGetValue(ClockKey, out var found) != true || found is not RequestClock clock)
        {
            await next(context);
            return;
        }
        try
        {
            if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true
                && !await ReadBodyWithin(context, clock.Left + BodyTime(context.Request.Path)))
            {
                context.Response.Headers.Connection = "close";
                context.Response.StatusCode = StatusCodes.Status408RequestTimeout;
                return;
            }
            WebConnections.MarkHeard(context);
            await next(context);
        }
        finally
        {
            clock.End();
        }
    });

    /// <summary>What the route's largest body takes at the slowest rate that is waited for, after that rate's grace.</summary>
    private TimeSpan BodyTime(PathString path) => bodyRate is { } rate
        ? TimeSpan.FromSeconds((double)BodyLimits.Of(path) / rate.BytesPerSecond) + rate.GracePeriod
        : TimeSpan.Zero;

    /// <summary>False when the deadline came first.</summary>
    private static async Task<bool> ReadBodyWithin(HttpContext context, TimeSpan left)
    {
        using var deadline = new CancellationTokenSource(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        var body = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(body, deadline.Token);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return false;
        }
        body.Position = 0;
        context.Request.Body = body;
        return true;
    }

    /// <summary>When the request under way began; for the web host's reading thread and the request's.</summary>
    private sealed class RequestClock(TimeSpan limit)
    {
        private const long Awaited = -1;

        private long _began = Awaited;

        public TimeSpan Left => limit - Stopwatch.GetElapsedTime(Interlocked.Read(ref _began) is var began
            && began == Awaited ? Stopwatch.GetTimestamp() : began);

        /// <summary>Bytes have come; the first after a request's end begin the next.</summary>
        public void Heard(long bytes)
        {
            if (bytes > 0)
                Interlocked.CompareExchange(ref _began, Stopwatch.GetTimestamp(), Awaited);
        }

        public void End() => Interlocked.Exchange(ref _began, Awaited);
    }

    private sealed class WatchedPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input => input;
        public PipeWriter Output => output;
    }

    /// <summary>The connection's input as it was, with each read told to the clock.</summary>
    private sealed class WatchedInput(PipeReader inner, RequestClock clock) : PipeReader
    {
        public override void AdvanceTo(SequencePosition consumed) => inner.AdvanceTo(consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => inner.AdvanceTo(consumed, examined);

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var result = await inner.ReadAsync(cancellationToken);
            clock.Heard(result.Buffer.Length);
            return result;
        }

        public override bool TryRead(out ReadResult result)
        {
            if (!inner.TryRead(out result))
                return false;
            clock.Heard(result.Buffer.Length);
            return true;
        }
    }
}
