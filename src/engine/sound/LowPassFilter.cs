namespace Bexu.Engine;

/// <summary>Muffles all that the <see cref="AudioListener"/> on its object hears, while it is enabled.</summary>
public sealed class LowPassFilter : Behaviour
{
    /// <summary>Hertz.</summary>
    public float CutoffFrequency = 5000;
}
