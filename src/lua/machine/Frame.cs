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

    /// <summary>What made the call and, from <see cref="FrameFlags.TailCall"/> up, how many tail calls replaced it.</summary>
    public FrameFlags Flags;

    /// <summary>How many functions have given this frame to the next; debugging shows each as a level of its own.</summary>
    public readonly int TailCalls => (int)Flags / (int)FrameFlags.TailCall;

    public void CountTailCall()
    {
        if ((int)Flags <= int.MaxValue - (int)FrameFlags.TailCall)
            Flags += (int)FrameFlags.TailCall;
    }
}

[Flags]
internal enum FrameFlags
{
    None = 0,

    /// <summary>The host made the call, so the interpreter stops when it returns.</summary>
    CalledByHost = 1,

    /// <summary>
    /// The hook, called by the interpreter itself above the script that it watches; when it returns, that script goes on.
    /// </summary>
    Hook = 2,

    /// <summary>
    /// One tail call: the function that was called first has given its place to another. The flags count these from this bit up.
    /// </summary>
    TailCall = 4,
}
