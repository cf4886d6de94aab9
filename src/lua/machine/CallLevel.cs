using System.Text;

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

    public string ShortSource => Prototype?.Chunk.Short ?? (isTailCall ? "(tail call)" : "[C]");

    /// <summary>The prefix of an error raised at this level: "chunk:line: ", or nothing outside scripts.</summary>
    public string Position => Prototype is null ? "" : $"{ShortSource}:{Line}: ";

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
            if (coroutine.Frames[depth].Flags.HasFlag(FrameFlags.TailCalled))
                yield return new CallLevel(coroutine, depth, true);
        }
    }

    public static string Traceback(IEnumerable<CallLevel> levels, int firstLevel)
    {
        var shown = levels.Skip(firstLevel).ToList();
        var text = new StringBuilder("stack traceback:");
        for (int i = 0; i < shown.Count; i++)
        {
            if (i == TracebackHead && shown.Count > TracebackHead + TracebackTail)
            {
                text.Append("\n\t...");
                i = shown.Count - TracebackTail;
            }
            text.Append("\n\t").Append(shown[i].Describe());
        }
        return text.ToString();
    }

    private string Describe() => (Prototype is null ? ShortSource + ": " : Position) + (Name, Prototype) switch
    {
        ({ } name, _) => $"in function '{Utf8.Decode(name.Name)}'",
        (_, null) => "?",
        (_, { FirstLine: 0 }) => "in main chunk",
        (_, { FirstLine: var line }) => $"in function <{ShortSource}:{line}>",
    };
}
