namespace Bexu.Effects;

/// <summary>One material effect on all the materials of a character.</summary>
internal sealed class MatState(MatShaderGroup group, MaterialParameterAsset asset, bool permanent)
{
    private const float Forever = 1e30f;

    private readonly MaterialParameter? mpara = MaterialParameter.MaterialParameterFactory(asset);

    /// <summary>What each material was drawn with just before the last apply.</summary>
    private readonly Shader?[] shaders = new Shader?[group.size];

    public MaterialParameterAsset mparaAsset => asset;

    /// <summary>Seconds left.</summary>
    public float duration { get; private set; } = permanent ? Forever : asset.duration;

    public void Apply()
    {
        for (int i = 0; i < group.size; i++)
        {
            shaders[i] = group.mats[i].Shader;
            mpara?.Apply(group.mats[i]);
        }
    }

    public void Restore()
    {
        for (int i = 0; i < group.size; i++)
            mpara?.Restore(group.mats[i], shaders[i]);
    }

    public void RestoreColor()
    {
        foreach (Material mat in group.mats)
            mpara?.RestoreColor(mat);
    }

    public void Update() => duration -= FrameClock.DeltaTime;
}
