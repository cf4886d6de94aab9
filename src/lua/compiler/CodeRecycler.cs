namespace Bexu.Lua;

/// <summary>
/// The code and lines of the last few huge functions that a compiler made, such as the main functions of large data chunks,
/// kept so that a function of the same size made after one of them is gone takes over its arrays. Memory that the collector
/// has freed and given back must be committed anew, page by page, which for a huge function costs more than its copy; a
/// chunk that is loaded again, as a module is, finds its old arrays instead.
/// </summary>
internal sealed class CodeRecycler
{
    /// <summary>Functions of at least this many instructions, whose arrays the runtime keeps among its large objects.</summary>
    public const int MinInstructions = 1 << 14;

    /// <summary>How many functions' arrays are kept at most; the oldest gives way.</summary>
    private const int MaxKept = 4;

    private readonly List<Kept> _kept = [];

    /// <summary>
    /// Arrays for a huge function's code, pinned, and its lines: those of a function of that size that is gone, or new ones.
    /// </summary>
    public (Instruction[] Code, int[] Lines) Take(int length)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            var kept = _kept[i];
            if (kept.Code.Length == length && !kept.Owner.TryGetTarget(out _))
            {
                _kept.RemoveAt(i);
                return (kept.Code, kept.Lines);
            }
        }
        return (GC.AllocateUninitializedArray<Instruction>(length, pinned: true), GC.AllocateUninitializedArray<int>(length));
    }

    /// <summary>Keeps a huge function's arrays, to be taken over once the function is gone.</summary>
    public void Keep(Prototype owner, Instruction[] code, int[] lines)
    {
        if (_kept.Count == MaxKept)
            _kept.RemoveAt(0);
        // Tracked past finalization: a closure that a finalizer brings back still runs this code, so it isn't given away then.
        _kept.Add(new Kept(new WeakReference<Prototype>(owner, trackResurrection: true), code, lines));
    }

    private readonly record struct Kept(WeakReference<Prototype> Owner, Instruction[] Code, int[] Lines);
}
