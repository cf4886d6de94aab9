namespace Bexu.Engine;

/// <summary>What a routine yields to wait for a time. Yielding null waits for the next frame.</summary>
internal sealed class Wait
{
    private Wait(float seconds) => Duration = seconds;

    /// <summary>Until the frame has been drawn.</summary>
    public static Wait EndOfFrame { get; } = new(0);

    public float Duration { get; }

    /// <summary>For that much game time, and at least until the next frame.</summary>
    public static Wait Seconds(float seconds) => new(seconds);

    /// <summary>The same for a loop, which gets its last wait back while the time stays the same.</summary>
    public static Wait Seconds(float seconds, ref Wait? last) => last?.Duration == seconds ? last : last = new(seconds);
}
