namespace Bexu.UI;

/// <summary>What an <see cref="AutoSizeLabel"/> does with a text that doesn't fit.</summary>
public enum OverSizeType
{
    /// <summary>Cuts it and ends it with "...".</summary>
    AddPoint,

    /// <summary>Makes the font smaller.</summary>
    ShrinkSize,
}
