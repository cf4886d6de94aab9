namespace Bexu.Lua;

/// <summary>
/// What the generator gathers for one function until it makes the <see cref="Prototype"/>. A buffer is handed on to the next
/// function, so compiling allocates little beyond the prototypes themselves.
/// </summary>
internal sealed class CodeBuffer
{
    /// <summary>
    /// A buffer grown larger than this gives its arrays back to the pool rather than keeping them; its tables stay, so the next
    /// chunk's main function finds them grown. It is room for the main function of a data chunk of a few megabytes, whose
    /// arrays would otherwise be regrown, by copies of all they hold, for each such chunk; the pool would keep them anyway.
    /// </summary>
    private const int MaxKeptInstructions = 1 << 18;

    public Growing<Instruction> Code = new();
    public Growing<int> Lines = new();
    public Growing<OperandName> OperandNames = new();

    /// <summary>The function's local variables in the order of their declarations, the hidden ones of loops among them.</summary>
    public Growing<LocalVariable> Locals = new();

    /// <summary>Where the variables in scope are in <see cref="Locals"/>, innermost last.</summary>
    public Growing<int> Scopes = new();
    public Growing<LuaValue> Constants = new();
    public Growing<Prototype> Inner = new();

    /// <summary>The jumps that land on the next instruction.</summary>
    public List<int> Landing { get; } = [];

    /// <summary>
    /// The jumps that land on a jump, by that jump: they go where it goes, as the language's own compiler sends them, so that
    /// line hooks never stop on a jump that they only pass.
    /// </summary>
    public Dictionary<int, List<int>> Threaded { get; } = [];

    /// <summary>Emptied sets of the ways out of a chain of "and" and "or", for the next chain to use.</summary>
    public Stack<CodeGenerator.LogicalExits> SpareExits { get; } = new();

    /// <summary>Where each string constant is in <see cref="Constants"/>, by its interned bytes.</summary>
    public InternedTable<int> ConstantIndices { get; } = new();

    public bool KeepsArrays => Code.Capacity <= MaxKeptInstructions;

    public void Clear()
    {
        Code.Clear();
        Lines.Clear();
        OperandNames.Clear();
        Locals.Clear();
        Scopes.Clear();
        Constants.Clear();
        Inner.Clear();
        ConstantIndices.Clear();
        Landing.Clear();
        Threaded.Clear();
    }

    /// <summary>Gives the arrays that come from the shared pool back to it; the buffer starts again with none.</summary>
    public void Release()
    {
        Code.Release();
        Lines.Release();
        OperandNames.Release();
        Locals.Release();
        Scopes.Release();
        Constants.Release();
        Inner.Release();
    }
}
