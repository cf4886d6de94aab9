using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Opens a hidden panel after a quick series of taps on its object.</summary>
public sealed class Eos : Behaviour
{
    /// <summary>A series that takes longer than this starts over.</summary>
    private const float SeriesSeconds = 5;

    [Stored] private string path = "Joystick/EosPanel";
    [Stored] private int _openingTaps = 7;

    private int times;
    private float time;

    protected override void Update()
    {
        if (times == 0)
            return;
        time += FrameClock.UnscaledDeltaTime;
        if (times >= _openingTaps)
            VUMATools.AddChildByPath(path, UICamera.mainCamera?.gameObject);
        if (times >= _openingTaps || time > SeriesSeconds)
            (times, time) = (0, 0);
    }

    private void OnClick() => times++;
}
