using System.Collections;

namespace Bexu.Effects;

/// <summary>Hides objects whenever it is enabled, and shows each after its own delay once it is told to.</summary>
public sealed class TimeToActive : Behaviour
{
    public List<SceneObject?> ObjList = [];

    /// <summary>Seconds until each entry of <see cref="ObjList"/> is shown; 0 for an entry beyond its end.</summary>
    public List<float> TimeList = [];

    /// <summary>Starts the timers in the next frame.</summary>
    public bool play;

    public void StartTick() => play = true;

    public IEnumerator Play(int index)
    {
        yield return Wait.Seconds(TimeList.ElementAtOrDefault(index));
        ObjList[index].OrNull()?.SetActive(true);
    }

    /// <summary>Also at each use of a pooled effect, which would otherwise show them all before it is told to.</summary>
    protected override void OnEnable() => ObjList.ForEach(static target => target.OrNull()?.SetActive(false));

    protected override void Update()
    {
        if (!play)
            return;
        play = false;
        for (int i = 0; i < ObjList.Count; i++)
            StartRoutine(Play(i));
    }
}
