namespace Bexu.Device;

/// <summary>
/// One voice message on its way from the microphone to a wave file. The microphone is released when it is full.
/// </summary>
internal sealed class VoiceRecording(Microphone microphone, string path) : IDisposable
{
    private const int MaxSeconds = 60;

    private readonly short[] _samples = new short[MaxSeconds * Microphone.SampleRate];

    public int SampleCount { get; private set; }

    /// <summary>Takes what the microphone has heard since the last call.</summary>
    public void Capture()
    {
        if (SampleCount == _samples.Length)
            return;
        SampleCount += microphone.Read(_samples.AsSpan(SampleCount));
        if (SampleCount == _samples.Length)
            microphone.Dispose();
    }

    public void Save()
    {
        Capture();
        AtomicFile.Write(path, WaveFile.Write(_samples.AsSpan(0, SampleCount), Microphone.SampleRate));
    }

    public void Dispose() => microphone.Dispose();
}
