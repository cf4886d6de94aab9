namespace Bexu.Lua;

/// <summary>
/// A host function that scripts call. Its arguments are at stack indices 1 and up, and it returns how many results it left on
/// top. An exception that escapes it becomes a script error.
/// </summary>
public delegate int HostFunction(LuaMachine lua);
