/*
 * Holds a widget's vertices from fill to output: the lists are filled, ApplyTransform derives the
 * panel-space copy, and WriteToBuffers copies the result into the caller's arrays.
 */
namespace Bexu.UI;

/// <summary>A widget's quads: four vertices each, in its own space and in its panel's.</summary>
internal sealed class UIGeometry
{
    internal readonly BetterList<Vector3> verts = new();
    internal readonly BetterList<Vector2> uvs = new();
    internal readonly BetterList<Color> cols = new();
    private readonly BetterList<Vector3> mRtpVerts = new();

    internal bool hasVertices => verts.size > 0;

    /// <summary>
    /// Compares counts only, so a refill of equal size still needs ApplyTransform run again before
    /// writing.
    /// </summary>
    internal bool hasTransformed => mRtpVerts.size > 0 && mRtpVerts.size == verts.size;

    internal void Clear()
    {
        verts.Clear();
        uvs.Clear();
        cols.Clear();
        mRtpVerts.Clear();
    }

    internal void ApplyTransform(in Matrix widgetToPanel)
    {
        mRtpVerts.Clear();
        foreach (Vector3 vertex in verts.AsSpan())
            mRtpVerts.Add(widgetToPanel.MultiplyPoint(vertex));
    }

    /// <summary>
    /// Writes nothing until transformed; from start on, each array needs room for its whole list,
    /// or CopyTo throws.
    /// </summary>
    internal void WriteToBuffers(Vector3[] toVerts, Vector2[] toUvs, Color[] toCols, int start)
    {
        if (!hasTransformed)
            return;
        mRtpVerts.AsSpan().CopyTo(toVerts.AsSpan(start));
        uvs.AsSpan().CopyTo(toUvs.AsSpan(start));
        cols.AsSpan().CopyTo(toCols.AsSpan(start));
    }
}
