using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Battle;

// The cloud field: one mesh with four vertices on each point of a regular grid, which the shader spreads into a tile of cloud.
public sealed partial class RenderMapControl
{
    private const string CloudShaderPath = "Shader/GPUParticle";
    private const string CloudTexturePath = "Effect/Tex/cartoon_et_a_Cloud_04";

    private static readonly Vector2[] CloudCorners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];
    private static readonly int[] CloudTriangles = [0, 1, 3, 1, 2, 3];

    public SceneObject? mParticelObject;

    private readonly List<Vector2> posList = [];
    private Material? mParticleMat;
    private Mesh? mParticleMesh;
    private Vector2 lastBuildLB, lastBuildRT;
    private bool lastReFlash;
    private int spaceSize_ = 4;
    private float sizeScale_ = 1;
    private int[] _triangles = [];

    /// <summary>World units between the field's clouds. Less than 1 is refused.</summary>
    public int SpaceSize
    {
        get => spaceSize_;
        set
        {
            if (value <= 0)
            {
                ZQDebug.LogError($"RenderMapControl.SpaceSize must be positive, not {value}.");
                return;
            }
            spaceSize_ = value;
            ReBuildVertices(lastBuildLB, lastBuildRT, lastReFlash);
        }
    }

    public void SetParticleSize(float sizeScale)
    {
        sizeScale_ = sizeScale;
        mParticleMat.OrNull()?.SetFloat("_SizeScale", sizeScale);
    }

    /// <summary>Lays clouds over a window given in cells, or with <paramref name="reFlash"/> over the map around it.</summary>
    public void ReBuildVertices(Vector2 leftBottom, Vector2 rightTop, bool reFlash)
    {
        (lastBuildLB, lastBuildRT, lastReFlash) = (leftBottom, rightTop, reFlash);
        if (mParticleMesh == null || mParticleMat == null)
            return;

        Vector2 low = ToWorld((int)leftBottom.x, (int)leftBottom.y), high = ToWorld((int)rightTop.x, (int)rightTop.y);
        if (reFlash)
            ListPoints(LeftBottom, RightTop, gapLow: SnapUp(low), gapHigh: SnapDown(high));
        else
            ListPoints(SnapDown(low), SnapUp(high));
        WriteClouds(mParticleMesh);
        mParticleMat.SetFloat("_Spacing", spaceSize_);
    }

    private void BuildCloudField()
    {
        DestroyCloudField();
        mParticleMat = new Material(ResLoader.LoadAsset(CloudShaderPath) as Shader)
        {
            MainTexture = ResLoader.Load(CloudTexturePath) as Texture2D,
        };
        mParticleMat.SetTexture("_MapTex", fogTex);
        SetParticleSize(sizeScale_);

        mParticelObject = new SceneObject("SceneParticle");
        mParticelObject.AddComponent<MeshFilter>().SharedMesh = mParticleMesh = new Mesh();
        mParticelObject.AddComponent<MeshRenderer>().SharedMaterial = mParticleMat;
        ReBuildVertices(Vector2.Zero, Vector2.Zero, reFlash: false);
    }

    private void DestroyCloudField()
    {
        EngineObject.DestroyImmediate(mParticelObject);
        EngineObject.DestroyImmediate(mParticleMesh);
        EngineObject.DestroyImmediate(mParticleMat);
        (mParticelObject, mParticleMesh, mParticleMat) = (null, null, null);
    }

    /// <summary>The grid's points from the low corner up to the high one, except those strictly inside the gap.</summary>
    private void ListPoints(Vector2 low, Vector2 high, Vector2 gapLow = default, Vector2 gapHigh = default)
    {
        posList.Clear();
        for (float x = low.x; x < high.x; x += spaceSize_)
        {
            for (float y = low.y; y < high.y; y += spaceSize_)
            {
                if (x <= gapLow.x || x >= gapHigh.x || y <= gapLow.y || y >= gapHigh.y)
                    posList.Add(new Vector2(x, y));
            }
        }
    }

    private void WriteClouds(Mesh mesh)
    {
        int corners = CloudCorners.Length;
        Span<Vector3> vertices = mesh.EditVertices(posList.Count * corners);
        Span<Vector2> uvs = mesh.EditUv(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
            (vertices[i], uvs[i]) = (posList[i / corners], CloudCorners[i % corners]);
        mesh.SetTriangles(TrianglesFor(posList.Count));

        // The tiles reach beyond their points, so the field is culled as if it covered the map.
        mesh.bounds = new Bounds((LeftBottom + RightTop) / 2, RightTop - LeftBottom);
    }

    /// <summary>The indices depend only on the count, so the longest list so far serves every shorter one.</summary>
    private ReadOnlySpan<int> TrianglesFor(int clouds)
    {
        int each = CloudTriangles.Length;
        if (_triangles.Length < clouds * each)
        {
            _triangles = new int[clouds * each];
            for (int i = 0; i < _triangles.Length; i++)
                _triangles[i] = i / each * CloudCorners.Length + CloudTriangles[i % each];
        }
        return _triangles.AsSpan(0, clouds * each);
    }

    private Vector2 SnapDown(Vector2 point) => new(SnapDown(point.x), SnapDown(point.y));

    private Vector2 SnapUp(Vector2 point) => Vector2.Zero - SnapDown(-point);

    private float SnapDown(float coordinate) => MathF.Floor(MathF.Truncate(coordinate) / spaceSize_) * spaceSize_;
}
