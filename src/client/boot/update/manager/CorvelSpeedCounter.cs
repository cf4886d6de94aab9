namespace Nimbra.Corvel;

/// <summary>Samples a download's growth once a second. Speeds are bytes a second.</summary>
internal sealed class CorvelSpeedCounter
{
    private const int SamplesKept = 5;
    private const float SampleSeconds = 1;

    private readonly Queue<uint> mSpeedCountList = [];
    private uint currentSize;
    private uint lastCurrentSize;
    private uint speed;
    private bool doTimer;
    private float timer = SampleSeconds;

    /// <summary>Counts from the present size: neither an earlier stage nor the part that was resumed is speed.</summary>
    public void StartSpeedCounter()
    {
        StopSpeedCounter();
        doTimer = true;
        lastCurrentSize = currentSize;
    }

    public void StopSpeedCounter()
    {
        doTimer = false;
        mSpeedCountList.Clear();
        speed = 0;
    }

    /// <summary>The size shrinks when a download has to begin again.</summary>
    public void SetSize(uint size) => (currentSize, lastCurrentSize) = (size, Math.Min(lastCurrentSize, size));

    /// <summary>The tick, once a frame.</summary>
    public void SpeedCounter()
    {
        if (!doTimer)
            return;
        timer -= FrameClock.DeltaTime;
        if (timer > 0)
            return;

        timer = SampleSeconds;
        speed = currentSize - lastCurrentSize;
        lastCurrentSize = currentSize;
        if (mSpeedCountList.Count == SamplesKept)
            mSpeedCountList.Dequeue();
        mSpeedCountList.Enqueue(speed);
    }

    /// <summary>The mean of the samples, each weighed by the square of its place, so that the newest count most.</summary>
    public uint GetSpeed()
    {
        ulong sum = 0, weights = 0, place = 0;
        foreach (uint sample in mSpeedCountList)
        {
            place++;
            sum += sample * place * place;
            weights += place * place;
        }
        return (uint)(sum / Math.Max(weights, 1));
    }

    /// <summary>The last sample.</summary>
    public uint GetCurrentSpeed() => speed;
}
