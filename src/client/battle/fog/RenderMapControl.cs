namespace Bexu.Battle;

/// <summary>
/// The fog of war: a grid of counts over the map, in which a cell is fogged while its count is 1 or more. It is shown through
/// a texture, a field of clouds that the texture masks, and a few drifting cloud effects. This file has the grid and the texture.
/// </summary>
public sealed partial class RenderMapControl
{
    private static RenderMapControl? _instance;

    /// <summary>The grid's size in cells, which <see cref="Build"/> reads.</summary>
    public int TexWidth = 512, TexHeight = 256;

    /// <summary>The grid's corners in the world. Set them before <see cref="Build"/>.</summary>
    public Vector2 LeftBottom, RightTop = new(300, 100);

    /// <summary>
    /// One texel for each cell. Red is 1 where it was fogged at the last <see cref="UpdateMap"/>, and green where it was at the
    /// one before, so that shaders can fade from one to the other.
    /// </summary>
    public Texture2D? fogTex;

    /// <summary>True from <see cref="Build"/> to <see cref="Clear"/>.</summary>
    public bool enable;

    private short[] renderCount = [];
    private Color32[] fogColors = [];

    /// <summary>The size of the grid as built; none while it isn't, so that every cell lies outside.</summary>
    private int _columns, _rows;

    /// <summary>Cells for each world unit.</summary>
    private Vector2 scaleToTex = Vector2.One;

    static RenderMapControl() => FrameLoop.ShuttingDown += () => _instance = null;

    private enum Brush { Add, Set }

    public static RenderMapControl Instance() => _instance ??= new RenderMapControl();

    /// <summary>Starts with every cell clear and no cloud field, in place of whatever was built before.</summary>
    public void Build()
    {
        BuildTexture();
        (_columns, _rows) = (TexWidth, TexHeight);
        renderCount = new short[_columns * _rows];
        fogColors = new Color32[_columns * _rows];

        Vector2 size = RightTop - LeftBottom;
        scaleToTex = new Vector2(_columns / size.x, _rows / size.y);
        Shader.SetGlobalVector("_RenderMapRect", new Vector4(LeftBottom.x, LeftBottom.y, size.x, size.y));
        Shader.SetGlobalVector("_MapTexWH", new Vector4(_columns, _rows, 1f / _columns, 1f / _rows));

        BuildCloudField();
        BuildCloudEffects();
        enable = true;
    }

    public void Clear()
    {
        enable = false;
        DestroyCloudField();
        DestroyCloudEffects();
        EngineObject.DestroyImmediate(fogTex);
        (fogTex, renderCount, fogColors, _columns, _rows) = (null, [], [], 0, 0);
    }

    /// <summary>Publishes the counts. Nothing else changes the texture.</summary>
    public void UpdateMap()
    {
        if (!enable || fogTex == null)
            return;
        Span<Color32> texels = fogColors;
        ReadOnlySpan<short> counts = renderCount;
        for (int i = 0; i < texels.Length; i++)
            texels[i] = new Color32(counts[i] > 0 ? byte.MaxValue : byte.MinValue, texels[i].r, 0, 0);
        Shader.SetGlobalFloat("_RenderMapTime", FrameClock.timeSinceLevelLoad);
        fogTex.SetPixels32(fogColors);
        fogTex.Apply();
    }

    /// <summary>Adds to the cells whose lower-left corner is closer than the radius to a point of the world.</summary>
    public void RenderSphere(Vector2 pos, float radius, int value) => PaintCircle(pos, radius, value, Brush.Add);

    public void SetRenderSphere(Vector2 pos, float radius, int value) => PaintCircle(pos, radius, value, Brush.Set);

    /// <summary>Adds to a block given in cells.</summary>
    public void RenderRect(int x, int y, int width, int height, int value) => PaintBlock(x, y, width, height, value, Brush.Add);

    public void SetRenderRect(int x, int y, int width, int height, int value) =>
        PaintBlock(x, y, width, height, value, Brush.Set);

    /// <summary>Adds to a block given in world units.</summary>
    public void RenderRectByRealPos(Vector2 leftBottom, Vector2 realSize, int value)
    {
        Vector2 low = ToCells(leftBottom), size = ToCells(leftBottom + realSize) - low;
        RenderRect((int)low.x, (int)low.y, (int)size.x, (int)size.y, value);
    }

    public void ClearRender() => Array.Clear(renderCount);

    /// <summary>An existing texture is kept, so that a widget which shows it goes on doing so.</summary>
    private void BuildTexture()
    {
        if (fogTex == null)
            fogTex = new Texture2D(TexWidth, TexHeight) { name = "Fog", Wrap = TextureWrap.Clamp };
        else
            fogTex.Resize(TexWidth, TexHeight);
        fogTex.Filter = TextureFilter.Point;
        fogTex.Apply();
    }

    private void PaintCircle(Vector2 centre, float radius, int value, Brush brush)
    {
        var reach = new Vector2(radius, radius);
        Vector2 low = ToCells(centre - reach), high = ToCells(centre + reach);
        for (int y = Math.Max(0, (int)low.y); y < high.y && y < _rows; y++)
        {
            for (int x = Math.Max(0, (int)low.x); x < high.x && x < _columns; x++)
            {
                if ((ToWorld(x, y) - centre).SqrMagnitude < radius * radius)
                    Paint(x, y, value, brush);
            }
        }
    }

    private void PaintBlock(int left, int bottom, int width, int height, int value, Brush brush)
    {
        long right = Math.Min((long)left + width, _columns), top = Math.Min((long)bottom + height, _rows);
        for (int y = Math.Max(0, bottom); y < top; y++)
        {
            for (int x = Math.Max(0, left); x < right; x++)
                Paint(x, y, value, brush);
        }
    }

    private void Paint(int x, int y, int value, Brush brush)
    {
        ref short count = ref renderCount[x + y * _columns];
        count = (short)(brush == Brush.Add ? count + value : value);
    }

    private bool IsFogged(Vector2 cell)
    {
        var (x, y) = ((int)cell.x, (int)cell.y);
        return x >= 0 && x < _columns && y >= 0 && y < _rows && renderCount[x + y * _columns] > 0;
    }

    private Vector2 ToCells(Vector2 point) =>
        new((point.x - LeftBottom.x) * scaleToTex.x, (point.y - LeftBottom.y) * scaleToTex.y);

    /// <summary>A cell's lower-left corner.</summary>
    private Vector2 ToWorld(int x, int y) => LeftBottom + new Vector2(x / scaleToTex.x, y / scaleToTex.y);
}
