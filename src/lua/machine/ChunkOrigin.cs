namespace Bexu.Lua;

/// <summary>
/// The source that a chunk's functions were compiled from, and its name: where <c>string.dump</c> finds a function's own text.
/// </summary>
internal sealed class ChunkOrigin(byte[] source, int length, byte[] name)
{
    public ReadOnlySpan<byte> Source => source.AsSpan(0, length);

    public byte[] Name => name;

    /// <summary>Gives each function of a chunk the origin, so that any of them can be dumped.</summary>
    public static void Mark(Prototype main, SourceText source, byte[] name)
    {
        var origin = new ChunkOrigin(source.Bytes, source.Length, name);
        var pending = new Stack<Prototype>([main]);
        while (pending.TryPop(out var function))
        {
            function.Origin = origin;
            foreach (var inner in function.Inner)
                pending.Push(inner);
        }
    }
}
