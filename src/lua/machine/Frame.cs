namespace Bexu.Lua;

/// <summary>A call in progress. Its function is always in the stack slot just below <see cref="Base"/>.</summary>
internal unsafe struct Frame
{
    /// <summary>The instruction that the frame below is in the middle of, when that is a script's.</summary>
    public Instruction* CallerPc;

    /// <summary>
    /// Where the caller put the function, and where it expects the results. Varargs lie between here and the base.
    /// </summary>
    public int Origin;

    public int Base;

    /// <summary>How many results the caller wants, or <see cref="Instruction.Multiple"/>.</summary>
    public int Wanted;

    public FrameFlags Flags;
}

[Flags]
internal enum FrameFlags
{
    None = 0,

    /// <summary>The host made the call, so the interpreter stops when it returns.</summary>
    CalledByHost = 1,

    /// <summary>The function that was called first has given its place to another.</summary>
    TailCalled = 2,
}
