namespace Bexu.Avatar;

// The named values that conditions test. A setter ignores an unknown name, and returns the state that it switched to, if any.
public sealed partial class SimpleAnimator
{
    internal const string ExitTimeParameter = "Exit Time";

    public readonly HashSet<string> hashsetTrigger = [];

    /// <summary>The bool parameters, triggers included.</summary>
    public readonly Dictionary<string, bool> dictBool = [];

    public readonly Dictionary<string, float> dictFloat = [];
    public readonly Dictionary<string, int> dictInt = [];

    /// <summary>"Exit Time", then the names of the bools, the floats and the ints.</summary>
    public string[] parameterList = [ExitTimeParameter];

    public int parameterCount => parameterList.Length;

    /// <summary>A trigger is true only during this call: one that no transition takes now is not kept for later.</summary>
    public SimpleState? SetTrigger(string str)
    {
        if (!hashsetTrigger.Contains(str))
            return null;
        SimpleState? entered = SetBool(str, true, needcheck: true);
        Store(dictBool, str, false);
        return entered;
    }

    public SimpleState? SetBool(string str, bool b, bool needcheck = true) =>
        Store(dictBool, str, b) && needcheck ? CheckNeedToChangeState(str) : null;

    public bool GetBool(string str) => dictBool.GetValueOrDefault(str);

    public SimpleState? SetFloat(string str, float f) => Store(dictFloat, str, f) ? CheckNeedToChangeState(str) : null;

    public SimpleState? SetInt(string str, int f) => Store(dictInt, str, f) ? CheckNeedToChangeState(str) : null;

    /// <summary>The name's place in <see cref="parameterList"/>; 0 when it has none.</summary>
    public int GetParameterIndex(string str) => Math.Max(Array.IndexOf(parameterList, str, 1), 0);

    public void BuildParameterList() => parameterList = [ExitTimeParameter, .. dictBool.Keys, .. dictFloat.Keys, .. dictInt.Keys];

    /// <summary>Takes over the other's speed, pause and shared parameters, and switches as the bools then ask.</summary>
    public void CopyStateMachineState(SimpleAnimator? other)
    {
        if (other == null)
            return;
        (Speed, Pause) = (other.Speed, other.Pause);
        CopyKnown(other.dictBool, dictBool);
        ClearTriggers();
        CopyKnown(other.dictFloat, dictFloat);
        CopyKnown(other.dictInt, dictInt);
        CheckAllBool();
    }

    /// <summary>Puts the speeds, the pause, the slots and the parameters back as they were built, without switching.</summary>
    internal void ResetControls()
    {
        (Speed, Pause) = (1, false);
        states.ForEach(static state => state.ResetControls());
        if (_data != null)
            ReadParameters(_data);
    }

    private static bool Store<T>(Dictionary<string, T> parameters, string name, T value)
    {
        if (!parameters.ContainsKey(name))
            return false;
        parameters[name] = value;
        return true;
    }

    private static void CopyKnown<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach ((string name, T value) in from)
            Store(to, name, value);
    }

    private static void Fill<T>(Dictionary<string, T> parameters, string[] names, T[] values) where T : struct
    {
        parameters.Clear();
        for (int i = 0; i < names.Length; i++)
            parameters[names[i]] = values.ElementAtOrDefault(i);
    }

    private void ReadParameters(SimpleStateMachineData data)
    {
        hashsetTrigger.Clear();
        hashsetTrigger.UnionWith(data.arrTriggerKey);
        Fill(dictBool, data.arrBoolKey, data.arrBoolVal);
        Fill(dictFloat, data.arrFloatKey, data.arrFloatVal);
        Fill(dictInt, data.arrIntKey, data.arrIntVal);
    }

    private void ClearTriggers()
    {
        foreach (string trigger in hashsetTrigger)
            Store(dictBool, trigger, false);
    }
}
