/*
 * Keeps the cells that WDBData.GetDataByNumber decoded for one row, so that reading them again
 * needs no decoding.
 */
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>One decoded row of a data table.</summary>
public sealed class WDBSheetLine
{
    private readonly object?[] m_Line;

    internal WDBSheetLine(object?[] cells) => m_Line = cells;

    public object? GetData(int field) => HasField(field) ? m_Line[field] : null;

    /// <summary>
    /// A null cell or one of another type also gives the empty value, but without a warning.
    /// </summary>
    internal T GetData<T>(int field)
    {
        if (!HasField(field))
            ZQDebug.LogWarning($"lineData.GetData:{field} error!");
        return GetData(field) is T cell ? cell : WDBData.createInstance<T>();
    }

    private bool HasField(int field) => field >= 0 && field < m_Line.Length;
}
