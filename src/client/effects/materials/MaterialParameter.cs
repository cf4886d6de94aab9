using Bexu.Script;

namespace Bexu.Effects;

/// <summary>A material effect: a shader, keywords to turn on and property values, all of which can be undone.</summary>
internal abstract class MaterialParameter(MaterialParameterAsset asset)
{
    /// <summary>The moment from which the toon shader animates an effect.</summary>
    protected const string ApplyTime = "_TimeSinceApply";

    private readonly Shader? shader = asset.LoadShader();

    protected PropertyParameterBase[] paraArr { get; init; } = [];

    /// <summary>Keywords aren't counted: restoring an effect also turns them off for any other that uses them.</summary>
    protected string[] keyArr { get; init; } = [];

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

    public void Apply(Material? mat)
    {
        if (mat == null)
            return;
        // The shader comes first, because it decides which properties there are to save.
        mat.Shader = shader;
        SaveOldPara(mat);
        foreach (string keyword in keyArr)
            mat.EnableKeyword(keyword);
        foreach (PropertyParameterBase parameter in paraArr)
            parameter.ApplyNew(mat);
    }

    public void Restore(Material mat, Shader? oldShader)
    {
        foreach (string keyword in keyArr)
            mat.DisableKeyword(keyword);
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
