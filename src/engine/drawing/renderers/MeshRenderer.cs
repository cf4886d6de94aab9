/*
 * Takes both the box and the drawn mesh from the filter's shared mesh, placed by the object's
 * transform.
 */
namespace Bexu.Engine;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds bounds => (FilterMesh()?.bounds ?? default).Transformed(transform.LocalToWorld);

    internal override Mesh? BuildMesh(Camera camera, out Matrix toWorld)
    {
        toWorld = transform.LocalToWorld;
        return FilterMesh();
    }

    private Mesh? FilterMesh()
    {
        // While no filter is found each call looks again, so one may be added later.
        if (_filter == null)
            _filter = GetComponent<MeshFilter>();
        return _filter == null ? null : _filter.SharedMesh.OrNull();
    }
}
