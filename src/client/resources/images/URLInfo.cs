namespace Bexu.Resources;

/// <summary>A request for a picture from the web.</summary>
/// <param name="m_tex">Handed back to the script functions; as a rule the widget that is to show the picture.</param>
/// <param name="m_defaultIconPath">Handed to the failure function, for the picture to show instead.</param>
internal readonly record struct URLInfo(
    string m_strURL,
    string? m_successFuncName,
    string? m_failFuncName,
    EngineObject? m_tex,
    string m_shaderName,
    string? m_defaultIconPath)
{
    /// <summary>The picture's material, if it is in memory.</summary>
    public Material? Pooled => TextureMgr.Instance.GetPoolTexture(m_strURL);

    /// <summary>Calls the success function, or without a material the failure function, unless its name is empty.</summary>
    public void Report(Material? material, ScriptMethodCaller call)
    {
        string? function = material != null ? m_successFuncName : m_failFuncName;
        if (!string.IsNullOrEmpty(function))
            call(function, m_tex, material != null ? material : m_defaultIconPath);
    }
}

/// <summary>Calls the method of that name on the script table that hears of a loader's results.</summary>
internal delegate void ScriptMethodCaller(string method, params ReadOnlySpan<object?> arguments);
