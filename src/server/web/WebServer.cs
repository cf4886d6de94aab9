using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Bexu.Server;

/// <summary>The web side: plain HTTP routes that stand in for the outside services. It runs until it is disposed.</summary>
internal sealed class WebServer : IDisposable
{
    private static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1);

    private readonly WebApplication _app;

    /// <exception cref="IOException">The port is taken, or the address is not this machine's.</exception>
    public WebServer(ServerOptions options)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        long descriptors = DescriptorLimit.Free();
        int connections = WebLimits.ConnectionsWithin(descriptors);
        var guard = new WebConnections(connections, WebLimits.PerNetworkOf(connections), options.Clock);
        var deadline = new RequestDeadline(options.RequestTime, options.BodyRate);
        var lines = options.Lines;
        Action<string> faults = line => lines.WriteCaused(EventKind.Fault, line);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(host =>
        {
            WebLimits.Apply(host.Limits, options.RequestTime, options.BodyRate);
            host.Listen(options.Address, options.WebPort, listen =>
            {
                // One request at a time on a connection, as the game asks: a request's deadline is kept by its connection.
                listen.Protocols = HttpProtocols.Http1;
                listen.Use(PeerGuard.Connections(faults)).Use(guard.Guard).Use(deadline.Watch);
            });
        });
        builder.Services.AddRoutingCore()
            .AddSingleton<IHostLifetime, OwnedLifetime>()
            .AddSingleton<IConnectionListenerFactory>(
                new SteadyListenerFactory((int)Math.Min(int.MaxValue, WebLimits.OpenOrClosingWithin(descriptors))));
        _app = builder.Build();
        PeerGuard.Use(_app, faults);
        guard.MarkRequests(_app);
        BodyLimits.Use(_app);
        deadline.Use(_app);
        MapRoutes(_app, options);
        try
        {
            _app.Start();
        }
        catch (Exception error) when (error is IOException or SocketException)
        {
            ((IDisposable)_app).Dispose();
            string reason = error.GetBaseException().Message;
            throw new IOException($"Cannot listen on {options.Address}:{options.WebPort}: {reason}", error);
        }
        Url = _app.Urls.Single();
        Port = new Uri(Url).Port;
    }

    public int Port { get; }

    /// <summary>Scheme, address and port, without a closing slash.</summary>
    public string Url { get; }

    public void Dispose()
    {
        _app.StopAsync(ShutdownTimeout).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    private static void MapRoutes(IEndpointRouteBuilder routes, ServerOptions options)
    {
        routes.MapGet("/", () => $"Bexu server on {options.Address}\n");
        AccountRoutes.Map(routes, options);
        AddressRoutes.Map(routes);
        new BindingService(options.SendText).Map(routes);
        new ShareService().Map(routes);
        StatusRoutes.Map(routes, options);
        ErrorLogRoutes.Map(routes, options);
        UpdateRoutes.Map(routes, options);
    }

    /// <summary>Leaves the process's signals alone: inside the game, they are the game's to handle.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
