namespace Bexu.Avatar;

/// <summary>An override's speed for one state.</summary>
[Serializable]
public sealed class StateDifferentData
{
    public string srcName = "";
    public float speed = 1;
}
