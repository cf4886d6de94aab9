using System.Buffers.Binary;
using System.Net;

namespace Bexu.Server;

/// <summary>
/// What one home or host is given, by which shares are counted: an IPv4 address's /24, an IPv6 address's /64. Loopback is
/// counted the same way, so that 127.0.0.0/8 stands for as many networks as a test needs.
/// </summary>
internal readonly record struct Network(ulong Prefix, bool IsIPv6)
{
    public static Network Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out int written);
        return written == 4
            ? new(BinaryPrimitives.ReadUInt32BigEndian(bytes) >> 8, IsIPv6: false)
            : new(BinaryPrimitives.ReadUInt64BigEndian(bytes), IsIPv6: true);
    }
}
