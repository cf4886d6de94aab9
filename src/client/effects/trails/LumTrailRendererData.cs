namespace Bexu.Effects;

/// <summary>The look of a trail.</summary>
[Serializable]
public sealed class LumTrailRendererData
{
    public Material? TrailMaterial;

    /// <summary>Seconds that a point lives.</summary>
    public float Lifetime = 1;

    /// <summary>Half the ribbon's width, by the fraction of its life that a point has lived.</summary>
    public Curve SizeOverLife = new();

    public Gradient ColorOverLife = new();

    /// <summary>The length of one repeat of the texture; with 0 or less it is stretched over the whole trail.</summary>
    public float MaterialTileLength;

    /// <summary>Takes size and colour from a point's place along the trail, newest first, rather than from its age.</summary>
    public bool StretchToFit;

    /// <summary>Whether the ribbon faces along <see cref="ForwardOverride"/> rather than along the main camera's view.</summary>
    public bool UseForwardOverride;

    public Vector3 ForwardOverride;

    /// <summary>The override is in the object's own space, and each point keeps it as it was at the point's birth.</summary>
    public bool ForwardOverideRelative;
}
