using System.Runtime.InteropServices;

namespace Bexu.Resources;

internal static class VornType
{
    /// <summary>The leading bytes as one record of fixed layout; null when there are too few.</summary>
    public static T? RawDeserialize<T>(ReadOnlySpan<byte> rawdatas) where T : unmanaged =>
        MemoryMarshal.TryRead(rawdatas, out T record) ? record : null;
}
