/*
 * Draws the sprite as two stacked quads, because vertex colours blend only between a quad's
 * corners and three colours need an extra row at half height. OnFill replaces the base fill
 * entirely, so FillArea plays no part, and mOuterUV is read as UpdateUVs last left it.
 */
namespace Bexu.UI;

/// <summary>A sprite under a vertical gradient of three colours, each multiplied by the widget's.</summary>
public class UIColorSprite : UISprite
{
    [Stored] private Color mTopColor = Color.White;
    [Stored] private Color mMiddleColor = Color.White;
    [Stored] private Color mBottomColor = Color.White;

    public Color TopColor
    {
        get => mTopColor;
        set => Change(ref mTopColor, value);
    }

    public Color MiddleColor
    {
        get => mMiddleColor;
        set => Change(ref mMiddleColor, value);
    }

    public Color BottomColor
    {
        get => mBottomColor;
        set => Change(ref mBottomColor, value);
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        QuadWriter quads = Quads(verts, uvs, cols);
        Vector4 area = drawingDimensions, uv = QuadWriter.Edges(mOuterUV);
        // The same fractions split area and texture: an area from y 0 to 40 gives quads meeting at
        // 20, both with the middle colour there.
        Vector4 lower = new(0, 0, 1, 0.5f), upper = new(0, 0.5f, 1, 1);
        quads.Add(QuadWriter.Portion(area, lower), QuadWriter.Portion(uv, lower), color * mBottomColor, color * mMiddleColor);
        quads.Add(QuadWriter.Portion(area, upper), QuadWriter.Portion(uv, upper), color * mMiddleColor, color * mTopColor);
    }
}
