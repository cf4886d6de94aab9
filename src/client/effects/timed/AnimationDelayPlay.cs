using System.Collections;

namespace Bexu.Effects;

/// <summary>Shows animated objects one after another, and later runs their clips back to the start.</summary>
public sealed class AnimationDelayPlay : Behaviour
{
    public List<ClipPlayer?> list = [];

    /// <summary>Seconds until each entry of <see cref="list"/> is shown; 0 for an entry beyond its end.</summary>
    public List<float> timeList = [];

    /// <summary>An entry runs backwards once it has been shown for this long and for its own delay once more.</summary>
    public float stopTime = 5;

    /// <summary>Starts the timers in the next frame.</summary>
    public bool play = true;

    public IEnumerator Play(int index)
    {
        float delay = timeList.ElementAtOrDefault(index);
        yield return Wait.Seconds(delay);
        list[index].OrNull()?.gameObject.SetActive(true);

        yield return Wait.Seconds(stopTime + delay);
        if (list[index].OrNull() is { } player && DefaultState(player) is { } state)
        {
            (state.Speed, state.Time) = (-1, state.Length);
            player.Play();
        }
    }

    protected override void OnEnable() => Arm();

    protected override void Start() => Arm();

    protected override void Update()
    {
        if (!play)
            return;
        play = false;
        for (int i = 0; i < list.Count; i++)
            StartRoutine(Play(i));
    }

    private static ClipState? DefaultState(ClipPlayer player) => player.Clip != null ? player[player.Clip.name] : null;

    private void Arm()
    {
        play = true;
        foreach (ClipPlayer? player in list)
        {
            if (player == null)
                continue;
            player.gameObject.SetActive(false);
            DefaultState(player)?.Speed = 1;
        }
    }
}
