using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

/// <summary>A compiled function, shared by all its closures.</summary>
internal sealed unsafe class Prototype
{
    /// <summary>The first instruction. The code is pinned, and lives as long as this object.</summary>
    public readonly Instruction* Start;

    private readonly Instruction[] _code;
    private readonly int[] _lines;
    private readonly OperandName[] _operandNames;

    /// <param name="code">Code that is pinned (<see cref="PinnedCode"/>), which the prototype owns from now on.</param>
    public Prototype(Instruction[] code, int[] lines, OperandName[] operandNames)
    {
        _code = code;
        Start = (Instruction*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_code));
        _lines = lines;
        _operandNames = operandNames;
    }

    /// <summary>An array for code that never moves, as <see cref="Start"/> needs.</summary>
    public static Instruction[] PinnedCode(int length) => GC.AllocateUninitializedArray<Instruction>(length, pinned: true);

    public required LuaValue[] Constants { get; init; }

    /// <summary>Each local variable with where it is in scope, for the debug library.</summary>
    public required LocalVariable[] Locals { get; init; }

    /// <summary>What the source calls each upvalue.</summary>
    public required byte[][] UpvalueNames { get; init; }

    public required Prototype[] Inner { get; init; }

    /// <summary>
    /// Where a new closure finds each upvalue: in a register of its maker, or (as its complement) in an upvalue.
    /// </summary>
    public required int[] Captures { get; init; }

    public required int ParameterCount { get; init; }

    public required bool IsVararg { get; init; }

    /// <summary>Whether it has the local "arg" after its parameters, as a function with "..." among them has.</summary>
    public required bool HasExtras { get; init; }

    /// <summary>Whether its body uses "...", so that its "arg" is nil.</summary>
    public required bool UsesVarargs { get; init; }

    /// <summary>
    /// The number of arguments with which a call needs no adjusting; no call has it when the function is vararg.
    /// </summary>
    public required int ExactArity { get; init; }

    public required int RegisterCount { get; init; }

    /// <summary>
    /// The first instruction past those that set the function up, which its own code starts with in the language's own build:
    /// a line hook sees the function begin there, once its first locals are nil.
    /// </summary>
    public required int Entry { get; init; }

    public required ChunkName Chunk { get; init; }

    /// <summary>0 for a chunk's main function.</summary>
    public required int FirstLine { get; init; }

    public required int LastLine { get; init; }

    /// <summary>Where its own text lies in its chunk's source, which is what a dump of it carries.</summary>
    public FunctionText Text { get; init; }

    /// <summary>The last sweep that reached this function, for the collector's count.</summary>
    public int SweepMark;

    /// <summary>The chunk that this function was compiled from; set once the chunk is whole.</summary>
    public ChunkOrigin? Origin { get; set; }

    public ReadOnlySpan<Instruction> Code => _code;

    /// <summary>The line of each instruction.</summary>
    public ReadOnlySpan<int> Lines => _lines;

    public int LineAt(Instruction* pc) => (ulong)(pc - Start) < (ulong)_lines.Length ? _lines[pc - Start] : FirstLine;

    /// <summary>The operands of an instruction that have a name in the source.</summary>
    public IEnumerable<OperandName> NamesAt(Instruction* pc)
    {
        int index = (int)(pc - Start);
        return _operandNames.Where(name => name.Instruction == index);
    }
}

/// <summary>
/// A local variable's name and register, and the instructions from <paramref name="Start"/> up to but not including
/// <paramref name="End"/> where it is in scope.
/// </summary>
internal record struct LocalVariable(byte[] Name, int Register, int Start, int End);

/// <summary>What the source calls the value in a register, for error texts: a "local", "global", "field" and so on.</summary>
internal readonly record struct OperandName(int Instruction, int Register, string Kind, byte[] Name)
{
    /// <summary>"kind 'name'", with the name's bytes as they are.</summary>
    public byte[] Describe() => [.. Utf8.Encode(Kind), .. " '"u8, .. Name, .. "'"u8];

    public override string ToString() => Utf8.Decode(Describe());
}
