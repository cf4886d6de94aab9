namespace Bexu.Engine;

/// <summary>A colour that changes evenly from stop to stop, and holds beyond the ends. Without stops it is white.</summary>
[Serializable]
public sealed class Gradient
{
    [Stored] private GradientStop[] _stops = [];

    public Gradient()
    {
    }

    public Gradient(params GradientStop[] stops) => Stops = stops;

    /// <summary>The stops in order of time.</summary>
    public GradientStop[] Stops
    {
        get => _stops;
        set => _stops = [.. value.OrderBy(stop => stop.Time)];
    }

    public Color Evaluate(float time)
    {
        if (_stops.Length == 0)
            return Color.White;

        GradientStop before = _stops[0];
        foreach (GradientStop after in _stops)
        {
            if (time < after.Time)
                return Color.Lerp(before.Color, after.Color, Maths.InverseLerp(before.Time, after.Time, time));
            before = after;
        }

        return before.Color;
    }
}

/// <summary>The colour, with its alpha, that a <see cref="Gradient"/> has at a time from 0 to 1.</summary>
[Serializable]
public record struct GradientStop(float Time, Color Color)
{
    public float Time = Time;
    public Color Color = Color;
}
