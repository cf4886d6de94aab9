namespace Bexu.Script;

/// <summary>A child behaviour whose self-table is linked into its parent's.</summary>
[Serializable]
public sealed class LuaBehav
{
    public LuaBehaviour? Behav;

    /// <summary>The field of the parent's self-table; empty for the child's object name.</summary>
    public string Name = "";
}
