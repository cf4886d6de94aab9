namespace Bexu.UI;

/// <summary>
/// Rows stacked downwards from 0. It keeps their running sums, so that a look-up costs next to nothing in a long list.
/// </summary>
internal sealed class RowHeights
{
    private readonly List<double> _bottoms = [];

    public int Count => _bottoms.Count;

    public float TotalHeight => TopOf(Count);

    public void Add(float height) => _bottoms.Add(HeightBefore(Count) + height);

    public void RemoveAt(int row)
    {
        double height = _bottoms[row] - HeightBefore(row);
        _bottoms.RemoveAt(row);
        for (int below = row; below < Count; below++)
            _bottoms[below] -= height;
    }

    public void Clear() => _bottoms.Clear();

    /// <summary>The height of the rows before this one; rows that don't exist count nothing.</summary>
    public float TopOf(int row) => (float)HeightBefore(Math.Min(row, Count));

    /// <summary>The first row that reaches below a depth, or else the last.</summary>
    public int RowAt(float depth)
    {
        int low = 0, high = Count - 1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            (low, high) = _bottoms[middle] > depth ? (low, middle) : (middle + 1, high);
        }
        return low;
    }

    private double HeightBefore(int row) => row > 0 ? _bottoms[row - 1] : 0;
}
