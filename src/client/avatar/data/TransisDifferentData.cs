namespace Bexu.Avatar;

/// <summary>An override's timing for one transition.</summary>
[Serializable]
public sealed class TransisDifferentData
{
    public string srcName = "";
    public string destName = "";
    public int indexInArr;

    /// <summary>Negative keeps the source's cross-fade time.</summary>
    public float duration = -1;

    /// <summary>Always replaces the transition's exit time, if it has one: 0 is a time like any other.</summary>
    public float exitTime;

    internal void ApplyTo(SimpleAnimator machine)
    {
        SimpleTransition? transition =
            machine.GetState(srcName)?.transis.Find(other => other.destName == destName && other.indexInArray == indexInArr);
        transition?.FindExitTimeCondition()?.exitTime = exitTime;
        if (duration >= 0)
            transition?.duration = duration;
    }
}
