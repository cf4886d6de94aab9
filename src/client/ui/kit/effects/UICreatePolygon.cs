namespace Bexu.UI;

/// <summary>A radar chart of five values, with a marker on each corner.</summary>
public sealed class UICreatePolygon : Behaviour
{
    /// <summary>Lower left, lower right, right, top, left.</summary>
    private static readonly Vector3[] Directions =
    [
        new(-0.58778524f, -0.809017f), new(0.58778524f, -0.809017f), new(0.95105654f, 0.309017f), new(0, 1),
        new(-0.95105654f, 0.309017f),
    ];

    /// <summary>The radius of a value of 1.</summary>
    public float PloygonLength = 1;

    public Material? material;

    /// <summary>The template of the markers.</summary>
    public SceneObject? SprObj;

    /// <summary>The panel under which the markers are placed.</summary>
    public UIPanel? cellPanel;

    private readonly SceneObject?[] Obj = new SceneObject?[Directions.Length];
    private MeshFilter? meshfilter;

    public void SetPloygonShape(float a, float b, float c, float d, float e)
    {
        Vector3[] corners = [.. Directions.Zip([a, b, c, d, e], (direction, value) => direction * (PloygonLength * value))];
        if (meshfilter != null)
        {
            Mesh mesh = meshfilter.Mesh;
            mesh.Vertices = [Vector3.Zero, .. corners];
            mesh.Uv = [new(0, 0), new(1, 0), new(1, 1), new(1, 0), new(0, 0), new(1, 0)];
            mesh.Triangles = [2, 1, 0, 3, 2, 0, 4, 3, 0, 5, 4, 0, 1, 5, 0];
        }
        for (int i = 0; i < corners.Length; i++)
        {
            if (Obj[i].OrNull()?.transform is not { } marker)
                continue;
            marker.Parent = cellPanel.OrNull()?.transform;
            (marker.localPosition, marker.localScale) = (corners[i] with { z = -1 }, Vector3.One);
        }
    }

    protected override void OnCreate()
    {
        var render = gameObject.GetOrAddComponent<MeshRenderer>();
        meshfilter = gameObject.GetOrAddComponent<MeshFilter>();
        if (material != null)
            render.SharedMaterial = material;
        for (int i = 0; SprObj != null && i < Obj.Length; i++)
            Obj[i] = Instantiate(SprObj);
    }

    // Until the first shape the markers have no parent to go with.
    protected override void OnDestroy() => Array.ForEach(Obj, marker => Destroy(marker));
}
