namespace Bexu.Engine;

/// <summary>How loud a sound is in each ear.</summary>
internal readonly record struct StereoGain(float Left, float Right)
{
    public static StereoGain operator *(StereoGain gain, float factor) => new(gain.Left * factor, gain.Right * factor);
}
