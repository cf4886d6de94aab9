namespace Bexu.Lua;

/// <summary>
/// Learns whether any metatable of a state has had a "__mode" field, which is what makes scheduled sweeps worth their cost. The
/// metatables tell it of each key they gain, so plain tables pay nothing and the mode is seen however it was set: by a
/// constructor, an assignment, <c>rawset</c>, or under a name built at run time.
/// </summary>
internal sealed class WeakModeWatch(LuaValue mode)
{
    public bool Seen { get; set; }

    public void Notice(in LuaValue key)
    {
        if (!Seen && key.Tag == Tag.String && key.RawEquals(mode))
            Seen = true;
    }
}
