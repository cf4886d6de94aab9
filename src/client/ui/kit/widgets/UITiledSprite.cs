namespace Bexu.UI;

/// <summary>Repeats the sprite's inner part over the widget, cutting the last tiles short.</summary>
public class UITiledSprite : UISlicedSprite
{
    // Smaller tiles would take more quads than a panel should hold.
    private const float LeastTileSize = 5;

    /// <summary>When wider than a tile, each tile is drawn in a cell of this width, after a gap.</summary>
    public Vector2 OneCellSize;

    private protected override void FillArea(QuadWriter quads, Vector4 area)
    {
        if (atlas == null || mainTexture.OrNull() is not { } texture)
            return;
        Vector2 cell = new Vector2(mInnerUV.Width * texture.Width, mInnerUV.Height * texture.Height) * atlas.pixelSize;
        float gap = Math.Max(0, OneCellSize.x - cell.x);
        cell.x += gap;
        if (cell.x < LeastTileSize || cell.y < LeastTileSize)
            return;
        for (float y = area.y; y < area.w; y += cell.y)
        {
            for (float x = area.x; x < area.z; x += cell.x)
            {
                var tile = new Vector4(x, y, Math.Min(x + cell.x, area.z), Math.Min(y + cell.y, area.w));
                var shown = new Vector4(0, 0, (area.z - x) / cell.x, (area.w - y) / cell.y);
                Vector4 uv = QuadWriter.Portion(QuadWriter.Edges(mInnerUV), shown);
                if (OneCellSize == Vector2.Zero)
                    quads.Add(tile, uv, color);
                else
                    AddCell(quads, tile, uv, gap, area.z);
            }
        }
    }

    // The cell that reaches the right edge stays empty: the tiles are dividers between cells, as on a health bar.
    private void AddCell(QuadWriter quads, Vector4 cell, Vector4 uv, float gap, float rightEdge)
    {
        float gapEnd = Math.Min(cell.x + gap, rightEdge);
        quads.Add(cell with { z = gapEnd }, uv, Color.Clear);
        if (cell.z != rightEdge)
            quads.Add(cell with { x = gapEnd }, uv, color);
    }
}
