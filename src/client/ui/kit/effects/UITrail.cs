using System.Runtime.InteropServices;

namespace Bexu.UI;

/// <summary>A ribbon behind a moving object. It has its own mesh and material, and no panel batches it.</summary>
public sealed class UITrail : Behaviour
{
    /// <summary>The lifetime changes by this step in each frame, however long the frame is.</summary>
    private const float mDeltaTime = 0.003f;

    /// <summary>The ribbon's width in world units.</summary>
    public float trailLength = 1;

    public float trailLifetime = 1;

    /// <summary>How far the object moves before a new section is added.</summary>
    public float minDistance = 0.1f;

    /// <summary>How fast <see cref="trailLifetime"/> approaches <see cref="desiredTrailLifetime"/>.</summary>
    public float timeTransitionSpeed = 1;

    public float desiredTrailLifetime = 1;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Material? trailMaterial;

    /// <summary>Newest first.</summary>
    private readonly List<TrailSection> mTrailSectionList = [];

    private Mesh? mMesh;
    private Vector3 mLastPosition;

    /// <summary>Empties the ribbon, which stays empty until the desired lifetime is raised again.</summary>
    public void ClearTrail()
    {
        desiredTrailLifetime = trailLifetime = 0;
        mMesh?.Clear();
        mTrailSectionList.Clear();
    }

    /// <summary>Adds a section where the object is, if it has moved far enough.</summary>
    public void Iterate(float time)
    {
        Vector3 position = transform.position, moved = position - mLastPosition;
        if (moved.SqrMagnitude <= minDistance * minDistance)
            return;
        mTrailSectionList.Insert(0, new TrailSection(position, Cross(Vector3.Forward, moved).Normalized, time, trailLifetime));
        mLastPosition = position;
    }

    /// <summary>Drops the expired sections and rebuilds the mesh from the others.</summary>
    public void UpdateTrail(float time)
    {
        while (mTrailSectionList is [.., var oldest] && !oldest.IsAlive(time))
            mTrailSectionList.RemoveAt(mTrailSectionList.Count - 1);
        mMesh?.Clear();
        if (mMesh != null && mTrailSectionList.Count >= 2)
            Build(mMesh, time);
        // Also without a ribbon, or a cleared trail could never come back.
        trailLifetime = Maths.MoveTowards(trailLifetime, desiredTrailLifetime, mDeltaTime * timeTransitionSpeed);
    }

    public static Vector3 Cross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    protected override void Start()
    {
        gameObject.GetOrAddComponent<MeshFilter>().SharedMesh = mMesh = new Mesh();
        gameObject.GetOrAddComponent<MeshRenderer>().SharedMaterial = trailMaterial;
        mLastPosition = transform.position;
    }

    protected override void Update()
    {
        Iterate(FrameClock.Time);
        UpdateTrail(FrameClock.Time);
    }

    protected override void OnDestroy() => Destroy(mMesh);

    private void Build(Mesh mesh, float time)
    {
        int count = mTrailSectionList.Count;
        Span<Vector3> vertices = mesh.EditVertices(2 * count);
        Span<Vector2> uv = mesh.EditUv(2 * count);
        Span<Color32> colors = mesh.EditColors(2 * count);
        using var triangles = new Borrowed<int>();
        for (int i = 0, v = 0; i < count; i++, v += 2)
        {
            TrailSection section = mTrailSectionList[i];
            float age = i == 0 ? 0 : Maths.InverseLerp(0, trailLifetime, time - section.spawnTime);
            Vector3 across = section.upDirection * (trailLength / 2);
            vertices[v] = transform.InverseTransformPoint(section.startPoint - across);
            vertices[v + 1] = transform.InverseTransformPoint(section.startPoint + across);
            (uv[v], uv[v + 1]) = (new Vector2(age, 0), new Vector2(age, 1));
            colors[v] = colors[v + 1] = Color.Lerp(startColor, endColor, age);
            if (i < count - 1)
                triangles.List.AddRange((ReadOnlySpan<int>)[v, v + 1, v + 2, v + 2, v + 1, v + 3]);
        }
        mesh.SetTriangles(CollectionsMarshal.AsSpan(triangles.List));
    }

    private readonly record struct TrailSection(Vector3 startPoint, Vector3 upDirection, float spawnTime, float lifeTime)
    {
        public bool IsAlive(float currentTime) => currentTime - spawnTime <= lifeTime;
    }
}
