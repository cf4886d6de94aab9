namespace Bexu.Lua;

/// <summary>
/// What the generator gathers for one function until it makes the <see cref="Prototype"/>. A buffer is handed on to the next
/// function, so compiling allocates little beyond the prototypes themselves.
/// </summary>
internal sealed class CodeBuffer
{
    /// <summary>A buffer grown larger than this, by some huge function, is left to the collector rather than kept.</summary>
    private const int MaxKeptInstructions = 1 << 14;

    public Growing<Instruction> Code = new();
    public Growing<int> Lines = new();
    public Growing<OperandName> OperandNames = new();

    /// <summary>The function's local variables in the order of their declarations, the hidden ones of loops among them.</summary>
    public Growing<LocalVariable> Locals = new();

    /// <summary>Where the variables in scope are in <see cref="Locals"/>, innermost last.</summary>
    public Growing<int> Scopes = new();
    public Growing<LuaValue> Constants = new();
    public Growing<Prototype> Inner = new();

    /// <summary>Where each string constant is in <see cref="Constants"/>, by its interned bytes.</summary>
    public Dictionary<byte[], int> ConstantIndices { get; } = new(ReferenceEqualityComparer.Instance);

    public bool IsWorthKeeping => Code.Capacity <= MaxKeptInstructions;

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
    }
}
