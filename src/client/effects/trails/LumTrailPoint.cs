namespace Bexu.Effects;

/// <summary>A place that a trail's ribbon runs through.</summary>
public class LumTrailPoint
{
    public Vector3 Forward;
    public Vector3 Position;

    /// <summary>0 for the point that began the trail, and counting up from there.</summary>
    public int PointNumber;

    private float _timeActive;
    private float _distance;

    /// <summary>Ages the point by a frame.</summary>
    public virtual void Update(float deltaTime) => _timeActive += deltaTime;

    public float TimeActive() => _timeActive;

    public void SetDistanceFromStart(float distance) => _distance = distance;

    public float GetDistanceFromStart() => _distance;

    /// <summary>Makes a used point young again.</summary>
    internal void Renew() => _timeActive = 0;
}
