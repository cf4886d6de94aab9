using Bexu.Device;

namespace Bexu.Packer;

/// <summary>One entry of the pack store.</summary>
/// <param name="Source">What it was made from, for messages.</param>
/// <param name="AtFirstStart">Whether the first-start store carries it too.</param>
internal sealed record PackEntry(string Name, byte[] Bytes, string Source, bool AtFirstStart)
{
    public int Key => PackKey.Of(Name);
}
