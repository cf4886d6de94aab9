using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace Bexu.Server;

/// <summary>
/// The conversation id that answers a greeting, made so that the server keeps nothing until it comes back: the low bits of
/// the time, and a hash of the greeting's address, port and time keyed with a secret that each server makes at its start.
/// Only a client that received the answer at that address and port can speak in the conversation, and only for a short while.
/// </summary>
internal sealed class GreetingCookie
{
    /// <summary>
    /// A client gives up its handshake 5 s after its first greeting; this leaves its first datagram room for resends. An id
    /// is good for at least this less a tick, and never longer.
    /// </summary>
    public const int Lifetime = 7_000;

    /// <summary>The id holds the time in ticks, their low six bits: 8.2 s go round before an old one looks new.</summary>
    public const int TickLength = 1 << TickShift;
    private const int TickShift = 7;
    private const int TickBits = 6;

    /// <summary>The ids stay below the greeting's flags, which share the first word of a datagram with them.</summary>
    private const int HashBits = 30 - TickBits;
    private const long TickMask = (1 << TickBits) - 1;

    private readonly byte[] _secret = RandomNumberGenerator.GetBytes(32);

    /// <param name="now">Milliseconds on the server's clock.</param>
    public uint Make(IPEndPoint sender, long now) => Make(sender.Address, sender.Port, now >> TickShift);

    /// <summary>Whether <paramref name="conversation"/> answered a greeting from this sender within the lifetime.</summary>
    public bool Check(uint conversation, IPEndPoint sender, long now)
    {
        if (conversation >> (HashBits + TickBits) != 0)
            return false;
        long tick = (now >> TickShift) - (((now >> TickShift) - (conversation >> HashBits)) & TickMask);
        return now - (tick << TickShift) <= Lifetime && Make(sender.Address, sender.Port, tick) == conversation;
    }

    /// <summary>Never 0, which the client takes for a failed handshake.</summary>
    private uint Make(IPAddress address, int port, long tick)
    {
        Span<byte> greeting = stackalloc byte[1 + 16 + sizeof(ushort) + sizeof(long)];
        greeting.Clear();
        address.TryWriteBytes(greeting[1..17], out int written);
        greeting[0] = (byte)written;
        BinaryPrimitives.WriteUInt16LittleEndian(greeting[17..], (ushort)port);
        BinaryPrimitives.WriteInt64LittleEndian(greeting[19..], tick);
        Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_secret, greeting, hash);
        uint bits = 1 + BinaryPrimitives.ReadUInt32LittleEndian(hash) % ((1u << HashBits) - 1);
        return (uint)(tick & TickMask) << HashBits | bits;
    }
}
