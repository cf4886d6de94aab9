namespace Bexu.Script;

/// <summary>
/// A host function that scripts call. Its arguments are at stack indices 1 and up, and it returns how many results it left on
/// top. If it throws, the failure is logged and the script carries on without results.
/// </summary>
public delegate int lua_CFunction(LuaState lua);
