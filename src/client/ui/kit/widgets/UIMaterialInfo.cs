namespace Bexu.UI;

/// <summary>A material's name and path, as templates list them.</summary>
[Serializable]
public sealed class UIMaterialInfo
{
    public string? m_Name;
    public string? m_Path;
}
