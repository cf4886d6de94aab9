namespace Bexu.Lua;

/// <summary>
/// The functions that a state's loads of binary chunks have compiled, by each chunk's exact bytes, so that a chunk loaded again
/// (as a script does that copies a function with fresh upvalues through <c>string.dump</c>) gives a new closure of the same
/// function at once, without its checksum and compile. The compile depends on nothing but those bytes and the host calls under
/// way, whose depth only decides whether the chunk nests too deeply; so a function found here is what the compile would give,
/// for a load at no greater depth than the one that compiled it, and deeper loads compile.
/// </summary>
internal sealed class LoadedChunks
{
    /// <summary>The most bytes of chunks kept: past it, those kept are dropped, and the functions go when scripts drop them.</summary>
    private const int MaxBytes = 1 << 20;

    private readonly Dictionary<byte[], (Prototype Function, int HostDepth)> _known = new(ByContent.Instance);
    private int _bytes;

    /// <summary>The function of a chunk loaded before, at a host depth at least as deep as this load's; null for none.</summary>
    public Prototype? Find(ReadOnlySpan<byte> chunk, int hostDepth) =>
        _known.GetAlternateLookup<ReadOnlySpan<byte>>().TryGetValue(chunk, out var known) && hostDepth <= known.HostDepth
            ? known.Function
            : null;

    /// <summary>Keeps the function that a chunk's compile gave at a host depth, in place of what was kept for that chunk.</summary>
    public void Add(ReadOnlySpan<byte> chunk, Prototype function, int hostDepth)
    {
        if (chunk.Length > MaxBytes)
            return;
        var lookup = _known.GetAlternateLookup<ReadOnlySpan<byte>>();
        if (!lookup.ContainsKey(chunk))
        {
            if (_bytes + chunk.Length > MaxBytes)
            {
                _known.Clear();
                _bytes = 0;
            }
            _bytes += chunk.Length;
        }
        lookup[chunk] = (function, hostDepth);
    }

    /// <summary>Compares chunks by all their bytes, and looks one up by a span of them.</summary>
    private sealed class ByContent : IEqualityComparer<byte[]>, IAlternateEqualityComparer<ReadOnlySpan<byte>, byte[]>
    {
        public static readonly ByContent Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] chunk) => GetHashCode((ReadOnlySpan<byte>)chunk);

        public bool Equals(ReadOnlySpan<byte> alternate, byte[] other) => alternate.SequenceEqual(other);

        /// <summary>A chunk carries its own checksum, which serves as its hash; one that lies about it only collides.</summary>
        public int GetHashCode(ReadOnlySpan<byte> alternate) => BinaryChunk.HashOf(alternate);

        public byte[] Create(ReadOnlySpan<byte> alternate) => alternate.ToArray();
    }
}
