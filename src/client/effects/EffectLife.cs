namespace Bexu.Effects;

/// <summary>How templates write the lifetime of an effect.</summary>
internal static class EffectLife
{
    /// <summary>It lasts until something stops it.</summary>
    public const float Endless = -1;

    public static bool IsEndless(float lifeTime) => Maths.Approximately(lifeTime, Endless);
}
