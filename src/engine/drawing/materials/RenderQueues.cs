namespace Bexu.Engine;

/// <summary>Landmarks among the render queues. Lower queues are drawn first.</summary>
internal static class RenderQueues
{
    public const int Background = 1000;
    public const int Opaque = 2000;

    /// <summary>
    /// Up to here a queue is drawn nearest first, to save hidden pixels; above, farthest first, so that blending is right.
    /// </summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
