namespace Bexu.Lua;

/// <summary>What keeps the interpreter's plain build from running. While anything does, the sweep countdown is held down.</summary>
[Flags]
internal enum PlainHold : byte
{
    None = 0,

    /// <summary>The running coroutine has hooks, and is not in its hook.</summary>
    Hooks = 1,

    /// <summary>
    /// A collector's cycle is under way, whose walk must hear of every store into a table that it has done. The plain build
    /// stores without asking.
    /// </summary>
    Marking = 2,
}
