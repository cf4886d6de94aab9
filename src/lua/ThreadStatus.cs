namespace Bexu.Lua;

/// <summary>How a load or a protected call ended.</summary>
public enum ThreadStatus
{
    LUA_RESUME_ERROR = -1,
    LUA_OK = 0,
    LUA_YIELD = 1,
    LUA_ERRRUN = 2,
    LUA_ERRSYNTAX = 3,
    LUA_ERRMEM = 4,
    LUA_ERRGCMM = 5,
    LUA_ERRERR = 6,
    LUA_ERRFILE = 7,
}
