namespace Bexu.Effects;

/// <summary>One object on the time line of a <see cref="NodeMgr"/>.</summary>
[Serializable]
public sealed class NodeInfo
{
    public SceneObject? node;
    public float showTime;

    /// <summary>With 0 or less the object is never hidden.</summary>
    public float hideTime;

    public bool IsHaveShow;
}
