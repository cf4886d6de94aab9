namespace Bexu.Lua;

/// <summary>
/// One level of a coroutine's calls, as errors and the debug library show it. A tail call leaves a level of its own, about which
/// nothing is known.
/// </summary>
internal readonly unsafe struct CallLevel(Coroutine coroutine, int depth, bool isTailCall)
{
    private const int TracebackHead = 12;
    private const int TracebackTail = 10;

    public bool IsTailCall => isTailCall;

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
            if (isTailCall || frame.Flags != FrameFlags.None || caller is null)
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

    public static byte[] Traceback(IEnumerable<CallLevel> levels, int firstLevel)
    {
        var shown = levels.Skip(firstLevel).ToList();
        var text = new List<byte>("stack traceback:"u8.ToArray());
        for (int i = 0; i < shown.Count; i++)
        {
            if (i == TracebackHead && shown.Count > TracebackHead + TracebackTail)
            {
                text.AddRange("\n\t..."u8);
                i = shown.Count - TracebackTail;
            }
            text.AddRange("\n\t"u8);
            text.AddRange(shown[i].Describe());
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
