namespace Bexu.Battle;

/// <summary>Who moves the battle camera. Scripts read and write the numbers.</summary>
public enum DragCameraType
{
    /// <summary>The camera itself, after its target.</summary>
    None,

    /// <summary>The drag area of a battle or of a replay.</summary>
    NormatDrag,

    /// <summary>The minimap.</summary>
    MapDrag,

    /// <summary>The drag area of a dead player.</summary>
    DieDrag,

    /// <summary>The scripts.</summary>
    Tween,
}
