using System.Runtime.CompilerServices;

namespace Bexu.Lua;

internal enum CoroutineStatus
{
    Suspended,
    Running,

    /// <summary>Waiting for a coroutine that it resumed.</summary>
    Normal,
    Dead,
}

/// <summary>A stack of values and calls. While it runs, the machine holds these fields and the copies here are stale.</summary>
internal sealed unsafe class Coroutine(LuaTable globals) : HeapObject
{
    public LuaValue[] Stack = new LuaValue[24];

    /// <summary>Frame 0 belongs to the host, or to whoever resumes the coroutine.</summary>
    public Frame[] Frames = [new() { Base = 1 }, default, default, default];

    public int Depth;
    public int Top = 1;

    /// <summary>What its stack and frames take, for the collector's count.</summary>
    public int ByteSize => Stack.Length * Unsafe.SizeOf<LuaValue>() + Frames.Length * Unsafe.SizeOf<Frame>();
    public Instruction* Pc;
    public CoroutineStatus Status;
    public LuaValue GlobalsValue = new(globals);

    /// <summary>How deep host calls were nested when it was resumed. It can yield only from that same depth.</summary>
    public int HostDepth = -1;

    /// <summary>The function that its hook calls, or nil.</summary>
    public LuaValue Hook;

    public HookMask HookMask;

    /// <summary>With <see cref="HookMask.Count"/>, how many instructions lie between two calls of the count hook.</summary>
    public int HookCount;

    public int HookCountdown;

    /// <summary>Set while its hook runs, when no hook fires.</summary>
    public bool IsInHook;

    /// <summary>
    /// While a hook runs in a frame of the interpreter's own, that frame's depth (else -1), the top that the watched script
    /// had, and whether the instruction that it goes on with has had its events.
    /// </summary>
    public int HookDepth = -1;

    public int HookTop;
    public bool HookEventsCalled;

    public LuaTable Globals
    {
        get => GlobalsValue.Table;
        set => GlobalsValue = new LuaValue(value);
    }
}
