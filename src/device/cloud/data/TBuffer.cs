using Nimbra;

namespace Ospra;

/// <summary>A record for the data-reporting library, which shares the game cloud's format.</summary>
internal abstract class TBufferBase : OrvaneBufferBase;

internal sealed class TBufferReader(byte[]? data = null) : OrvaneBufferReader(data);

/// <summary>A writer that can be used over and over.</summary>
internal sealed class TBufferWriter(int capacity = 128) : OrvaneBufferWriter(capacity)
{
    /// <summary>Copies what has been written and gives its length; -1, with nothing copied, when the target is shorter.</summary>
    public int GetBufferData(byte[] target) =>
        Stream.GetBuffer().AsSpan(0, (int)Stream.Length).TryCopyTo(target) ? (int)Stream.Length : -1;

    public void Reset() => Stream.SetLength(0);
}
