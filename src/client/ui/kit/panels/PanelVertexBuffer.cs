using Bexu.Script;

namespace Bexu.UI;

/// <summary>The index arrays that all panels share. What it hands out is valid until the next request.</summary>
internal static class PanelVertexBuffer
{
    private const int SizeStep = 60;
    private const int SizeWorthAWarning = 30000;

    private static readonly int[][] bufferMaps = [.. Enumerable.Range(1, 40).Select(step => new int[step * SizeStep])];

    // Kept, or a large panel in motion would leave one behind in every frame.
    private static int[] s_oversize = [];

    /// <summary>An array of at least that length.</summary>
    internal static int[] GetBuffer(int sizeNeed)
    {
        int index = Math.Max(sizeNeed - 1, 0) / SizeStep;
        if (index < bufferMaps.Length)
            return bufferMaps[index];
        if (sizeNeed <= s_oversize.Length)
            return s_oversize;
        if (sizeNeed > SizeWorthAWarning)
            ZQDebug.LogWarning(" Size Too Larger : " + sizeNeed);
        return s_oversize = new int[sizeNeed];
    }

    /// <summary>Two triangles for each quad of the vertices from <paramref name="start"/> up to <paramref name="end"/>.</summary>
    internal static ReadOnlySpan<int> QuadIndices(int start, int end)
    {
        int count = (end - start) / 4 * 6;
        int[] indices = GetBuffer(count);
        for (int i = 0, vertex = start; i < count; i += 6, vertex += 4)
        {
            indices[i] = indices[i + 5] = vertex;
            indices[i + 1] = vertex + 1;
            indices[i + 2] = indices[i + 3] = vertex + 2;
            indices[i + 4] = vertex + 3;
        }
        return indices.AsSpan(0, count);
    }
}
