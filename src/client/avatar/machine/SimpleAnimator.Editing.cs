namespace Bexu.Avatar;

// What an editor does to a live machine: changing its states and parameters, and handing out the parameters to be saved.
public sealed partial class SimpleAnimator
{
    private IEnumerable<SimpleState> StatesWithAny => states.Append(AnyState);

    public void AddNewState(SimpleState s)
    {
        s.animator = this;
        states.Add(s);
    }

    /// <summary>Adds a blank state at a place in the editing graph. A machine's first state becomes its default.</summary>
    public void AddNewState(Vector2 pos) => AddBlank(new SimpleState(pos));

    /// <inheritdoc cref="AddNewState(Vector2)"/>
    public void AddNewRandomClipState(Vector2 pos) => AddBlank(new RandomClipState(pos));

    /// <summary>Removes the state and every transition into it. No other state takes its place as the default.</summary>
    public void DeleteState(SimpleState state)
    {
        if (!states.Remove(state))
            return;
        foreach (SimpleState other in StatesWithAny)
        {
            if (other.transis.RemoveAll(transition => transition.detState == state) > 0)
                other.OnTransisChanged();
        }
        if (defaultState == state)
            defaultState = null;
    }

    public void AddTriggerParameter(string str)
    {
        if (hashsetTrigger.Add(str))
            AddBoolParameter(str);
    }

    public void AddBoolParameter(string str) => RelistIf(dictBool.TryAdd(str, false));

    public void AddFloatParameter(string str, float val) => RelistIf(dictFloat.TryAdd(str, val));

    public void AddIntParameter(string str, int val) => RelistIf(dictInt.TryAdd(str, val));

    public void RemoveTriggerParameter(string str)
    {
        if (hashsetTrigger.Remove(str))
            RemoveBoolParameter(str);
    }

    public void RemoveBoolParameter(string str) => RelistIf(dictBool.Remove(str));

    public void RemoveFloatParameter(string str) => RelistIf(dictFloat.Remove(str));

    public void RemoveIntParameter(string str) => RelistIf(dictInt.Remove(str));

    /// <summary>Removes the parameters of every kind that have the name at this index of <see cref="parameterList"/>.</summary>
    public void RemoveParameter(int i)
    {
        if (parameterList.ElementAtOrDefault(i) is not { } name)
            return;
        RemoveTriggerParameter(name);
        RemoveBoolParameter(name);
        RemoveFloatParameter(name);
        RemoveIntParameter(name);
    }

    public string GetNewTriggerName() => FreeName("New Trigger ", hashsetTrigger);

    public string GetNewBoolName() => FreeName("New Bool ", dictBool.Keys);

    public string GetNewFloatName() => FreeName("New Float ", dictFloat.Keys);

    public string GetNewIntName() => FreeName("New Int ", dictInt.Keys);

    /// <summary>Renames a parameter, in every condition too. Nothing happens when the new name is taken.</summary>
    public void ChangeParameterName(string old, string str)
    {
        if (dictBool.ContainsKey(str) || dictFloat.ContainsKey(str) || dictInt.ContainsKey(str))
            return;
        if (hashsetTrigger.Remove(old))
        {
            hashsetTrigger.Add(str);
            dictBool.Remove(old);
            dictBool[str] = false;
        }
        else if (!Rename(dictBool, old, str) && !Rename(dictFloat, old, str))
        {
            Rename(dictInt, old, str);
        }
        BuildParameterList();
        foreach (SimpleState state in StatesWithAny)
            state.OnStateMachineParameterNameChanged(old, str);
    }

    public void SaveTriggerInfo(out string[] arrTriggerKey) => arrTriggerKey = [.. hashsetTrigger];

    public void SaveBoolInfo(out string[] arrBoolKey, out bool[] arrBoolVal) => (arrBoolKey, arrBoolVal) = Columns(dictBool);

    public void SaveFloatInfo(out string[] arrFloatKey, out float[] arrFloatVal) =>
        (arrFloatKey, arrFloatVal) = Columns(dictFloat);

    public void SaveIntInfo(out string[] arrIntKey, out int[] arrIntVal) => (arrIntKey, arrIntVal) = Columns(dictInt);

    private static (string[], T[]) Columns<T>(Dictionary<string, T> parameters) => ([.. parameters.Keys], [.. parameters.Values]);

    private static string FreeName(string prefix, ICollection<string> taken) =>
        Enumerable.Range(0, taken.Count + 1).Select(number => prefix + number).First(name => !taken.Contains(name));

    private static bool Rename<T>(Dictionary<string, T> parameters, string old, string name) =>
        parameters.Remove(old, out T? value) && parameters.TryAdd(name, value);

    private void AddBlank(SimpleState state)
    {
        AddNewState(state);
        if (stateCount == 1)
            defaultState = state;
    }

    private void RelistIf(bool changed)
    {
        if (changed)
            BuildParameterList();
    }
}
