namespace Bexu.Device;

/// <summary>The bytes that the client's sockets have carried since the process started.</summary>
internal static class NetTraffic
{
    private static long _sent;
    private static long _received;

    public static long BytesSent => Interlocked.Read(ref _sent);
    public static long BytesReceived => Interlocked.Read(ref _received);

    public static void CountSent(long bytes) => Interlocked.Add(ref _sent, bytes);
    public static void CountReceived(long bytes) => Interlocked.Add(ref _received, bytes);
}
