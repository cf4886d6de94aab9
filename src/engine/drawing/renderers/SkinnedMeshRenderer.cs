using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Float3 = System.Numerics.Vector3;

namespace Bexu.Engine;

/// <summary>
/// Draws a mesh bent by bones. The vertices are posed here, in world space, so every shader works on characters unchanged.
/// A mesh without weights, and the share of a bone that is missing, follow the object itself.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Stored] private Mesh? _mesh;
    [Stored] private Transform?[] _bones = [];

    private Mesh? _posed;
    private (Mesh? Mesh, int Vertices, int Indices) _preparedFor;
    private Matrix4x4[] _palette = [];

    /// <summary>For each bone, the box in its own space around the vertices it moves; null if it moves none.</summary>
    private Bounds?[] _boneBoxes = [];

    public Mesh? SharedMesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>In the order of the mesh's bind poses.</summary>
    public Transform?[] Bones
    {
        get => [.. _bones];
        set => _bones = [.. value];
    }

    /// <summary>Follows the pose without posing a vertex, so characters out of view cost little.</summary>
    public override Bounds bounds
    {
        get
        {
            if (Prepare() is not { } mesh)
                return (_mesh.OrNull()?.bounds ?? default).Transformed(transform.LocalToWorld);
            Bounds? all = null;
            for (int i = 0; i < _boneBoxes.Length; i++)
            {
                if (_boneBoxes[i] is not { } local)
                    continue;
                Bounds box = BoneAt(i) is { } bone
                    ? local.Transformed(bone.LocalToWorld)
                    : mesh.bounds.Transformed(transform.LocalToWorld);
                if (all is { } others)
                    box.Encapsulate(others);
                all = box;
            }
            return all ?? default;
        }
    }

    internal override Mesh? BuildMesh(Camera camera, out Matrix toWorld)
    {
        toWorld = transform.LocalToWorld;
        if (Prepare() is not { } mesh)
            return _mesh.OrNull();
        for (int i = 0; i < _palette.Length; i++)
        {
            Matrix moved = BoneAt(i) is { } bone ? bone.LocalToWorld * mesh.BindPoses[i] : toWorld;
            _palette[i] = Unsafe.BitCast<Matrix, Matrix4x4>(moved);
        }
        toWorld = Matrix.Identity;
        Pose(mesh, _posed!);
        return _posed;
    }

    internal override bool IsMirrored(in Matrix toWorld) => base.IsMirrored(transform.LocalToWorld);

    protected override void OnDestroy() => Destroy(_posed);

    private Transform? BoneAt(int index) => index < _bones.Length ? _bones[index].OrNull() : null;

    /// <summary>The mesh if it can be skinned, with everything that depends only on it up to date.</summary>
    private Mesh? Prepare()
    {
        if (_mesh == null || _mesh.BindPoses.Length == 0 || _mesh.BoneWeights.Length < _mesh.VertexCount)
            return null;
        if (_preparedFor != (_mesh, _mesh.VertexVersion, _mesh.IndexVersion))
        {
            _preparedFor = (_mesh, _mesh.VertexVersion, _mesh.IndexVersion);
            Destroy(_posed);
            _posed = Adopt(_mesh);
        }
        return _posed == null ? null : _mesh;
    }

    /// <returns>The copy of the mesh that poses are written to, or null if its skin is faulty.</returns>
    private Mesh? Adopt(Mesh mesh)
    {
        if (!Array.TrueForAll(mesh.BoneWeights, skin => skin.Fits(mesh.BindPoses.Length)))
        {
            Log.Error($"Mesh \"{mesh.name}\" has weights for bones that it has no bind pose for.");
            return null;
        }
        _palette = new Matrix4x4[mesh.BindPoses.Length];
        MeasureBones(mesh);
        return new Mesh(mesh);
    }

    private void MeasureBones(Mesh mesh)
    {
        _boneBoxes = new Bounds?[mesh.BindPoses.Length];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            BoneWeight skin = mesh.BoneWeights[i];
            Vector3 vertex = mesh.VertexChannel.Items[i];
            Include(skin.Bone0, skin.Weight0, vertex);
            Include(skin.Bone1, skin.Weight1, vertex);
            Include(skin.Bone2, skin.Weight2, vertex);
            Include(skin.Bone3, skin.Weight3, vertex);
        }

        void Include(int bone, float weight, Vector3 vertex)
        {
            if (weight <= 0)
                return;
            Vector3 point = mesh.BindPoses[bone].MultiplyPoint(vertex);
            Bounds box = _boneBoxes[bone] ?? new Bounds(point, default);
            box.Encapsulate(point);
            _boneBoxes[bone] = box;
        }
    }

    /// <summary>The hot loop of drawing characters, so it works in the vectorised types of the runtime.</summary>
    private void Pose(Mesh rest, Mesh posed)
    {
        ReadOnlySpan<Float3> restVertices = MemoryMarshal.Cast<Vector3, Float3>(rest.VertexChannel.Items);
        ReadOnlySpan<Float3> restNormals = MemoryMarshal.Cast<Vector3, Float3>(rest.NormalChannel.Items);
        ReadOnlySpan<Float3> restHull = MemoryMarshal.Cast<Vector3, Float3>(rest.HullChannel.Items);
        Span<Float3> vertices = MemoryMarshal.Cast<Vector3, Float3>(posed.EditVertices(restVertices.Length));
        Span<Float3> normals = MemoryMarshal.Cast<Vector3, Float3>(posed.EditNormals(restNormals.Length));
        Span<Float3> hull = MemoryMarshal.Cast<Vector3, Float3>(posed.EditHull(restHull.Length));
        BoneWeight[] weights = rest.BoneWeights;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly BoneWeight skin = ref weights[i];
            Matrix4x4 blend = _palette[skin.Bone0] * skin.Weight0;
            if (skin.Weight1 > 0)
                blend += _palette[skin.Bone1] * skin.Weight1;
            if (skin.Weight2 > 0)
                blend += _palette[skin.Bone2] * skin.Weight2;
            if (skin.Weight3 > 0)
                blend += _palette[skin.Bone3] * skin.Weight3;
            vertices[i] = Float3.Transform(restVertices[i], blend);
            if (i < normals.Length)
                normals[i] = Float3.Normalize(Float3.TransformNormal(restNormals[i], blend));
            if (i < hull.Length)
                hull[i] = Float3.TransformNormal(restHull[i], blend);
        }
    }
}
