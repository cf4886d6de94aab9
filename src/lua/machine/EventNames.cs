/*
 * Interns each key once, when the object is built from a state's string pool, so that metatable
 * lookups, such as the one for a called value that isn't a function, start from a ready value
 * rather than from text.
 */
namespace Bexu.Lua;

/// <summary>The metatable keys, interned in one state.</summary>
internal sealed class EventNames(StringPool strings)
{
    public readonly LuaValue Index = strings.Intern("__index");
    public readonly LuaValue NewIndex = strings.Intern("__newindex");
    public readonly LuaValue Call = strings.Intern("__call");
    public readonly LuaValue Concat = strings.Intern("__concat");
    public readonly LuaValue Negate = strings.Intern("__unm");
    public readonly LuaValue Length = strings.Intern("__len");
    public readonly LuaValue Equal = strings.Intern("__eq");
    public readonly LuaValue Less = strings.Intern("__lt");
    public readonly LuaValue LessEqual = strings.Intern("__le");
    public readonly LuaValue Mode = strings.Intern("__mode");
    public readonly LuaValue Finalizer = strings.Intern("__gc");
    public readonly LuaValue Text = strings.Intern("__tostring");
    public readonly LuaValue Metatable = strings.Intern("__metatable");

    /// <summary>
    /// The names must stand in the order of the opcodes from Add to Power, since the opcode's
    /// distance from Add is the index: distance 2 gives "__mul". An opcode outside that range fails
    /// with an index error.
    /// </summary>
    private readonly LuaValue[] _arithmetic = [.. "__add __sub __mul __div __mod __pow".Split(' ').Select(strings.Intern)];

    /// <summary>The event of an operation from <see cref="OpCode.Add"/> to <see cref="OpCode.Power"/>.</summary>
    public LuaValue Arithmetic(OpCode op) => _arithmetic[op - OpCode.Add];
}
