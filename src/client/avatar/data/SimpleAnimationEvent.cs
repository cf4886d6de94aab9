namespace Bexu.Avatar;

/// <summary>Something that happens at a moment of a clip. Its name says what, and how its values are read.</summary>
public sealed class SimpleAnimationEvent
{
    public static readonly EventsCmp evtCmp = new();

    /// <summary>0 at the start of the clip, 1 at its end.</summary>
    public float time;

    public int intVal;
    public float floatVal;
    public string stringVal = "";
    public int intVal2;
    public float floatVal2;
    public string stringVal2 = "";
    public EngineObject? objVal;

    /// <summary>The resource path of the effect, sound or other asset that the event uses.</summary>
    public string? objectAssetPathName;

    private string _funcName = "";

    public SimpleAnimationEvent()
    {
    }

    /// <summary>Copies the time, the name and the values, but not the object or the asset path.</summary>
    public SimpleAnimationEvent(SimpleAnimationEvent other)
    {
        (time, funcName) = (other.time, other.funcName);
        (intVal, floatVal, stringVal) = (other.intVal, other.floatVal, other.stringVal);
        (intVal2, floatVal2, stringVal2) = (other.intVal2, other.floatVal2, other.stringVal2);
    }

    public string funcName
    {
        get => _funcName;
        set => (_funcName, funcNameHashCode) = (value, NameHash.Of(value));
    }

    public int funcNameHashCode { get; private set; }

    /// <summary>Appends the events of one clip slot, and sorts the list by time.</summary>
    public static void BuildEventListByData(
        List<SimpleAnimationEvent> list, SimpleStateMachineData.SimpleAnimationEventData? evtData)
    {
        if (evtData?.times == null)
            return;
        for (int i = 0; i < evtData.times.Length; i++)
            list.Add(evtData.EventAt(i));
        list.Sort(evtCmp);
    }
}
