namespace Bexu.UI;

/// <summary>What a <see cref="UIDragXPage"/> tells its strip whenever it starts or stops it.</summary>
public sealed class DragXPostion
{
    /// <summary>The strip's local x at the end of the turn.</summary>
    public float x;

    /// <summary>True when a turn has just started, false when the strip was stopped.</summary>
    public bool moved;
}
