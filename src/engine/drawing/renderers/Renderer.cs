namespace Bexu.Engine;

/// <summary>
/// Draws a mesh for every camera that sees its layer: material i draws sub-mesh i, and materials beyond the last sub-mesh draw
/// that one again.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Stored] private Material?[] _materials = [];
    [Stored] private int _sortingOrder;

    /// <summary>Among the blended queues, lower orders are drawn first, whatever their queue.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The first material as it is, which other renderers may be using too.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    public Material?[] SharedMaterials
    {
        get => [.. _materials];
        set => _materials = [.. value];
    }

    /// <summary>The first material, for this renderer alone: a shared one is replaced by a copy on first use.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? OwnMaterial(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>All materials, for this renderer alone: shared ones are replaced by copies on first use.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
                OwnMaterial(i);
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => _materials.Length;

    /// <summary>A box in world space around all that is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The renderer's place in the pipeline's list while it is enabled.</summary>
    internal int Slot { get; set; } = -1;

    internal virtual ReadOnlySpan<Material?> DrawnMaterials => _materials;

    /// <summary>One entry of <see cref="Materials"/>, without making the array.</summary>
    internal Material? OwnMaterial(int index)
    {
        Material? material = _materials[index];
        if (material == null)
            return null;
        if (material.OwnerId != Id)
            _materials[index] = material = new Material(material) { name = material.name + " (Instance)", OwnerId = Id };
        return material;
    }

    /// <summary>The mesh to draw for a camera that sees the renderer, or null. Not asked for without a graphics device.</summary>
    internal abstract Mesh? BuildMesh(Camera camera, out Matrix toWorld);

    /// <summary>Whether the triangles' winding is reversed, so that the other side has to be culled.</summary>
    internal virtual bool IsMirrored(in Matrix toWorld) => toWorld.Determinant < 0;

    protected override void OnEnable() => RenderPipeline.Add(this);

    protected override void OnDisable() => RenderPipeline.Remove(this);
}
