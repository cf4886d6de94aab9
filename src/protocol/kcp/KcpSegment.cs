using System.Numerics;

namespace Bexu.Protocol;

/// <summary>One piece of a message, on its way out or waiting to be read. Channels reuse them.</summary>
internal sealed class KcpSegment
{
    /// <summary>
    /// What a segment takes besides its payload's buffer: its object (48 bytes on a 64-bit runtime), its buffer's header (24)
    /// and its slot in a queue (8).
    /// </summary>
    public const int Overhead = 80;

    /// <summary>Buffers grow in steps from this, so that a reused segment seldom needs a new one.</summary>
    private const int SmallestBuffer = 64;

    private byte[] _bytes = [];
    private int _length;

    public byte Fragment { get; private set; }
    public ReadOnlySpan<byte> Payload => _bytes.AsSpan(0, _length);

    /// <summary>The memory that the segment holds.</summary>
    public int Footprint => _bytes.Length + Overhead;

    public uint Number { get; set; }
    public int Transmissions { get; set; }
    public int Timeout { get; set; }
    public uint ResendAt { get; set; }

    /// <summary>A later segment was acknowledged since this one last left, so it is probably lost.</summary>
    public bool WasSkipped { get; set; }

    public void Fill(ReadOnlySpan<byte> payload, int fragment)
    {
        if (_bytes.Length < payload.Length)
        {
            // A peer's segment may be longer than ours ever are.
            uint step = BitOperations.RoundUpToPowerOf2((uint)Math.Max(payload.Length, SmallestBuffer));
            _bytes = new byte[Math.Max(payload.Length, Math.Min((int)step, Kcp.MaxPayload))];
        }
        payload.CopyTo(_bytes);
        _length = payload.Length;
        Fragment = (byte)fragment;
        Transmissions = 0;
        WasSkipped = false;
    }
}
