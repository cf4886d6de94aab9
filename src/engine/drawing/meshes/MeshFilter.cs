namespace Bexu.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    [Stored] private Mesh? _mesh;
    private bool _ownsMesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set => (_mesh, _ownsMesh) = (value, false);
    }

    /// <summary>A mesh that is safe to change: the one assigned here, or else a copy of the shared one, made once.</summary>
    public Mesh Mesh
    {
        get
        {
            if (_mesh == null || !_ownsMesh)
                (_mesh, _ownsMesh) = (_mesh == null ? new Mesh() : new Mesh(_mesh), true);
            return _mesh;
        }
        set => (_mesh, _ownsMesh) = (value, true);
    }
}
