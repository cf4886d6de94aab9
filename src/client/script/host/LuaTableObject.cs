namespace Bexu.Script;

/// <summary>Script values held by registry reference. Handed to a script call, they arrive as a new array.</summary>
public sealed class LuaTableObject
{
    public List<int> IndexList = [];
}
