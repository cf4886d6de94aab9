namespace Bexu.Engine;

/// <summary>A number of particles born at once, some seconds into each cycle of an emitter.</summary>
[Serializable]
public struct Burst(float time, int count)
{
    public float Time = time;
    public int Count = count;
}
