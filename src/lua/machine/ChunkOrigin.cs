namespace Bexu.Lua;

/// <summary>
/// The source that a chunk's functions were compiled from, and its name: what <c>string.dump</c> writes, so that loading the
/// result compiles the same functions again.
/// </summary>
internal sealed class ChunkOrigin(byte[] source, int length, byte[] name, Prototype main)
{
    public ReadOnlySpan<byte> Source => source.AsSpan(0, length);

    public byte[] Name => name;

    public Prototype Main => main;

    /// <summary>Gives each function of a chunk the origin, so that any of them can be dumped.</summary>
    public static void Mark(Prototype main, SourceText source, byte[] name)
    {
        var origin = new ChunkOrigin(source.Bytes, source.Length, name, main);
        foreach (var function in InOrder(main))
            function.Origin = origin;
    }

    /// <summary>A chunk's functions, the main one first, and each before those inside it, as the compiler nests them.</summary>
    public static IEnumerable<Prototype> InOrder(Prototype main)
    {
        var pending = new Stack<Prototype>([main]);
        while (pending.TryPop(out var function))
        {
            yield return function;
            for (int i = function.Inner.Length - 1; i >= 0; i--)
                pending.Push(function.Inner[i]);
        }
    }
}
