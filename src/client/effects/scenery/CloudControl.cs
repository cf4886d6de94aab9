namespace Bexu.Effects;

/// <summary>A layer of clouds around its object, one near each point of a grid.</summary>
public sealed class CloudControl() : QuadField("Scene/Cloud/cloudMat")
{
    /// <summary>How far a cloud may lie from its point along each axis.</summary>
    private const float Jitter = 0.5f;

    /// <summary>Room in the bounds for the clouds at the rim.</summary>
    private const float Overhang = 5;

    public float width_ = 5;
    public float height_ = 5;

    /// <summary>The least distance between the points. A field that is smaller has a cloud at each of its edges.</summary>
    public float space = 3;

    public override void ReBuildVertices()
    {
        (int columns, int rows) = (CellsAlong(width_), CellsAlong(height_));
        var cell = new Vector2(width_ / columns, height_ / rows);
        List<Vector3> points = [];
        for (int i = 0; i <= columns; i++)
        {
            for (int j = 0; j <= rows; j++)
                points.Add(new Vector3(Near(cell.x * i - width_ / 2), Near(cell.y * j - height_ / 2), 0));
        }
        var size = new Vector3(width_ + cell.x + Overhang, height_ + cell.y + Overhang, 1);
        ShowQuads([.. points], new Bounds(Vector3.Zero, size));
    }

    private static float Near(float place) => place + Dice.Range(-Jitter, Jitter);

    private int CellsAlong(float length) => space > 0 ? Math.Max((int)(length / space), 1) : 1;
}
