namespace Bexu.Lua;

/// <summary>
/// One level of a coroutine's calls, as errors and the debug library show it. A tail call leaves a level of its own, about which
/// nothing is known.
/// </summary>
internal readonly unsafe struct CallLevel(Coroutine coroutine, int depth, bool isTailCall)
{
    private const int TracebackHead = 12;
    private const int TracebackTail = 10;

    private static readonly OperandName IteratorName = new(0, 0, "local", CodeGenerator.GenericForState[0]);

    public bool IsTailCall => isTailCall;

    public Coroutine Coroutine => coroutine;

    /// <summary>The stack slot where the level's caller put the function; its extra arguments follow.</summary>
    public int Origin => coroutine.Frames[depth].Origin;

    /// <summary>The stack slot of the level's first register or argument.</summary>
    public int Base => coroutine.Frames[depth].Base;

    /// <summary>The slot just after the last one that the level uses: where the next call starts, or the top.</summary>
    public int Limit => depth == coroutine.Depth ? coroutine.Top : coroutine.Frames[depth + 1].Origin;

    /// <summary>The index of the instruction in progress, 0 until the first one begins; -1 outside scripts.</summary>
    public int Instruction => Prototype is { } script ? (int)Math.Max(0, Pc - script.Start) : -1;

    public LuaValue Function => isTailCall ? default : coroutine.Stack[coroutine.Frames[depth].Base - 1];

    /// <summary>Null unless the function is a script's.</summary>
    public Prototype? Prototype => (Function.Reference as Closure)?.Prototype;

    public int Line => Prototype?.LineAt(Pc) ?? -1;

    public byte[] ShortSource => Prototype?.Chunk.Short ?? (isTailCall ? "(tail call)"u8 : "[C]"u8).ToArray();

    /// <summary>The prefix of an error raised at this level: "chunk:line: ", or nothing outside scripts.</summary>
    public byte[]? Position => Prototype is null ? null : [.. ShortSource, .. Utf8.Encode($":{Line}: ")];

    /// <summary>What the calling script called the function.</summary>
    public OperandName? Name
    {
        get
        {
            var frame = coroutine.Frames[depth];
            var caller = new CallLevel(coroutine, depth - 1, false).Prototype;
            if (isTailCall || caller is null)
                return null;
            // A generic "for" calls its iterator from the hidden variable that holds it, as the host calls a function.
            if (frame.CallerPc > caller.Start && frame.CallerPc[-1].Op == OpCode.IteratorStep)
                return IteratorName;
            if (frame.Flags != FrameFlags.None)
                return null;
            return caller.NamesAt(frame.CallerPc).Cast<OperandName?>().FirstOrDefault();
        }
    }

    private Instruction* Pc => depth == coroutine.Depth ? coroutine.Pc : coroutine.Frames[depth + 1].CallerPc;

    /// <summary>The levels from the innermost outwards.</summary>
    public static IEnumerable<CallLevel> Of(Coroutine coroutine)
    {
        for (int depth = coroutine.Depth; depth > 0; depth--)
        {
            yield return new CallLevel(coroutine, depth, false);
            for (int tailCall = coroutine.Frames[depth].TailCalls; tailCall > 0; tailCall--)
                yield return new CallLevel(coroutine, depth, true);
        }
    }

    /// <summary>
    /// "stack traceback:" and a line for each level from <paramref name="firstLevel"/> on. Past the twelfth level, when more
    /// than ten follow, the middle is left out. A level below 0 names a lost tail call.
    /// </summary>
    public static byte[] Traceback(IEnumerable<CallLevel> levels, int firstLevel)
    {
        var all = levels.ToList();
        var text = new List<byte>("stack traceback:"u8.ToArray());
        bool isFirstPart = true;
        for (int i = firstLevel; i < all.Count; i++)
        {
            if (i >= TracebackHead && isFirstPart)
            {
                isFirstPart = false;
                if (all.Count > i + TracebackTail + 1)
                {
                    text.AddRange("\n\t..."u8);
                    i = all.Count - TracebackTail - 1;
                    continue;
                }
            }
            text.AddRange("\n\t"u8);
            text.AddRange(i < 0 ? "(tail call): ?"u8 : all[i].Describe());
        }
        return [.. text];
    }

    private byte[] Describe() => [.. Position ?? [.. ShortSource, .. ": "u8], .. (Name, Prototype) switch
    {
        ({ } name, _) => [.. "in function '"u8, .. name.Name, .. "'"u8],
        (_, null) => "?"u8,
        (_, { FirstLine: 0 }) => "in main chunk"u8,
        (_, { FirstLine: var line }) => [.. "in function <"u8, .. ShortSource, .. Utf8.Encode($":{line}>")],
    }];
}
