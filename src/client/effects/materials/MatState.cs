namespace Bexu.Effects;

/// <summary>One material effect on all the materials of a character.</summary>
internal sealed class MatState
{
    private const float Forever = 1e30f;

    private readonly MatShaderGroup group;
    private readonly MaterialParameter? mpara;

    /// <summary>What each material was drawn with just before the last apply.</summary>
    private readonly Shader?[] shaders;

    /// <summary>For each material, which of the effect's keywords were on just before the last apply.</summary>
    private readonly bool[] keywordsOn;

    public MatState(MatShaderGroup group, MaterialParameterAsset asset, bool permanent)
    {
        (this.group, mparaAsset) = (group, asset);
        mpara = MaterialParameter.MaterialParameterFactory(asset);
        shaders = new Shader?[group.size];
        keywordsOn = new bool[group.size * KeywordCount];
        duration = permanent ? Forever : asset.duration;
    }

    public MaterialParameterAsset mparaAsset { get; }

    /// <summary>Seconds left.</summary>
    public float duration { get; private set; }

    private int KeywordCount => mpara?.KeywordCount ?? 0;

    public void Apply()
    {
        for (int i = 0; i < group.size; i++)
        {
            shaders[i] = group.mats[i].Shader;
            mpara?.Apply(group.mats[i], KeywordsOf(i));
        }
    }

    public void Restore()
    {
        for (int i = 0; i < group.size; i++)
            mpara?.Restore(group.mats[i], shaders[i], KeywordsOf(i));
    }

    public void RestoreColor()
    {
        foreach (Material mat in group.mats)
            mpara?.RestoreColor(mat);
    }

    public void Update() => duration -= FrameClock.DeltaTime;

    private Span<bool> KeywordsOf(int material) => keywordsOn.AsSpan(material * KeywordCount, KeywordCount);
}
