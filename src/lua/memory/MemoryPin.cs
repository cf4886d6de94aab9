namespace Bexu.Lua;

/// <summary>
/// Host bytes on loan to scripts. Disposing kills the address; disposing again, or a default pin, does nothing.
/// </summary>
public readonly struct MemoryPin : IDisposable
{
    private readonly AddressSpace? _space;

    internal MemoryPin(AddressSpace space, long address)
    {
        _space = space;
        Address = address;
    }

    /// <summary>The address of the first byte, to be pushed as an id.</summary>
    public long Address { get; }

    public void Dispose() => _space?.Unpin(Address);
}
