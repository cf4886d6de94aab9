using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>
/// Many small pictures that face the camera, drawn as one mesh. The four vertices of each lie on one point and carry their corner
/// as texture coordinates, by which the shader spreads them. It owns its mesh and its copy of the material.
/// </summary>
public abstract class QuadField(string materialPath) : Behaviour
{
    private static readonly int SizeScaleId = Shader.PropertyId("_SizeScale");
    private static readonly int AlphaId = Shader.PropertyId("_Alpha");
    private static readonly Vector2[] Corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
    private static readonly int[] Triangles = [0, 1, 3, 1, 2, 3];

    public float sizeScale = 1;
    public float alpha = 0.6f;
    [NotStored] public Mesh? mParticleMesh;
    public MeshFilter? mParticleMeshFilter;
    public MeshRenderer? mMeshRender;

    private protected Material? OwnMaterial { get; private set; }

    public abstract void ReBuildVertices();

    /// <summary>Finds or adds the renderer and the mesh filter where they are missing, and takes a fresh material.</summary>
    public void CheckRender()
    {
        if (mMeshRender == null)
            mMeshRender = gameObject.GetOrAddComponent<MeshRenderer>();
        if (mParticleMeshFilter == null)
            mParticleMeshFilter = mMeshRender.gameObject.GetOrAddComponent<MeshFilter>();
        if (ResLoader.Load(materialPath) is not Material shared)
            return;
        Destroy(OwnMaterial);
        mMeshRender.SharedMaterial = OwnMaterial = new Material(shared);
        ShowSizeAndAlpha();
    }

    protected override void OnCreate()
    {
        CheckRender();
        ReBuildVertices();
    }

    protected override void OnDestroy()
    {
        Destroy(mParticleMesh);
        Destroy(OwnMaterial);
    }

    private protected void ShowSizeAndAlpha()
    {
        OwnMaterial?.SetFloat(SizeScaleId, sizeScale);
        OwnMaterial?.SetFloat(AlphaId, alpha);
    }

    /// <param name="bounds">Has to include what the shader adds around the points.</param>
    private protected void ShowQuads(Vector3[] points, Bounds bounds)
    {
        DestroyImmediate(mParticleMesh);
        mParticleMesh = new Mesh
        {
            Vertices = [.. points.SelectMany(static point => Enumerable.Repeat(point, Corners.Length))],
            Uv = [.. points.SelectMany(static _ => Corners)],
            Triangles = [.. points.SelectMany(static (_, quad) => Triangles.Select(corner => quad * Corners.Length + corner))],
            bounds = bounds,
        };
        mParticleMeshFilter.OrNull()?.SharedMesh = mParticleMesh;
    }
}
