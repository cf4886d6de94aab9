namespace Bexu.Device;

/// <summary>Where an entry lies in the data file, and the checksum of its bytes.</summary>
internal readonly record struct PackRecord(int Key, int Offset, int Length, uint Checksum)
{
    public bool IsRemoval => Length < 0;

    public static PackRecord Removal(int key) => new(key, 0, -1, 0);
}
