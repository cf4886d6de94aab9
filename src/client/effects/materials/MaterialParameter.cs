using Bexu.Script;

namespace Bexu.Effects;

/// <summary>A material effect: a shader, keywords to turn on and property values, all of which can be undone.</summary>
internal abstract class MaterialParameter(MaterialParameterAsset asset)
{
    /// <summary>The moment from which the toon shader animates an effect.</summary>
    protected const string ApplyTime = "_TimeSinceApply";

    private readonly Shader? shader = asset.LoadShader();

    protected PropertyParameterBase[] paraArr { get; init; } = [];

    protected string[] keyArr { get; init; } = [];

    /// <summary>The length of the record that <see cref="Apply"/> keeps for each material of its keywords.</summary>
    public int KeywordCount => keyArr.Length;

    public static MaterialParameter? MaterialParameterFactory(MaterialParameterAsset? asset)
    {
        MaterialParameter? parameter = asset switch
        {
            MaterialParameterAssetStruck struck => new MaterialParameterStruck(struck),
            MaterialParameterAssetDissolve dissolve => new MaterialParameterDissolve(dissolve),
            MaterialParameterAssetHurt hurt => new MaterialParameterHurt(hurt),
            MaterialParameterAssetBothColor both => new MaterialParameterBothColor(both),
            MaterialParameterAssetChangeColor tint => new MaterialParameterChangeColor(tint),
            MaterialParameterAssetGrey grey => new MaterialParameterGrey(grey),
            MaterialParameterAssetAbstractSoul soul => new MaterialParameterAbstractSoul(soul),
            MaterialParameterAssetColor rim => new MaterialParameterColor(rim),
            MaterialParameterAssetTransparent transparent => new MaterialParameterTransparent(transparent),
            _ => null,
        };
        if (parameter is null)
            ZQDebug.LogError("MaterialParameterFactory error type");
        return parameter;
    }

    /// <param name="wasOn">Receives, for each keyword, whether the material had it on already.</param>
    public void Apply(Material? mat, Span<bool> wasOn)
    {
        if (mat == null)
            return;
        // The shader comes first, because it decides which properties there are to save.
        mat.Shader = shader;
        SaveOldPara(mat);
        for (int i = 0; i < keyArr.Length; i++)
        {
            wasOn[i] = mat.IsKeywordEnabled(keyArr[i]);
            mat.EnableKeyword(keyArr[i]);
        }
        foreach (PropertyParameterBase parameter in paraArr)
            parameter.ApplyNew(mat);
    }

    /// <param name="wasOn">What <see cref="Apply"/> found: a keyword that a state below turned on stays on for it.</param>
    public void Restore(Material mat, Shader? oldShader, ReadOnlySpan<bool> wasOn)
    {
        for (int i = 0; i < keyArr.Length; i++)
        {
            if (!wasOn[i])
                mat.DisableKeyword(keyArr[i]);
        }
        foreach (PropertyParameterBase parameter in paraArr)
            parameter.Restore(mat);
        mat.Shader = oldShader;
    }

    /// <summary>Takes back only the colours; the shader, the keywords and the other values stay.</summary>
    public void RestoreColor(Material mat)
    {
        foreach (PropertyParameterColor color in paraArr.OfType<PropertyParameterColor>())
            color.Restore(mat);
    }

    private void SaveOldPara(Material mat)
    {
        foreach (PropertyParameterBase parameter in paraArr)
            parameter.SaveOld(mat);
    }
}
