namespace Bexu.Protocol;

/// <summary>One piece of a message, on its way out or waiting to be read. Channels reuse them.</summary>
internal sealed class KcpSegment
{
    private byte[] _bytes = [];
    private int _length;

    public byte Fragment { get; private set; }
    public ReadOnlySpan<byte> Payload => _bytes.AsSpan(0, _length);

    public uint Number { get; set; }
    public int Transmissions { get; set; }
    public int Timeout { get; set; }
    public uint ResendAt { get; set; }

    /// <summary>A later segment was acknowledged since this one last left, so it is probably lost.</summary>
    public bool WasSkipped { get; set; }

    public void Fill(ReadOnlySpan<byte> payload, int fragment)
    {
        if (_bytes.Length < payload.Length)
            _bytes = new byte[Math.Max(payload.Length, Kcp.MaxPayload)];
        payload.CopyTo(_bytes);
        _length = payload.Length;
        Fragment = (byte)fragment;
        Transmissions = 0;
        WasSkipped = false;
    }
}
