namespace Bexu.Lua;

/// <summary>
/// The type of a stack value. The id type sits at 4, so the later codes are one above the language's usual ones.
/// </summary>
public enum LuaType
{
    /// <summary>No value at all: an index beyond the top of the stack.</summary>
    LUA_TNONE = -1,
    LUA_TNIL = 0,
    LUA_TBOOLEAN = 1,
    LUA_TLIGHTUSERDATA = 2,
    LUA_TNUMBER = 3,
    LUA_TID = 4,
    LUA_TSTRING = 5,
    LUA_TTABLE = 6,
    LUA_TFUNCTION = 7,
    LUA_TUSERDATA = 8,
    LUA_TTHREAD = 9,
    LUA_TUINT64 = 13,
}
