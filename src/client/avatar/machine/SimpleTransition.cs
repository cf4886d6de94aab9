namespace Bexu.Avatar;

/// <summary>A way from one state to another, taken when all its conditions hold.</summary>
public sealed partial class SimpleTransition
{
    internal const float DefaultDuration = 0.3f;

    /// <summary>For a transition of the Any State, the state from which it was last taken.</summary>
    public SimpleState? srcState;

    /// <summary>Null when no state has the destination's name.</summary>
    public SimpleState? detState;

    public int indexInArray;

    /// <summary>The seconds of the cross-fade.</summary>
    public float duration = DefaultDuration;

    public string srcName = "";
    public string destName = "";
    public List<Condition> conditions = [];

    public SimpleTransition(SimpleState? a, SimpleState? b, int id) => (srcState, detState, indexInArray) = (a, b, id);

    /// <summary>Takes copies of the conditions, which an override may change. The machine finds the two states.</summary>
    public SimpleTransition(SimpleStateMachineData.SimpleTransitionData data)
    {
        (srcName, destName, duration, indexInArray) = (data.srcName, data.destName, data.duration, data.indexInArray);
        conditions = [.. data.conditions.Select(static condition => new Condition(condition))];
    }

    public int conditionCount => conditions.Count;

    public bool containCondition(string str)
    {
        foreach (Condition condition in conditions)
        {
            if (condition.parameter == str)
                return true;
        }
        return false;
    }

    public bool IsSatisfied(SimpleAnimator sm, SimpleState state, bool ignoreExitTime) =>
        IsSatisfied(sm, state.timeSinceEnter, state.duration, state.augDuration, state.augDurationFactor, ignoreExitTime);

    public bool IsSatisfied(
        SimpleAnimator sm, float timeSinceEnter, float duration, float augDuration, float augDurationFactor, bool ignoreExitTime)
    {
        foreach (Condition condition in conditions)
        {
            if (!condition.IsSatisfied(sm, timeSinceEnter, duration, augDuration, augDurationFactor, ignoreExitTime))
                return false;
        }
        return true;
    }

    public bool IsSatisfiedExitTime(float timeSinceEnter, float duration, float augDuration, float augDurationFactor)
    {
        foreach (Condition condition in conditions)
        {
            if (condition.IsDue(timeSinceEnter, duration, augDuration, augDurationFactor))
                return true;
        }
        return false;
    }

    public Condition? FindExitTimeCondition() => conditions.Find(static condition => condition.IsExitTime);

    public Condition? GetCondition(int index) => conditions.ElementAtOrDefault(index);

    /// <summary>Appends a condition that holds at the end of the clip.</summary>
    public Condition AddCondition()
    {
        conditions.Add(new Condition());
        return conditions[^1];
    }

    /// <summary>The last condition can't go: it becomes one that holds at the end of the clip.</summary>
    public void RemoveCondition(Condition c)
    {
        if (conditions.Count > 1)
            conditions.Remove(c);
        else if (conditions.Contains(c))
            (c.mode, c.exitTime) = (TransitionConditionMode.ExitTime, 1);
    }

    public void OnStateMachineParameterNameChanged(string old, string name) =>
        conditions.ForEach(condition => condition.OnStateMachineParameterNameChanged(old, name));
}
