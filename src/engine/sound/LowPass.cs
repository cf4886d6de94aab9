/*
 * Apply filters interleaved stereo in place, with coefficients worked out anew for each block,
 * while the memory carries over so that consecutive blocks join smoothly until Reset clears it.
 */
namespace Bexu.Engine;

/// <summary>A second-order filter over stereo frames: 3 dB down at the cut-off, 12 dB an octave above.</summary>
internal sealed class LowPass
{
    private readonly (double First, double Second)[] _memory = new (double, double)[2];

    public void Reset() => Array.Clear(_memory);

    public void Apply(Span<float> block, float cutoffFrequency)
    {
        // The clamp stays below 0.5, half the sample rate, where the tangent has its pole.
        var warped = Math.Tan(Math.PI * Math.Clamp(cutoffFrequency / Mixer.SampleRate, 0.0002, 0.49));
        var square = warped * warped;
        var scale = 1 / (1 + Math.Sqrt(2) * warped + square);
        var forward = square * scale;
        var firstBack = 2 * (square - 1) * scale;
        var secondBack = (1 - Math.Sqrt(2) * warped + square) * scale;

        for (var i = 0; i < block.Length; i++)
        {
            // Even and odd samples keep separate memories, so each block must begin on the same
            // channel.
            ref var memory = ref _memory[i % 2];
            var input = block[i] * forward;
            var output = input + memory.First;
            memory = (2 * input - firstBack * output + memory.Second, input - secondBack * output);
            block[i] = (float)output;
        }
    }
}
