using System.Net;
using System.Net.Sockets;

namespace Bexu.Benchmarks;

/// <summary>A web client whose connections come from one loopback address, so that a flood can stand for many networks.</summary>
internal static class WebClientFrom
{
    public static HttpClient Address(IPAddress from, int port, TimeSpan patience) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        ConnectCallback = async (context, stop) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, stop);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    })
    { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = patience };
}
