namespace Bexu.UI;

public enum DragDirection
{
    Horizontal,
    Vertical,
}
