/*
 * Merges the parts of a JSON node into one mesh. For each part, Add gets a surface in the part's
 * own space, from MakeShape or ReadVertices, and then Place, Paint and Bind append its placed
 * vertices and their attributes to the lists of this instance. ToMesh copies the lists into the
 * mesh at the end. An instance serves a single Read, since the lists are never cleared.
 */
namespace Bexu.Engine;

/// <summary>Meshes made of parts, each a simple shape or a list of vertices, placed, coloured and bound to bones.</summary>
internal sealed class MeshFormat
{
    private const int MostSubMeshes = 16;

    /// <summary>
    /// This list and the five after it grow in step: the same index in each belongs to the same
    /// vertex, so every part must append equally many items to all of them.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector3> _hull = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<BoneWeight> _weights = [];
    /// <summary>
    /// One list of triangle indices for each submesh, counted over the vertices of the whole mesh.
    /// </summary>
    private readonly List<List<int>> _subMeshes = [];
    /// <summary>
    /// Each member's name is a bone's name and its value the bone's position. Their order gives the
    /// indices used by both the weights and the bind poses.
    /// </summary>
    private readonly IReadOnlyList<ContentNode> _bones;

    private MeshFormat(IReadOnlyList<ContentNode> bones) => _bones = bones;

    private enum Shape { Quad, Plane, Box, Sphere, Capsule, Cylinder, Cone, Disc, Torus }

    /// <summary>Without "parts", the node is itself the only part.</summary>
    public static Mesh Read(ContentNode node)
    {
        if (node["parts"] is not null)
            node.Allow("parts", "bones");
        var reader = new MeshFormat(node["bones"]?.Members ?? []);
        foreach (var part in node["parts"]?.Items ?? [node])
            reader.Add(part);
        return reader.ToMesh();
    }

    private void Add(ContentNode part)
    {
        part.Allow("shape", "segments", "top", "hole", "vertices", "triangles", "normals", "uv", "colors",
            "size", "position", "rotation", "color", "tiling", "subMesh", "bone", "topBone");
        var size = part["size"]?.Vector3(omittedZ: 1) ?? Vector3.One;
        // Place divides normals by the size, and the capsule divides width by height, so zero
        // can't be let through.
        if (size is not { x: > 0, y: > 0, z: > 0 })
            throw part.Require("size").Expected("above 0 in every direction");
        var surface = part["shape"] is null ? ReadVertices(part) : MakeShape(part, size);

        int subMesh = part["subMesh"]?.Int(0, MostSubMeshes - 1) ?? 0;
        // Skipped numbers become empty submeshes: a first part with subMesh 2 creates 0, 1 and 2.
        while (_subMeshes.Count <= subMesh)
            _subMeshes.Add([]);
        // Must run before Place, while the count still excludes this part. After 24 earlier
        // vertices, the part's index 0 becomes 24.
        _subMeshes[subMesh].AddRange(surface.Triangles.Select(index => index + _vertices.Count));
        Place(part, surface, size);
        Paint(part, surface);
        Bind(part, surface);
    }

    /// <summary>
    /// Shapes are made unscaled, and Place applies the size later. The capsule alone needs the
    /// proportions now: size (1, 2, 1) gives 0.5 / 2 = 0.25, which times the height of 2 is 0.5,
    /// half the width.
    /// </summary>
    private static MeshPart MakeShape(ContentNode part, Vector3 size)
    {
        int segments = part["segments"]?.Int(3, 128) ?? 24;
        // Stays null when absent, because a disc and a torus have different defaults.
        float? hole = part["hole"]?.Float(0, 0.999f);
        return part.Require("shape").Enum<Shape>() switch
        {
            Shape.Quad => Solids.Quad(),
            Shape.Plane => Solids.Plane(),
            Shape.Box => Solids.Box(),
            Shape.Sphere => Solids.Sphere(segments),
            Shape.Capsule => Solids.Capsule(segments, MathF.Min(size.x / size.y, 1) / 2),
            Shape.Cylinder => Solids.Cylinder(segments, part["top"]?.Float(0, 100) ?? 1),
            Shape.Cone => Solids.Cylinder(segments, 0),
            Shape.Disc => Solids.Disc(segments, hole ?? 0),
            _ => Solids.Torus(segments, hole ?? 0.5f),
        };
    }

    /// <summary>
    /// The order matters: the vertex count bounds the indices, and deriving normals needs the
    /// vertices and triangles in place. Missing texture coordinates become zeros, which keeps the
    /// lists equally long.
    /// </summary>
    private static MeshPart ReadVertices(ContentNode part)
    {
        var surface = new MeshPart();
        var vertices = part["vertices"] ?? throw part.Error("a part needs \"shape\" or \"vertices\"");
        surface.Vertices.AddRange(vertices.ListOf(vertex => vertex.Vector3()));
        surface.Triangles.AddRange(part.Require("triangles").ListOf(index => index.Int(0, surface.Vertices.Count - 1)));
        if (surface.Triangles.Count % 3 != 0)
            throw part.Require("triangles").Expected("three indices for each triangle");
        surface.Uv.AddRange(PerVertex(part["uv"], surface, uv => uv.Vector2()) ?? new Vector2[surface.Vertices.Count]);
        if (PerVertex(part["normals"], surface, normal => normal.Vector3()) is { } normals)
            surface.Normals.AddRange(normals);
        else
            surface.DeriveNormals();
        return surface;
    }

    /// <summary>
    /// Gives null for an absent list, so that the caller chooses the default, and rejects a list
    /// whose length would put the mesh's lists out of step.
    /// </summary>
    private static T[]? PerVertex<T>(ContentNode? list, MeshPart surface, Func<ContentNode, T> read) =>
        list is null || list.Items.Count == surface.Vertices.Count
            ? list?.ListOf(read)
            : throw list.Expected($"a list of {surface.Vertices.Count} items, one for each vertex");

    private void Place(ContentNode part, MeshPart surface, Vector3 size)
    {
        var rotation = part["rotation"]?.Rotation() ?? Quaternion.Identity;
        var placement = Matrix.Compose(part["position"]?.Vector3() ?? default, rotation, size);
        _vertices.AddRange(surface.Vertices.Select(vertex => placement.MultiplyPoint(vertex)));
        // Dividing by the size keeps normals perpendicular under uneven scaling. With size (2, 1,
        // 1), a slope facing (1, 1, 0) is stretched flatter and must face (0.5, 1, 0), before it
        // is made unit length and rotated.
        Vector3[] normals = [.. surface.Normals.Select(n => rotation * Unit(new(n.x / size.x, n.y / size.y, n.z / size.z)))];
        _normals.AddRange(normals);
        // Welding compares the vertices of this part alone, so parts that touch keep separate hull
        // normals.
        _hull.AddRange(Weld(surface.Vertices, normals));

        // The engine's own normalising gives zero for very short vectors, as the normals of small triangles are.
        static Vector3 Unit(Vector3 vector) => vector.Magnitude > 0 ? vector / vector.Magnitude : vector;
    }

    /// <summary>For each vertex, the sum of the distinct normals of all that lie in its place.</summary>
    private static IEnumerable<Vector3> Weld(List<Vector3> vertices, Vector3[] normals)
    {
        // Distinct counts a normal once per place, however many triangles of a flat face meet
        // there. A box corner with the normals (1, 0, 0), (0, 1, 0) and (0, 0, 1) sums to (1, 1,
        // 1), so its direction favours no face.
        var sums = vertices.Zip(normals).Distinct()
            .AggregateBy(corner => corner.First, Vector3.Zero, (sum, corner) => sum + corner.Second)
            .ToDictionary();
        return vertices.Select(vertex => sums[vertex].Normalized);
    }

    private void Paint(ContentNode part, MeshPart surface)
    {
        // Two scales, then two shifts: with [2, 1, 0.5, 0], a u of 0.25 becomes 0.25 * 2 + 0.5 =
        // 1.
        var tiling = part["tiling"]?.Vector4() ?? new Vector4(1, 1, 0, 0);
        _uv.AddRange(surface.Uv.Select(uv => new Vector2(uv.x * tiling.x + tiling.z, uv.y * tiling.y + tiling.w)));
        _colors.AddRange(PerVertex(part["colors"], surface, color => color.Color())
            ?? Enumerable.Repeat(part["color"]?.Color() ?? Color.White, surface.Vertices.Count));
    }

    /// <summary>With a "topBone" the part bends: its weight passes from one bone to the other along the shape's own y.</summary>
    private void Bind(ContentNode part, MeshPart surface)
    {
        // Uses y before placement, so size and rotation don't move the bend. At y = 0.25 the share
        // is 0.75 for the top bone and 0.25 for the other; beyond -0.5 and 0.5 one bone has all
        // the weight. Without a top bone the second index is 0 with no weight.
        int bone = BoneIndex(part["bone"]) ?? 0;
        int? topBone = BoneIndex(part["topBone"]);
        _weights.AddRange(surface.Vertices
            .Select(vertex => topBone is null ? 0 : Maths.Clamp01(vertex.y + 0.5f))
            .Select(share => new BoneWeight(bone, 1 - share, topBone ?? 0, share)));
    }

    /// <summary>
    /// Null means that the member is absent; a name that "bones" doesn't list is an error.
    /// </summary>
    private int? BoneIndex(ContentNode? name)
    {
        if (name is null)
            return null;
        int index = _bones.ToList().FindIndex(bone => bone.Name == name.Text());
        return index >= 0 ? index : throw name.Error($"\"bones\" has no \"{name.Text()}\"");
    }

    private Mesh ToMesh()
    {
        var mesh = new Mesh { Vertices = [.. _vertices], Normals = [.. _normals], Uv = [.. _uv], Colors = [.. _colors] };
        mesh.SetHull([.. _hull]);
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++)
            mesh.SetTriangles([.. _subMeshes[i]], i);
        // Bind adds weights even for a mesh without bones; they are dropped here.
        if (_bones.Count > 0)
        {
            mesh.BoneWeights = [.. _weights];
            // A bind pose takes the bone's position to the origin: a bone at (0, 1, 0) gets a
            // shift of (0, -1, 0), with no rotation.
            mesh.BindPoses = [.. _bones.Select(bone => Matrix.Compose(-bone.Vector3(), Quaternion.Identity, Vector3.One))];
        }
        return mesh;
    }
}
