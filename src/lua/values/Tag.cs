namespace Bexu.Lua;

/// <summary>What a <see cref="LuaValue"/> holds. The two false values come first, so that one comparison tests truth.</summary>
internal enum Tag : byte
{
    Nil,
    False,
    True,
    Number,
    Id,
    String,
    Table,
    Closure,
    HostClosure,
    Userdata,
    Coroutine,

    /// <summary>The box of a variable that closures share. Scripts never see it.</summary>
    Cell,
}
