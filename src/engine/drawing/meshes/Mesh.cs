namespace Bexu.Engine;

/// <summary>
/// Vertices, and one list of triangles for each sub-mesh. A triangle's front is the side from which its corners run clockwise.
/// The array properties copy in both directions; code that runs every frame uses the span methods, which allocate nothing.
/// A channel with fewer items than there are vertices counts as absent.
/// </summary>
public sealed class Mesh : Asset
{
    private static readonly Vector2[] QuadCorners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    private readonly List<SubMesh> _subMeshes = [new()];
    private int _subMeshCount = 1;
    private Bounds? _bounds;

    public Mesh() { }

    public Mesh(Mesh original)
    {
        (name, IsLines) = (original.name, original.IsLines);
        SetVertices(original.VertexChannel.Items);
        SetNormals(original.NormalChannel.Items);
        SetHull(original.HullChannel.Items);
        SetUv(original.UvChannel.Items);
        SetColors(original.ColorChannel.Items);
        (BoneWeights, BindPoses, _bounds) = ([.. original.BoneWeights], [.. original.BindPoses], original._bounds);
        SubMeshCount = original.SubMeshCount;
        for (int i = 0; i < SubMeshCount; i++)
            SetTriangles(original.IndicesOf(i), i);
    }

    public int VertexCount => VertexChannel.Count;

    public Vector3[] Vertices
    {
        get => VertexChannel.Items.ToArray();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => NormalChannel.Items.ToArray();
        set => SetNormals(value);
    }

    public Vector2[] Uv
    {
        get => UvChannel.Items.ToArray();
        set => SetUv(value);
    }

    public Color[] Colors
    {
        get => Array.ConvertAll(ColorChannel.Items.ToArray(), color => (Color)color);
        set => SetColors(value);
    }

    /// <summary>Reads the triangles of all sub-meshes; a write leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => [.. Enumerable.Range(0, SubMeshCount).SelectMany(GetTriangles)];
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    /// <summary>Sub-meshes that are added start empty.</summary>
    public int SubMeshCount
    {
        get => _subMeshCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count < value)
                _subMeshes.Add(new SubMesh());
            for (int i = value; i < _subMeshCount; i++)
                SetTriangles([], i);
            _subMeshCount = value;
        }
    }

    /// <summary>The box by which the mesh is culled. Setting vertices fits it to them again.</summary>
    public Bounds bounds
    {
        get => _bounds ??= Bounds.Around(VertexChannel.Items);
        set => _bounds = value;
    }

    /// <summary>One for each vertex of a skinned mesh. Not copied.</summary>
    internal BoneWeight[] BoneWeights { get; set => (field, VertexVersion) = (value, VertexVersion + 1); } = [];

    /// <summary>For each bone, from the mesh's space to the bone's space in the pose it was modelled in. Not copied.</summary>
    internal Matrix[] BindPoses { get; set => (field, VertexVersion) = (value, VertexVersion + 1); } = [];

    /// <summary>Every two vertices are the ends of a line one pixel wide, and the triangles are ignored.</summary>
    internal bool IsLines { get; init; }

    internal MeshChannel<Vector3> VertexChannel { get; } = new();

    internal MeshChannel<Vector3> NormalChannel { get; } = new();

    /// <summary>Normals that agree across hard edges, so that an outline grown along them doesn't tear. May be absent.</summary>
    internal MeshChannel<Vector3> HullChannel { get; } = new();

    internal MeshChannel<Vector2> UvChannel { get; } = new();

    internal MeshChannel<Color32> ColorChannel { get; } = new();

    /// <summary>Changes with every write to a vertex channel or to the skin.</summary>
    internal int VertexVersion { get; private set; }

    /// <summary>Changes with every write to the triangles.</summary>
    internal int IndexVersion { get; private set; }

    internal GlMesh? Gpu { get; set; }

    /// <summary>Leaves no vertices and one empty sub-mesh, and keeps the memory for the next fill.</summary>
    public void Clear()
    {
        SetVertices([]);
        NormalChannel.Reset(0);
        HullChannel.Reset(0);
        UvChannel.Reset(0);
        ColorChannel.Reset(0);
        (BoneWeights, BindPoses) = ([], []);
        SubMeshCount = 0;
        SubMeshCount = 1;
    }

    public int[] GetTriangles(int subMesh) => IndicesOf(subMesh).ToArray();

    /// <summary>Gives each vertex the area-weighted mean of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        ReadOnlySpan<Vector3> vertices = VertexChannel.Items;
        Span<Vector3> normals = EditNormals(VertexCount);
        normals.Clear();
        for (int subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            for (ReadOnlySpan<int> rest = IndicesOf(subMesh); !rest.IsEmpty; rest = rest[3..])
            {
                Vector3 face = Vector3.Cross(vertices[rest[1]] - vertices[rest[0]], vertices[rest[2]] - vertices[rest[0]]);
                foreach (int corner in rest[..3])
                    normals[corner] += face;
            }
        }
        foreach (ref Vector3 normal in normals)
            normal = normal.Normalized;
    }

    internal void SetVertices(ReadOnlySpan<Vector3> vertices) => vertices.CopyTo(EditVertices(vertices.Length));

    internal void SetNormals(ReadOnlySpan<Vector3> normals) => normals.CopyTo(EditNormals(normals.Length));

    internal void SetHull(ReadOnlySpan<Vector3> hull) => hull.CopyTo(EditHull(hull.Length));

    internal void SetUv(ReadOnlySpan<Vector2> uv) => uv.CopyTo(EditUv(uv.Length));

    internal void SetColors(ReadOnlySpan<Color32> colors) => colors.CopyTo(EditColors(colors.Length));

    internal void SetColors(ReadOnlySpan<Color> colors)
    {
        Span<Color32> packed = EditColors(colors.Length);
        for (int i = 0; i < colors.Length; i++)
            packed[i] = colors[i];
    }

    /// <summary>A sub-mesh that names a vertex beyond the last one is not drawn until the vertices have caught up.</summary>
    internal void SetTriangles(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        SubMesh part = SubMeshAt(subMesh);
        indices.CopyTo(part.Indices.Reset(indices.Length));
        uint highest = 0;
        foreach (int index in indices)
            highest = Math.Max(highest, (uint)index);
        part.HighestIndex = highest;
        IndexVersion++;
    }

    /// <summary>
    /// Writes a rectangle in the x-y plane that faces a camera looking along z, showing a region of the texture.
    /// </summary>
    internal void SetQuad(Rect area, Rect region)
    {
        Vector2[] corners = QuadCorners;
        Span<Vector3> vertices = EditVertices(corners.Length);
        Span<Vector2> uv = EditUv(corners.Length);
        for (int i = 0; i < corners.Length; i++)
        {
            vertices[i] = new Vector3(area.x + corners[i].x * area.Width, area.y + corners[i].y * area.Height, 0);
            uv[i] = new Vector2(region.x + corners[i].x * region.Width, region.y + corners[i].y * region.Height);
        }
        SubMeshCount = 1;
        SetTriangles(QuadTriangles);
    }

    /// <summary>Sets the channel's length and hands it out, with arbitrary content, to be filled in place.</summary>
    internal Span<Vector3> EditVertices(int count)
    {
        _bounds = null;
        return Edit(VertexChannel, count);
    }

    /// <inheritdoc cref="EditVertices"/>
    internal Span<Vector3> EditNormals(int count) => Edit(NormalChannel, count);

    /// <inheritdoc cref="EditVertices"/>
    internal Span<Vector3> EditHull(int count) => Edit(HullChannel, count);

    /// <inheritdoc cref="EditVertices"/>
    internal Span<Vector2> EditUv(int count) => Edit(UvChannel, count);

    /// <inheritdoc cref="EditVertices"/>
    internal Span<Color32> EditColors(int count) => Edit(ColorChannel, count);

    internal ReadOnlySpan<int> IndicesOf(int subMesh) => SubMeshAt(subMesh).Indices.Items;

    internal bool CanDraw(int subMesh) => IsLines
        ? VertexCount > 1
        : subMesh < SubMeshCount && _subMeshes[subMesh].Indices.Count > 0 && _subMeshes[subMesh].HighestIndex < VertexCount;

    internal override Asset Copy() => new Mesh(this) { name = name + "(Clone)" };

    protected override void Release()
    {
        Gpu?.Dispose();
        Gpu = null;
    }

    private Span<T> Edit<T>(MeshChannel<T> channel, int count) where T : unmanaged
    {
        VertexVersion++;
        return channel.Reset(count);
    }

    private SubMesh SubMeshAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, SubMeshCount);
        return _subMeshes[index];
    }

    private sealed class SubMesh
    {
        public MeshChannel<int> Indices { get; } = new();

        public uint HighestIndex { get; set; }
    }
}
