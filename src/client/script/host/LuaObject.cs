namespace Bexu.Script;

/// <summary>A script value held by registry reference. Handed to a script call, it arrives as that value.</summary>
public struct LuaObject(int index)
{
    public int Index = index;
}
