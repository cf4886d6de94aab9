namespace Bexu.Lua;

/// <summary>
/// The buffers that scripts reach by address. An address is a block number in its upper half and an offset in its lower half, so
/// scripts can add offsets to it. Block numbers are never reused: every access is checked, and a released block stays dead.
/// </summary>
public sealed class AddressSpace
{
    /// <summary>The most bytes that scripts may own at once.</summary>
    public const int MaxOwnedBytes = 256 << 20;

    private readonly Dictionary<long, Block> _blocks = [];
    private long _lastBlock;
    private int _ownedBytes;

    /// <summary>Lends the host's bytes to scripts, without copying, until the pin is disposed.</summary>
    public MemoryPin Pin(Memory<byte> bytes) => new(this, Add(new Block(bytes, OwnedByScripts: false)));

    /// <summary>
    /// Makes a zeroed block that is the scripts' until <see cref="Free"/>. Gives 0 when there is no room for it.
    /// </summary>
    public long Allocate(int size)
    {
        if (size < 0 || size > MaxOwnedBytes - _ownedBytes)
            return 0;
        _ownedBytes += size;
        return Add(new Block(new byte[size], OwnedByScripts: true));
    }

    /// <summary>Frees a block by the address that <see cref="Allocate"/> gave. False for any other address.</summary>
    public bool Free(long address)
    {
        if ((uint)address != 0 || !_blocks.TryGetValue(address >> 32, out var block) || !block.OwnedByScripts)
            return false;
        _ownedBytes -= block.Bytes.Length;
        return _blocks.Remove(address >> 32);
    }

    /// <summary>The bytes at an address. False when the block is dead or the range leaves it.</summary>
    public bool TryGetBytes(long address, int length, out Span<byte> bytes)
    {
        bytes = default;
        return _blocks.TryGetValue(address >> 32, out var block) && TrySlice(block.Bytes.Span, (int)address, length, out bytes);
    }

    internal static bool TrySlice(Span<byte> block, int offset, int length, out Span<byte> bytes)
    {
        bool fits = offset >= 0 && length >= 0 && offset <= block.Length - length;
        bytes = fits ? block.Slice(offset, length) : default;
        return fits;
    }

    internal void Unpin(long address) => _blocks.Remove(address >> 32);

    internal void Clear()
    {
        _blocks.Clear();
        _ownedBytes = 0;
    }

    private long Add(Block block)
    {
        _blocks.Add(++_lastBlock, block);
        return _lastBlock << 32;
    }

    private readonly record struct Block(Memory<byte> Bytes, bool OwnedByScripts);
}
