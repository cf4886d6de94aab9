namespace Bexu.Lua;

/// <summary>
/// One step of a script function. Registers, constants and jumps are given as byte offsets, so that the machine adds them to a
/// base without scaling.
/// </summary>
internal struct Instruction
{
    public const int Size = 16;

    /// <summary>As a count of arguments, results or items: all that lie up to the top of the stack.</summary>
    public const int Multiple = LuaMachine.MultipleResults;

    public OpCode Op;

    /// <summary>The outcome on which a test jumps; in arithmetic with a number, that the number was written first.</summary>
    public bool Flag;

    public ushort A;
    public ushort B;
    public ushort C;

    /// <summary>A raw number, a constant's offset or a count.</summary>
    public int K;

    /// <summary>A jump's distance, a second count, or the slot in which a name was last found.</summary>
    public int X;
}
