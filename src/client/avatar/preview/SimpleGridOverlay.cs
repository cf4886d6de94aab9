using System.Runtime.InteropServices;
using Bexu.Resources;

namespace Bexu.Avatar;

/// <summary>Draws a fine and a coarse grid of lines into its camera's picture. A grid whose step is 0 is left out.</summary>
public sealed class SimpleGridOverlay : Behaviour, ICameraObserver
{
    private static Material? lineMaterial;

    public bool showMain = true;
    public bool showSub;

    /// <summary>Switches both grids.</summary>
    public bool IsgridShow = true;

    /// <summary>The grid is centred on the start along x and z, and rises from 0 along y.</summary>
    public int gridSizeX, gridSizeY, gridSizeZ;

    public float smallStep, largeStep;

    /// <summary>The y is where the upright lines begin.</summary>
    public float startX, startY, startZ;

    /// <summary>Raises everything.</summary>
    public float offsetY;

    public Color mainColor = new(0, 1, 0, 1);
    public Color subColor = new(0, 0.5f, 0, 1);

    private readonly List<Vector3> _ends = [];
    private Mesh? _lines;

    static SimpleGridOverlay() => FrameLoop.ShuttingDown += () => lineMaterial = null;

    /// <summary>Makes the material that all grids share, unless it exists.</summary>
    public static void CreateLineMaterial()
    {
        if (lineMaterial != null)
            return;
        Shader? shader = ResLoader.FindShader("Unlit/Color") ?? Shader.Find("VertexLit") ?? Shader.Find("Standard");
        if (shader == null)
            Log.Error("line shader == null");
        lineMaterial = new Material(shader) { Color = Color.Green };
    }

    void ICameraObserver.OnAfterRender(Camera camera)
    {
        if (!IsgridShow)
            return;
        if (showSub)
            Draw(camera, smallStep, subColor);
        if (showMain)
            Draw(camera, largeStep, mainColor);
    }

    protected override void OnDestroy() => Destroy(_lines);

    private void Draw(Camera camera, float step, Color color)
    {
        if (step <= 0)
            return;
        _ends.Clear();
        for (int level = 0; level * step <= gridSizeY; level++)
            AddFloor(level * step, step);
        AddUprights(step);
        (_lines ??= new Mesh { IsLines = true }).SetVertices(CollectionsMarshal.AsSpan(_ends));

        CreateLineMaterial();
        lineMaterial!.Color = color;
        Graphics.DrawNow(_lines, lineMaterial, camera);
    }

    private void AddFloor(float y, float step)
    {
        for (int row = 0; row * step <= gridSizeZ; row++)
            _ends.AddRange(PointAt(0, y, row * step), PointAt(gridSizeX / 2 * 2, y, row * step));
        for (int column = 0; column * step <= gridSizeX; column++)
            _ends.AddRange(PointAt(column * step, y, 0), PointAt(column * step, y, gridSizeZ / 2 * 2));
    }

    private void AddUprights(float step)
    {
        for (int row = 0; row * step <= gridSizeZ; row++)
        {
            for (int column = 0; column * step <= gridSizeX; column++)
                _ends.AddRange(PointAt(column * step, startY, row * step), PointAt(column * step, gridSizeY, row * step));
        }
    }

    /// <summary>Counted from the near left corner. Half sizes are rounded down, so lines stay on whole units.</summary>
    private Vector3 PointAt(float x, float y, float z) =>
        new(startX - gridSizeX / 2 + x, offsetY + y, startZ - gridSizeZ / 2 + z);
}
