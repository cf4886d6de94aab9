namespace Bexu.Engine;

/// <summary>
/// The place from which positional sounds are heard. Of several, the one enabled last hears; without any, every sound is heard
/// as if from close by.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Enabled = [];

    internal static AudioListener? Current => Enabled.Count > 0 ? Enabled[^1] : null;

    /// <summary>The cut-off of the current listener's filter; null when it has none that is switched on.</summary>
    internal static float? CutoffFrequency =>
        Current?.GetComponent<LowPassFilter>() is { IsActiveAndEnabled: true } filter ? filter.CutoffFrequency : null;

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
