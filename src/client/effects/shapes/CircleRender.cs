using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>A flat ring in its object's x-y plane, with a mesh and a material of its own. The shader fills it along u.</summary>
public sealed class CircleRender : Behaviour
{
    /// <summary>What a ring is drawn with when its template gives it no material.</summary>
    private const string RingShader = "Shader/Effect/Ring";

    private const float FinestAngle = 0.1f;

    /// <summary>From the centre to the middle of the band.</summary>
    public float radius = 5;

    public float width = 0.2f;

    /// <summary>Degrees for each segment. What doesn't divide 360 leaves a gap.</summary>
    public float deltaAngle = 5;

    private Mesh? mesh;
    private Material? mat;

    /// <summary>With the default radius, this is the ring's diameter.</summary>
    public Vector3 scale
    {
        set => transform.localScale = value * 0.1f;
    }

    public Color color
    {
        set => SetColor(value);
    }

    /// <summary>Made on first use, since an indicator is coloured while it is still hidden.</summary>
    private Material OwnMaterial => mat ?? CopyMaterial();

    public static CircleRender? Create(string path, Vector3 pos)
    {
        SceneObject? ring = ObjCacheMgr.Instance.GetGameObject(path);
        if (ring == null)
            return null;
        ring.transform.position = pos;
        return ring.GetComponent<CircleRender>();
    }

    public void SetColor(Color color) => OwnMaterial.SetColor("_Diffuse", color);

    /// <summary>The filled share of the ring, from 0 to 1.</summary>
    public void SetPercent(float percent) => OwnMaterial.SetFloat("_Percent", percent);

    /// <summary>A path that leads to no picture clears the texture.</summary>
    public void SetTexture(string path) => OwnMaterial.MainTexture = ResLoader.Load(path, typeof(Texture2D)) as Texture2D;

    public void Rebuild()
    {
        mesh ??= new Mesh();
        mesh.Clear();
        int segments = (int)(360 / Math.Max(deltaAngle, FinestAngle));
        PlaceVertices(mesh.EditVertices(2 * (segments + 1)), mesh.EditUv(2 * (segments + 1)));
        mesh.SetTriangles([.. Enumerable.Range(0, segments).SelectMany(SegmentTriangles)]);
        gameObject.GetOrAddComponent<MeshFilter>().SharedMesh = mesh;
    }

    protected override void OnCreate()
    {
        mat ??= CopyMaterial();
        Rebuild();
    }

    protected override void OnDestroy()
    {
        Destroy(mesh);
        Destroy(mat);
    }

    private static int[] SegmentTriangles(int i) => [2 * i, 2 * i + 1, 2 * i + 2, 2 * i + 1, 2 * i + 3, 2 * i + 2];

    private Material CopyMaterial()
    {
        MeshRenderer meshRender = gameObject.GetOrAddComponent<MeshRenderer>();
        Material? shared = meshRender.SharedMaterial;
        mat = shared != null ? new Material(shared) : new Material(ResLoader.LoadAsset(RingShader) as Shader);
        meshRender.SharedMaterial = mat;
        return mat;
    }

    /// <summary>Pairs of an inner and an outer vertex, from the x axis towards y.</summary>
    private void PlaceVertices(Span<Vector3> vertices, Span<Vector2> uv)
    {
        int positions = vertices.Length / 2;
        for (int i = 0; i < positions; i++)
        {
            (float sin, float cos) = MathF.SinCos(i * Math.Max(deltaAngle, FinestAngle) * Maths.DegToRad);
            var outwards = new Vector3(cos, sin, 0);
            vertices[2 * i] = outwards * (radius - width / 2);
            vertices[2 * i + 1] = outwards * (radius + width / 2);
            uv[2 * i] = new Vector2((float)i / positions, 0);
            uv[2 * i + 1] = new Vector2((float)i / positions, 1);
        }
    }
}
