namespace Bexu.Resources;

/// <summary>One picture of a timed sequence.</summary>
[Serializable]
public sealed class TextureInfo
{
    public string texPath = "";

    /// <summary>In seconds from the start of the sequence.</summary>
    public float beginTime;
}
