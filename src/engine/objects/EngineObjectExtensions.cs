namespace Bexu.Engine;

internal static class EngineObjectExtensions
{
    /// <summary>A real null for a destroyed object, so that <c>?.</c>, <c>??</c> and patterns treat it as absent.</summary>
    public static T? OrNull<T>(this T? target) where T : EngineObject => target is { IsDestroyed: false } ? target : null;
}
