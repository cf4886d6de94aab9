namespace Bexu.Lua;

/// <summary>The events for which a coroutine's hook is called.</summary>
[Flags]
internal enum HookMask : byte
{
    None = 0,
    Call = 1,
    Return = 2,
    Line = 4,
    Count = 8,

    /// <summary>The events that are checked before each instruction.</summary>
    Traced = Line | Count,
}
