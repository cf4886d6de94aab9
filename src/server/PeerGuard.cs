using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;

namespace Bexu.Server;

/// <summary>
/// What becomes of a fault, of any kind, while the server handles one peer's input: a frame, a datagram, a request, or the
/// flushing and closing that follow. It closes that peer alone, and its closing line tells the fault; the server goes on with
/// the next peer. So no stranger's input ends the server's thread, nor the game that hosts it.
/// </summary>
internal static class PeerGuard
{
    /// <summary>The protocol's own offences say what the peer did; any other fault is the server's, and says so.</summary>
    public static string Reason(Exception error) =>
        error is InvalidDataException ? error.Message : $"a fault of the server: {error.GetType().Name}: {FirstLine(error.Message)}";

    /// <summary>
    /// Closes the peer for the fault; when there is none yet, or it is closed already, the listener writes the one line.
    /// Never throws.
    /// </summary>
    public static void Contain(IPeerListener listener, Peer? peer, EndPoint from, Exception error)
    {
        if (peer is { IsClosed: false })
        {
            peer.Close(Reason(error));
            return;
        }
        try
        {
            listener.OnFault(from, Reason(error));
        }
        catch (Exception)
        {
            // The fault was the log's own, which has nowhere else to go: the step goes on without the line.
        }
    }

    /// <summary>
    /// The same for a web request, first of all that handle one: its connection is closed, and the log tells why. The web
    /// host's own answers to a malformed or too slow request (400, 408, 413) pass through, as does a request whose client
    /// has gone, or whose connection made way for a newcomer (<see cref="WebConnections"/>), which is no fault.
    /// </summary>
    public static void Use(IApplicationBuilder app, Action<string> log) => app.Use(async (context, next) =>
    {
        try
        {
            await next(context);
        }
        catch (Exception error) when (error is not BadHttpRequestException && !context.RequestAborted.IsCancellationRequested
            && !WebConnections.WasCut(context))
        {
            var from = context.Connection;
            log($"{from.RemoteIpAddress}:{from.RemotePort} asked for {context.Request.Path}: {Reason(error)}");
            context.Abort();
        }
    });

    /// <summary>
    /// The same for a web connection, first of all that handle one, before any byte of it is read: the web host handles its
    /// own faults, so this meets only the server's, in the rules of connections that follow it.
    /// </summary>
    public static Func<ConnectionDelegate, ConnectionDelegate> Connections(Action<string> log) => next => async connection =>
    {
        try
        {
            await next(connection);
        }
        catch (Exception error)
        {
            log($"{connection.RemoteEndPoint}: {Reason(error)}");
            connection.Abort(new ConnectionAbortedException(Reason(error)));
        }
    };

    private static string FirstLine(string text) => text.AsSpan().IndexOfAny('\r', '\n') is >= 0 and int end ? text[..end] : text;
}
