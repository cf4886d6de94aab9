using System.Diagnostics;
using System.Net.Sockets;

namespace Bexu.Device;

/// <summary>Times the way to the game's server. A result has either "milliseconds" or the "error" that left it without.</summary>
internal static class ServerProbe
{
    public static Task<object> TimeConnection(Settings server, TimeSpan limit) => Time(limit, async cancel =>
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(server.ServerHost, server.ServerPort, cancel);
    });

    /// <summary>
    /// The round trip of a battle connection's handshake. The server keeps nothing for a greeting.
    /// </summary>
    public static Task<object> TimeGreeting(Settings server, TimeSpan limit) => Time(limit, async cancel =>
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        await socket.ConnectAsync(server.ServerHost, server.ServerPort, cancel);
        var datagram = new byte[Wire.MaxDatagramSize];
        Wire.SetField(datagram, 0, (int)Wire.ConnectFlag);
        await socket.SendAsync(datagram.AsMemory(0, Wire.FieldSize), cancel);
        await socket.ReceiveAsync(datagram, cancel);
    });

    private static Task<object> Time(TimeSpan limit, Func<CancellationToken, Task> exchange) => Task.Run<object>(async () =>
    {
        using var timeout = new CancellationTokenSource(limit);
        long start = Stopwatch.GetTimestamp();
        try
        {
            await exchange(timeout.Token);
            return new { milliseconds = Math.Round(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 1) };
        }
        catch (Exception failure) when (failure is SocketException or OperationCanceledException or ArgumentException)
        {
            return new { error = failure is OperationCanceledException ? "Timed out" : failure.Message };
        }
    });
}
